using System.Net;
using System.Net.Sockets;
using System.Text;

namespace GateDefense.Platform.Tests.Services;

public sealed class HttpFetcherTests
{
    private static readonly TimeSpan Generous = TimeSpan.FromSeconds(10);

    // Long enough that only a broken fetcher would still be waiting; the server's own stop ends it sooner.
    private static readonly TimeSpan ServerPatience = TimeSpan.FromSeconds(10);

    [Fact]
    public async Task AnOkResponseGivesItsBodyAsText()
    {
        await using var server = new LoopbackHttpServer(LoopbackHttpServer.Answer(200, "OK", "{\"motd\":\"城门 ✓\"}"));

        var result = await HttpFetcher.GetAsync(server.Url, Generous, 1024, CancellationToken.None);

        Assert.True(result.IsSuccess, result.Error);
        Assert.Equal(HttpFetchStatus.Completed, result.Status);
        Assert.Equal(200, result.StatusCode);
        Assert.Equal("{\"motd\":\"城门 ✓\"}", result.Body);
        Assert.Null(result.Error);
    }

    [Fact]
    public async Task AnErrorStatusCompletesWithTheCodeTheBodyAndAnErrorText()
    {
        await using var server = new LoopbackHttpServer(LoopbackHttpServer.Answer(404, "Not Found", "no such file"));

        var result = await HttpFetcher.GetAsync(server.Url + "config.json", Generous, 1024, CancellationToken.None);

        Assert.False(result.IsSuccess);
        Assert.Equal(HttpFetchStatus.Completed, result.Status);
        Assert.Equal(404, result.StatusCode);
        Assert.Equal("no such file", result.Body);
        Assert.Contains("404", result.Error);
    }

    [Fact]
    public async Task ASlowServerTimesOut()
    {
        await using var server = new LoopbackHttpServer((_, token) => Task.Delay(ServerPatience, token));

        var result = await HttpFetcher.GetAsync(server.Url, TimeSpan.FromMilliseconds(300), 1024, CancellationToken.None);

        Assert.Equal(HttpFetchStatus.TimedOut, result.Status);
        Assert.False(result.IsSuccess);
        Assert.Contains("300 ms", result.Error);
    }

    [Fact]
    public async Task ABodyThatStallsHalfwayTimesOutToo()
    {
        await using var server = new LoopbackHttpServer(async (stream, token) =>
        {
            await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Length: 100\r\n\r\nhalf"), token);
            await stream.FlushAsync(token);
            await Task.Delay(ServerPatience, token);
        });

        var result = await HttpFetcher.GetAsync(server.Url, TimeSpan.FromMilliseconds(300), 1024, CancellationToken.None);

        Assert.Equal(HttpFetchStatus.TimedOut, result.Status);
        Assert.Equal(200, result.StatusCode);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task ABodyOverTheLimitIsRefused_WhetherOrNotItsLengthIsDeclared(bool declareLength)
    {
        await using var server = new LoopbackHttpServer(async (stream, token) =>
        {
            await stream.WriteAsync(LoopbackHttpServer.Response(200, "OK", new byte[5000], declareLength), token);
            await stream.FlushAsync(token);
            // Keeping the connection open shows the fetcher stops at the limit instead of reading to the end.
            await Task.Delay(ServerPatience, token);
        });

        var result = await HttpFetcher.GetAsync(server.Url, Generous, 1000, CancellationToken.None);

        Assert.Equal(HttpFetchStatus.TooLarge, result.Status);
        Assert.Equal(200, result.StatusCode);
        Assert.Equal(string.Empty, result.Body);
        Assert.Contains("1000", result.Error);
    }

    [Fact]
    public async Task ABodyOfExactlyTheLimitIsAccepted()
    {
        var body = new string('a', 1000);
        await using var server = new LoopbackHttpServer(LoopbackHttpServer.Answer(200, "OK", body));

        var result = await HttpFetcher.GetAsync(server.Url, Generous, 1000, CancellationToken.None);

        Assert.True(result.IsSuccess, result.Error);
        Assert.Equal(body, result.Body);
    }

    [Fact]
    public async Task ARefusedConnectionIsANetworkError()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();

        var result = await HttpFetcher.GetAsync($"http://127.0.0.1:{port}/", Generous, 1024, CancellationToken.None);

        Assert.Equal(HttpFetchStatus.NetworkError, result.Status);
        Assert.Equal(0, result.StatusCode);
        Assert.False(string.IsNullOrEmpty(result.Error));
    }

    [Theory]
    [InlineData("not a url")]
    [InlineData("ftp://127.0.0.1/file")]
    [InlineData("/relative/path")]
    public async Task AnAddressThatIsNotHttpIsReportedNotThrown(string url)
    {
        var result = await HttpFetcher.GetAsync(url, Generous, 1024, CancellationToken.None);

        Assert.Equal(HttpFetchStatus.InvalidUrl, result.Status);
        Assert.Contains(url, result.Error);
    }

