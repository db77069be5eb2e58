/*
 * Checks that HttpWebGet.Get reports the outcome of a request as a result with a kind, a body and
 * a reason, and does not throw when the request fails. Each test sets up one behaviour of the
 * other side, such as an error status, silence or an oversized body, and then looks at the result.
 */
using Cadenza.Platform;
using Cadenza.Tests.Support;

namespace Cadenza.Tests.Platform;

/// <summary>Real GETs against a server of the test's own on 127.0.0.1.</summary>
public sealed class HttpWebGetTests
{
    /// <summary>Short, so that the test of a silent server ends soon; long enough for any loopback answer.</summary>
    static readonly TimeSpan ShortTimeout = TimeSpan.FromSeconds(1);

    /// <summary>
    /// The text sent with a 404 or 500 is not passed on: the body is null unless the kind is
    /// Success.
    /// </summary>
    [Theory]
    [InlineData(200, "2\n", WebGetKind.Success, "2\n")]
    [InlineData(404, "not here", WebGetKind.ProtocolError, null)]
    [InlineData(500, "broken", WebGetKind.ProtocolError, null)]
    public async Task The_answer_is_its_status_kind_and_its_body_on_success(int status, string body, WebGetKind kind, string? kept)
    {
        using var server = LoopbackHttpServer.Answering(status, body);

        var result = await new HttpWebGet().Get(server.Address());

        Assert.Equal((kind, kept), (result.Kind, result.Body));
    }

    [Fact]
    public async Task A_refused_connection_is_a_connection_error()
    {
        var result = await new HttpWebGet().Get(LoopbackHttpServer.ClosedAddress());

        Assert.Equal(WebGetKind.ConnectionError, result.Kind);
    }

    [Fact]
    public async Task A_server_that_never_answers_is_a_connection_error_once_the_time_runs_out()
    {
        using var server = LoopbackHttpServer.Silent();

        var result = await new HttpWebGet(ShortTimeout).Get(server.Address());

        Assert.Equal(WebGetKind.ConnectionError, result.Kind);
        // The reason quotes the timeout in use, so this text has to change along with
        // ShortTimeout.
        Assert.Contains("no answer within 1 s", result.Reason);
    }

    /// <summary>
    /// Without a declared length the size shows only as the body arrives, so a check of the header
    /// alone would fail the second case.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_ten_megabyte_body_is_dropped_at_the_cap_whether_or_not_its_length_is_declared(bool declared)
    {
        using var server = LoopbackHttpServer.AnsweringWithBody(10 * 1024 * 1024, declared);

        var result = await new HttpWebGet().Get(server.Address());

        Assert.Equal((WebGetKind.BodyTooLarge, null), (result.Kind, result.Body));
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/check0.txt")]
    [InlineData("CheckVersion/check0.txt")]
    [InlineData("")]
    public async Task Only_web_addresses_are_fetched(string address)
    {
        var result = await new HttpWebGet().Get(address);

        // The reason is compared too, because a failed connection attempt would give the same
        // kind.
        Assert.Equal((WebGetKind.ConnectionError, "not an http or https address"), (result.Kind, result.Reason));
    }
}
