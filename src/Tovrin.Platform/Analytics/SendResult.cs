namespace Tovrin.Platform.Analytics;

/// <summary>How the collector took one batch.</summary>
internal enum SendResult
{
    /// <summary>Accepted (perhaps with some records rejected, see <see cref="SendOutcome.Rejected"/>): the batch must never be sent again.</summary>
    Accepted,

    /// <summary>Too large for the collector (HTTP 413): smaller batches may pass.</summary>
    TooLarge,

    /// <summary>Refused for good (HTTP 400 and every other answer the protocol does not call retryable): sending it again unchanged cannot succeed.</summary>
    Refused,

    /// <summary>Not sent: a line of the batch cannot be written as a record (a foreign or damaged line), at any try.</summary>
    Unencodable,

    /// <summary>Not taken for now (down, timed out, HTTP 429, 502, 503 or 504): the batch waits and is sent later.</summary>
    Retryable,
}
