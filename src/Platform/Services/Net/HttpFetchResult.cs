namespace GateDefense.Platform;

/// <summary>
/// What one <see cref="HttpFetcher.GetAsync"/> produced. <see cref="Error"/> is null exactly when
/// <see cref="IsSuccess"/> is true, so callers can test either.
/// </summary>
public sealed class HttpFetchResult
{
    public HttpFetchResult(HttpFetchStatus status, int statusCode, string body, string? error)
    {
        Status = status;
        StatusCode = statusCode;
        Body = body;
        Error = error;
    }

    public HttpFetchStatus Status { get; }

    /// <summary>The HTTP status code, or 0 when no response arrived.</summary>
    public int StatusCode { get; }

    /// <summary>The body decoded as UTF-8; empty when none was read.</summary>
    public string Body { get; }

    /// <summary>Why the request did not succeed, in words for a log, or null on success.</summary>
    public string? Error { get; }

    /// <summary>A response arrived, complete and within the limit, with a 2xx status.</summary>
    public bool IsSuccess => Status == HttpFetchStatus.Completed && StatusCode is >= 200 and <= 299;

    public override string ToString() => Error ?? $"HTTP {StatusCode}, {Body.Length} characters";
}
