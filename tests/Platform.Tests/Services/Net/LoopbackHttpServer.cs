using System.Net;
using System.Net.Sockets;
using System.Text;

namespace GateDefense.Platform.Tests.Services;

/// <summary>
/// A tiny HTTP server on 127.0.0.1 and a free port, answering every request with raw bytes from the
/// test's handler and keeping the request heads it read. Disposal stops it and cancels handlers that
/// are still waiting.
/// </summary>
internal sealed class LoopbackHttpServer : IAsyncDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Func<Stream, CancellationToken, Task> _respond;
    private readonly Task _acceptLoop;
    private readonly List<string> _heads = new();

    public LoopbackHttpServer(Func<Stream, CancellationToken, Task> respond)
    {
        _respond = respond;
        _listener.Start();
        _acceptLoop = AcceptLoop();
    }

    public string Url => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/";

    /// <summary>The request heads (request line and headers) received so far, in order.</summary>
    public IReadOnlyList<string> Heads
    {
        get
        {
            lock (_heads)
            {
                return _heads.ToArray();
            }
        }
    }

    /// <summary>A redirect to <paramref name="location"/>, with an empty body.</summary>
    public static byte[] Redirect(int status, string location)
        => Encoding.ASCII.GetBytes($"HTTP/1.1 {status} Moved\r\nLocation: {location}\r\nContent-Length: 0\r\nConnection: close\r\n\r\n");

    /// <summary>A complete response with the given status and body.</summary>
    public static byte[] Response(int status, string reason, byte[] body, bool declareLength = true)
    {
        var head = new StringBuilder($"HTTP/1.1 {status} {reason}\r\nContent-Type: text/plain; charset=utf-8\r\nConnection: close\r\n");
        if (declareLength)
        {
            head.Append($"Content-Length: {body.Length}\r\n");
        }

        head.Append("\r\n");
        return Encoding.ASCII.GetBytes(head.ToString()).Concat(body).ToArray();
    }

    public static Func<Stream, CancellationToken, Task> Answer(int status, string reason, string body)
        => (stream, token) => stream.WriteAsync(Response(status, reason, Encoding.UTF8.GetBytes(body)), token).AsTask();

    public async ValueTask DisposeAsync()
    {
        _stop.Cancel();
        _listener.Stop();
        try
        {
            await _acceptLoop;
        }
        catch (OperationCanceledException)
        {
        }

        _stop.Dispose();
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }

            _ = Serve(client);
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var head = await ReadRequestHead(stream, _stop.Token);
                lock (_heads)
                {
                    _heads.Add(head);
                }

                await _respond(stream, _stop.Token);
                await stream.FlushAsync(_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or IOException or SocketException or ObjectDisposedException)
            {
                // The client gave up or the server is stopping; either way this exchange is over.
            }
        }
    }

    private static async Task<string> ReadRequestHead(Stream stream, CancellationToken token)
    {
        var seen = new List<byte>();
        var buffer = new byte[1024];
        while (seen.Count < 64 * 1024)
        {
            var read = await stream.ReadAsync(buffer, token);
            if (read == 0)
            {
                break;
            }

            seen.AddRange(buffer.AsSpan(0, read));
            if (Encoding.ASCII.GetString(seen.ToArray()).Contains("\r\n\r\n", StringComparison.Ordinal))
            {
                break;
            }
        }

        return Encoding.ASCII.GetString(seen.ToArray());
    }
}