    [Fact]
    public async Task WithoutACheck_ARedirectIsNotFollowed_AndComesBackAsItsStatus()
    {
        await using var server = new LoopbackHttpServer((stream, token) => stream.WriteAsync(LoopbackHttpServer.Redirect(302, "/elsewhere"), token).AsTask());

        var result = await HttpFetcher.GetAsync(server.Url, Generous, 1024, CancellationToken.None);

        Assert.False(result.IsSuccess);
        Assert.Equal((HttpFetchStatus.Completed, 302), (result.Status, result.StatusCode));
        Assert.Single(server.Heads);
    }

    [Theory]
    [InlineData(301)]
    [InlineData(302)]
    [InlineData(307)]
    [InlineData(308)]
    public async Task ARedirectTheCheckAllows_IsFollowed_RelativeToTheAddressAsked(int status)
    {
        var answered = 0;
        await using var server = new LoopbackHttpServer((stream, token) => stream.WriteAsync(
            Interlocked.Increment(ref answered) == 1 ? LoopbackHttpServer.Redirect(status, "moved/here") : LoopbackHttpServer.Response(200, "OK", Encoding.UTF8.GetBytes("found")), token).AsTask());
        var checkedTargets = new List<string>();

        var result = await HttpFetcher.GetAsync(server.Url + "data/file", Generous, 1024, target =>
        {
            checkedTargets.Add(target.AbsolutePath);
            return null;
        }, CancellationToken.None);

        Assert.True(result.IsSuccess, result.Error);
        Assert.Equal("found", result.Body);
        Assert.Equal(["/data/moved/here"], checkedTargets);
        Assert.StartsWith("GET /data/moved/here ", server.Heads[1]);
    }

    [Theory]
    [InlineData("http://0.0.0.0/data/file", "http://0.0.0.0/data/file")]
    [InlineData("http://player:secret@0.0.0.0/file", "http://0.0.0.0/file")]
    [InlineData("file:///etc/passwd", "file:")]
    public async Task ARedirectTheCheckRefuses_EndsTheFetch_NamingTheTargetWithoutCredentials(string location, string shown)
    {
        await using var server = new LoopbackHttpServer((stream, token) => stream.WriteAsync(LoopbackHttpServer.Redirect(302, location), token).AsTask());

        var result = await HttpFetcher.GetAsync(server.Url, Generous, 1024, target => target.IsLoopback ? null : "not this machine", CancellationToken.None);

        Assert.Equal((HttpFetchStatus.RedirectRefused, 302), (result.Status, result.StatusCode));
        Assert.False(result.IsSuccess);
        Assert.Contains($"redirected to {shown},", result.Error);
        Assert.DoesNotContain("secret", result.Error);
        Assert.Single(server.Heads);
    }

    [Fact]
    public async Task ARedirectLoop_StopsAfterTheMostRedirects()
    {
        await using var server = new LoopbackHttpServer((stream, token) => stream.WriteAsync(LoopbackHttpServer.Redirect(302, "/again"), token).AsTask());

        var result = await HttpFetcher.GetAsync(server.Url, Generous, 1024, _ => null, CancellationToken.None);

        Assert.Equal(HttpFetchStatus.RedirectRefused, result.Status);
        Assert.Contains($"more than {HttpFetcher.MaxRedirects} redirects", result.Error);
        Assert.Equal(HttpFetcher.MaxRedirects + 1, server.Heads.Count);
    }

    [Fact]
    public async Task TheUserAgentIsTheOneTheProgramSet_AndNoneByDefault()
    {
        await using var server = new LoopbackHttpServer(LoopbackHttpServer.Answer(200, "OK", "ok"));
        try
        {
            await HttpFetcher.GetAsync(server.Url, Generous, 1024, CancellationToken.None);
            HttpFetcher.UserAgent = "Sample/2.5";
            await HttpFetcher.GetAsync(server.Url, Generous, 1024, CancellationToken.None);
        }
        finally
        {
            HttpFetcher.UserAgent = null;
        }

        Assert.DoesNotContain("User-Agent", server.Heads[0], StringComparison.OrdinalIgnoreCase);
        Assert.Contains("User-Agent: Sample/2.5\r\n", server.Heads[1]);
        Assert.Throws<ArgumentException>(() => HttpFetcher.UserAgent = "no (closing");
    }

    [Fact]
    public async Task CancellingTheCallerThrowsInsteadOfReportingATimeOut()
    {
        await using var server = new LoopbackHttpServer((_, token) => Task.Delay(ServerPatience, token));
        using var cancelled = new CancellationTokenSource();
        cancelled.Cancel();

        await Assert.ThrowsAnyAsync<OperationCanceledException>(
            () => HttpFetcher.GetAsync(server.Url, Generous, 1024, cancelled.Token));
    }
}
