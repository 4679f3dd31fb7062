namespace GateDefense.Platform;

/// <summary>How an <see cref="HttpFetcher"/> request ended.</summary>
public enum HttpFetchStatus
{
    /// <summary>The server answered; the status code says how.</summary>
    Completed = 0,

    /// <summary>No answer: the name did not resolve, the connection failed or broke.</summary>
    NetworkError = 1,

    /// <summary>The whole exchange took longer than the time-out.</summary>
    TimedOut = 2,

    /// <summary>The body was larger than the caller's limit; it was not read to the end.</summary>
    TooLarge = 3,

    /// <summary>The address is not an absolute http or https URL.</summary>
    InvalidUrl = 4,

    /// <summary>The server redirected to an address the caller's check refused; nothing was sent there.</summary>
    RedirectRefused = 5,
}
