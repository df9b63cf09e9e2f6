namespace Tovrin.Platform.Analytics;

/// <summary>How the collector took one batch.</summary>
internal enum SendResult
{
    /// <summary>Accepted: the batch must never be sent again.</summary>
    Accepted,

    /// <summary>Refused for its contents (HTTP 400 or 413): sending it again unchanged cannot succeed.</summary>
    Refused,

    /// <summary>Not sent: a line of the batch cannot be written as a record (a foreign or damaged line), at any try.</summary>
    Unencodable,

    /// <summary>Not taken for now (down, timed out, overloaded, misconfigured): the batch waits and is sent later.</summary>
    Failed,
}
