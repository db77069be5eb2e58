using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Cadenza.Tests.Support;

/// <summary>
/// A tiny HTTP server on 127.0.0.1 and a port the system picks, answering every GET with one fixed reply:
/// a status and a body, a body of many bytes sent in chunks, or no answer at all (the connection is held
/// open until the server is disposed).
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource _stop = new();
    readonly Func<NetworkStream, CancellationToken, Task> _answer;

    LoopbackHttpServer(Func<NetworkStream, CancellationToken, Task> answer)
    {
        _answer = answer;
        _listener.Start();
        _ = Serve();
    }

    public string Address(string path = "/CheckVersion/check0.txt") => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}{path}";

    public static LoopbackHttpServer Answering(int status, string body) => new(async (stream, token) =>
    {
        var bytes = Encoding.UTF8.GetBytes(body);
        await WriteHead(stream, status, bytes.Length, token);
        await stream.WriteAsync(bytes, token);
    });

    /// <summary>
    /// Sends <paramref name="bytes"/> bytes of digits, a chunk at a time, for as long as the client reads; with the
    /// length in the head, or (<paramref name="declared"/> false) with none, the body then ending when the connection closes.
    /// </summary>
    public static LoopbackHttpServer AnsweringWithBody(long bytes, bool declared) => new(async (stream, token) =>
    {
        await WriteHead(stream, 200, declared ? bytes : null, token);
        var chunk = Enumerable.Repeat((byte)'7', 64 * 1024).ToArray();
        for (long sent = 0; sent < bytes; sent += chunk.Length)
            await stream.WriteAsync(chunk.AsMemory(0, (int)Math.Min(chunk.Length, bytes - sent)), token);
    });

    /// <summary>Reads the request and never answers.</summary>
    public static LoopbackHttpServer Silent() => new((_, token) => Task.Delay(Timeout.Infinite, token));

    /// <summary>An address on a port that was free a moment ago and is now closed: a connection there is refused.</summary>
    public static string ClosedAddress()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return $"http://127.0.0.1:{port}/CheckVersion/check0.txt";
    }

    static async Task WriteHead(NetworkStream stream, int status, long? length, CancellationToken token)
    {
        var declared = length is { } n ? $"Content-Length: {n}\r\n" : "";
        var head = $"HTTP/1.1 {status} Status\r\nContent-Type: text/plain\r\n{declared}Connection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head), token);
    }

    async Task Serve()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException) { return; }
            _ = Answer(client);
        }
    }

    async Task Answer(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                await ReadRequestHead(stream);
                await _answer(stream, _stop.Token);
            }
            catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
            {
                // The client gave up (a cap or a deadline), or the server is closing.
            }
        }
    }

    async Task ReadRequestHead(NetworkStream stream)
    {
        var seen = new List<byte>();
        var one = new byte[1];
        while (!EndsWithBlankLine(seen) && seen.Count < 16 * 1024 && await stream.ReadAsync(one, _stop.Token) == 1)
            seen.Add(one[0]);
    }

    static bool EndsWithBlankLine(List<byte> seen) =>
        seen.Count >= 4 && seen[^4] == '\r' && seen[^3] == '\n' && seen[^2] == '\r' && seen[^1] == '\n';

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        _stop.Dispose();
    }
}
