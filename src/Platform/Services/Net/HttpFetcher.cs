using System.Net;
using System.Text;

namespace GateDefense.Platform;

/// <summary>
/// One HTTP GET with a time-out and a size limit, for small documents such as remote settings or a
/// server time. Failures of the network, the time-out and the limit come back in the result rather
/// than as exceptions. Redirects are followed only where the caller's check allows each hop. All
/// requests share one client so connections are pooled; the program names itself in
/// <see cref="UserAgent"/>.
/// </summary>
public static class HttpFetcher
{
    /// <summary>The most redirects one fetch follows.</summary>
    public const int MaxRedirects = 5;

    private static readonly HttpClient Client = CreateClient();

    private static string? _userAgent;

    /// <summary>
    /// The product token sent as the User-Agent header (such as "Name/1.0"), or null to send none.
    /// Set by the program at start-up.
    /// </summary>
    /// <exception cref="ArgumentException">The value is not a valid User-Agent header value.</exception>
    public static string? UserAgent
    {
        get => Volatile.Read(ref _userAgent);
        set
        {
            if (value != null)
            {
                using var probe = new HttpRequestMessage();
                if (!probe.Headers.UserAgent.TryParseAdd(value))
                {
                    throw new ArgumentException($"'{value}' is not a valid User-Agent value.", nameof(value));
                }
            }

            Volatile.Write(ref _userAgent, value);
        }
    }

    /// <summary>
    /// Fetches <paramref name="url"/> without following redirects: a redirect comes back as its own 3xx
    /// status. See the overload with a redirect check for the time-out and the limit.
    /// </summary>
    /// <exception cref="OperationCanceledException"><paramref name="cancellationToken"/> was cancelled.</exception>
    public static Task<HttpFetchResult> GetAsync(string url, TimeSpan timeout, long maxBytes, CancellationToken cancellationToken = default)
        => GetAsync(url, timeout, maxBytes, redirectCheck: null, cancellationToken);

    /// <summary>
    /// Fetches <paramref name="url"/>. The time-out covers the whole exchange, redirects and body
    /// included; the body is cut off and reported as <see cref="HttpFetchStatus.TooLarge"/> as soon as
    /// it passes <paramref name="maxBytes"/>, whatever the server declared. Each redirect target is
    /// given to <paramref name="redirectCheck"/> before anything is sent there: it returns null to
    /// follow, or why not, which ends the fetch as <see cref="HttpFetchStatus.RedirectRefused"/>
    /// (so does a target that is not http or https, or a redirect past <see cref="MaxRedirects"/>).
    /// Without a check no redirect is followed.
    /// </summary>
    /// <exception cref="OperationCanceledException"><paramref name="cancellationToken"/> was cancelled.</exception>
    public static async Task<HttpFetchResult> GetAsync(string url, TimeSpan timeout, long maxBytes, Func<Uri, string?>? redirectCheck, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(url);
        if (timeout <= TimeSpan.Zero && timeout != Timeout.InfiniteTimeSpan)
        {
            throw new ArgumentOutOfRangeException(nameof(timeout), timeout, "The time-out must be positive.");
        }

        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);

        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || !IsWebAddress(uri))
        {
            return Failed(HttpFetchStatus.InvalidUrl, 0, $"'{url}' is not an absolute http or https URL.");
        }

        using var timer = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
        timer.CancelAfter(timeout);
        var token = timer.Token;
        var statusCode = 0;
        try
        {
            for (var hop = 0; ; hop++)
            {
                using var request = new HttpRequestMessage(HttpMethod.Get, uri);
                if (UserAgent is { } agent)
                {
                    request.Headers.UserAgent.ParseAdd(agent);
                }

                // Headers first, so the body can be measured as it arrives.
                using var response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
                statusCode = (int)response.StatusCode;
                if (redirectCheck != null && IsRedirect(statusCode) && response.Headers.Location is { } location)
                {
                    var target = location.IsAbsoluteUri ? location : new Uri(uri, location);
                    var refusal = hop >= MaxRedirects ? $"more than {MaxRedirects} redirects"
                        : !IsWebAddress(target) ? "it is not an http or https address"
                        : redirectCheck(target);
                    if (refusal != null)
                    {
                        return Failed(HttpFetchStatus.RedirectRefused, statusCode, $"{url}: redirected to {Shown(target)}, which is not followed: {refusal}.");
                    }

                    uri = target;
                    continue;
                }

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

    private static bool IsWebAddress(Uri uri) => uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps;

    private static bool IsRedirect(int status) => status is 301 or 302 or 303 or 307 or 308;

    // A redirect target as it may be logged: never the user name or password it may carry.
    private static string Shown(Uri target)
        => IsWebAddress(target) ? target.GetComponents(UriComponents.SchemeAndServer | UriComponents.Path, UriFormat.UriEscaped) : target.Scheme + ":";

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
            // Every hop is checked by the caller before it is followed.
            AllowAutoRedirect = false,
        };
        return new HttpClient(handler)
        {
            // Each request has its own time-out.
            Timeout = Timeout.InfiniteTimeSpan,
        };
    }
}
