using System.Net;
using System.Net.Sockets;
using System.Text;

namespace GateDefense.Game.Tests.Core;

/// <summary>
/// A configuration server on this machine's loopback address and a free port: it answers every GET
/// with one status and body, or with a redirect for the paths given in <see cref="Redirects"/>, and
/// records the paths asked for. It answers a few requests at most and
/// stops by itself after half a minute, so a test that fails cannot leave it running.
/// </summary>
internal sealed class LoopbackConfigServer : IDisposable
{
    private const int MaxRequests = 8;
    private static readonly TimeSpan Lifetime = TimeSpan.FromSeconds(30);

    private readonly HttpListener _listener = new();
    private readonly CancellationTokenSource _stop = new(Lifetime);
    private readonly List<string> _paths = [];
    private readonly ManualResetEventSlim _release = new(initialState: true);
    private readonly Task _serving;

    public LoopbackConfigServer(string body, int status = 200)
    {
        Body = body;
        Status = status;
        int port = FreePort();
        BaseAddress = $"http://127.0.0.1:{port}";
        _listener.Prefixes.Add(BaseAddress + "/");
        _listener.Start();
        _serving = Task.Run(ServeAsync);
    }

    /// <summary>The address to give the game as the configuration server.</summary>
    public string BaseAddress { get; }

    public string Body { get; set; }

    public int Status { get; set; }

    /// <summary>While set, requests are taken but not answered, so a test can look at the game before the answer comes.</summary>
    public bool Held
    {
        get => !_release.IsSet;
        set
        {
            if (value) _release.Reset();
            else _release.Set();
        }
    }

    /// <summary>Paths answered with a 302 redirect to the given location instead.</summary>
    public Dictionary<string, string> Redirects { get; } = [];

    /// <summary>The paths asked for so far, in order.</summary>
    public IReadOnlyList<string> Paths
    {
        get
        {
            lock (_paths) return _paths.ToArray();
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Close();
        try
        {
            _serving.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
            // The listener throws out of its wait when it is closed.
        }
        _stop.Dispose();
        _release.Dispose();
    }

    private async Task ServeAsync()
    {
        using CancellationTokenRegistration closeOnStop = _stop.Token.Register(() => _listener.Close());
        for (int served = 0; served < MaxRequests && !_stop.IsCancellationRequested; served++)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync().ConfigureAwait(false);
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            string path = context.Request.Url!.AbsolutePath;
            lock (_paths) _paths.Add(path);
            if (Redirects.TryGetValue(path, out string? location))
            {
                context.Response.StatusCode = 302;
                context.Response.RedirectLocation = location;
                context.Response.Close();
                continue;
            }
            try
            {
                _release.Wait(_stop.Token);
            }
            catch (OperationCanceledException)
            {
                return;
            }
            byte[] bytes = Encoding.UTF8.GetBytes(Body);
            context.Response.StatusCode = Status;
            context.Response.ContentType = "application/json";
            context.Response.ContentLength64 = bytes.Length;
            await context.Response.OutputStream.WriteAsync(bytes).ConfigureAwait(false);
            context.Response.Close();
        }
    }

    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }
}
