using System.Text;

namespace Cadenza.Platform;

/// <summary>
/// A web GET through <see cref="HttpClient"/>, bounded in time and size: the whole request, body included, must
/// finish within the timeout, and a body longer than the cap is dropped as soon as it passes the cap, so a
/// slow or endless answer costs at most that much time and memory. Only http and https addresses are fetched.
/// </summary>
public sealed class HttpWebGet : IWebGet
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(5);

    /// <summary>Far above what the game asks for (a number of a few characters).</summary>
    public const int DefaultMaxBodyBytes = 4096;

    readonly HttpClient _client;
    readonly TimeSpan _timeout;
    readonly int _maxBodyBytes;

    public HttpWebGet(TimeSpan? timeout = null, int maxBodyBytes = DefaultMaxBodyBytes)
    {
        _timeout = timeout ?? DefaultTimeout;
        _maxBodyBytes = maxBodyBytes;
        var handler = new SocketsHttpHandler { ConnectTimeout = _timeout, MaxAutomaticRedirections = 3 };
        // The deadline is ours, per request, so the client's own stays out of the way.
        _client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }

    public async Task<WebGetResult> Get(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return WebGetResult.Failed(WebGetKind.ConnectionError, "not an http or https address");
        using var deadline = new CancellationTokenSource(_timeout);
        try
        {
            using var response = await _client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
                return WebGetResult.Failed(WebGetKind.ProtocolError, $"status {(int)response.StatusCode}");
            if (response.Content.Headers.ContentLength > _maxBodyBytes)
                return TooLarge();
            var body = await ReadCapped(response.Content, deadline.Token).ConfigureAwait(false);
            return body == null ? TooLarge() : new WebGetResult(WebGetKind.Success, Decode(body), "");
        }
        catch (OperationCanceledException)
        {
            return WebGetResult.Failed(WebGetKind.ConnectionError, $"no answer within {_timeout.TotalSeconds:0.###} s");
        }
        catch (HttpRequestException e)
        {
            return WebGetResult.Failed(WebGetKind.ConnectionError, e.Message);
        }
        catch (IOException e)
        {
            return WebGetResult.Failed(WebGetKind.ConnectionError, e.Message);
        }
    }

    WebGetResult TooLarge() => WebGetResult.Failed(WebGetKind.BodyTooLarge, $"the body is longer than {_maxBodyBytes} bytes");

    /// <summary>The body, or null as soon as it runs past the cap.</summary>
    async Task<byte[]?> ReadCapped(HttpContent content, CancellationToken token)
    {
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        var buffer = new byte[_maxBodyBytes + 1];
        int length = 0;
        while (length < buffer.Length)
        {
            int read = await stream.ReadAsync(buffer.AsMemory(length), token).ConfigureAwait(false);
            if (read == 0)
                return buffer[..length];
            length += read;
        }
        return null;
    }

    /// <summary>The body as UTF-8 (of which plain ASCII is a part), without a leading byte-order mark.</summary>
    static string Decode(byte[] body) => Encoding.UTF8.GetString(body).TrimStart('\uFEFF');
}
