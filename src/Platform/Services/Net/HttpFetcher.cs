using System.Net;
using System.Text;

namespace GateDefense.Platform;

/// <summary>
/// One HTTP GET with a time-out and a size limit, for small documents such as remote settings or a
/// server time. Failures of the network, the time-out and the limit come back in the result rather
/// than as exceptions. All requests share one client so connections are pooled.
/// </summary>
public static class HttpFetcher
{
    private static readonly HttpClient Client = CreateClient();

    /// <summary>
    /// Fetches <paramref name="url"/>. The time-out covers the whole exchange, body included; the
    /// body is cut off and reported as <see cref="HttpFetchStatus.TooLarge"/> as soon as it passes
    /// <paramref name="maxBytes"/>, whatever the server declared.
    /// </summary>
    /// <exception cref="OperationCanceledException"><paramref name="cancellationToken"/> was cancelled.</exception>
    public static async Task<HttpFetchResult> GetAsync(string url, TimeSpan timeout, long maxBytes, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(url);
        if (timeout <= TimeSpan.Zero && timeout != Timeout.InfiniteTimeSpan)
        {
            throw new ArgumentOutOfRangeException(nameof(timeout), timeout, "The time-out must be positive.");
        }

        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);

        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            return Failed(HttpFetchStatus.InvalidUrl, 0, $"'{url}' is not an absolute http or https URL.");
        }

        using var timer = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
        timer.CancelAfter(timeout);
        var token = timer.Token;
        var statusCode = 0;
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, uri);
            // Headers first, so the body can be measured as it arrives.
            using var response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            statusCode = (int)response.StatusCode;
            var declared = response.Content.Headers.ContentLength;
            if (declared > maxBytes)
            {
                return Failed(HttpFetchStatus.TooLarge, statusCode, $"{url}: the body is {declared} bytes, over the limit of {maxBytes}.");
            }

            var body = await ReadBodyAsync(response.Content, maxBytes, token).ConfigureAwait(false);
            if (body == null)
            {
                return Failed(HttpFetchStatus.TooLarge, statusCode, $"{url}: the body is over the limit of {maxBytes} bytes.");
            }

            var error = response.IsSuccessStatusCode
                ? null
                : $"{url}: HTTP {statusCode} {response.ReasonPhrase}".TrimEnd();
            return new HttpFetchResult(HttpFetchStatus.Completed, statusCode, body, error);
        }
        catch (OperationCanceledException) when (!cancellationToken.IsCancellationRequested)
        {
            return Failed(HttpFetchStatus.TimedOut, statusCode, $"{url}: no complete answer within {timeout.TotalMilliseconds:0} ms.");
        }
        catch (Exception e) when (e is HttpRequestException or IOException)
        {
            return Failed(HttpFetchStatus.NetworkError, statusCode, $"{url}: {Describe(e)}");
        }
    }

    /// <summary>The body as UTF-8 text, or null when it passes <paramref name="maxBytes"/>.</summary>
    private static async Task<string?> ReadBodyAsync(HttpContent content, long maxBytes, CancellationToken token)
    {
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        while (true)
        {
            var read = await stream.ReadAsync(chunk, token).ConfigureAwait(false);
            if (read == 0)
            {
                break;
            }

            if (buffer.Length + read > maxBytes)
            {
                return null;
            }

            buffer.Write(chunk, 0, read);
        }

        var bytes = buffer.GetBuffer().AsSpan(0, (int)buffer.Length);
        // A byte-order mark is not part of the text.
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            bytes = bytes[3..];
        }

        return Encoding.UTF8.GetString(bytes);
    }

    private static HttpFetchResult Failed(HttpFetchStatus status, int statusCode, string error)
        => new(status, statusCode, string.Empty, error);

    private static string Describe(Exception e)
    {
        // The innermost message names the actual cause (refused, reset, unknown host).
        var inner = e;
        while (inner.InnerException != null)
        {
            inner = inner.InnerException;
        }

        return ReferenceEquals(inner, e) ? e.Message : $"{e.Message} ({inner.Message})";
    }

    private static HttpClient CreateClient()
    {
        var handler = new SocketsHttpHandler
        {
            // Long-lived client: recycle connections so DNS changes are seen.
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
            AutomaticDecompression = DecompressionMethods.All,
        };
        var client = new HttpClient(handler)
        {
            // Each request has its own time-out.
            Timeout = Timeout.InfiniteTimeSpan,
        };
        client.DefaultRequestHeaders.UserAgent.ParseAdd("GateDefense/1.0");
        return client;
    }
}
