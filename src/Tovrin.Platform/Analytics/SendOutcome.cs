namespace Tovrin.Platform.Analytics;

/// <summary>
/// The collector's answer to one batch: how it took it, why not, how long it asked to be left alone
/// (Retry-After), and, for a batch it accepted only in part, how many records it rejected and its message.
/// </summary>
internal readonly record struct SendOutcome(SendResult Result, string Reason, TimeSpan? RetryAfter = null, long Rejected = 0, string RejectionMessage = "")
{
    public static readonly SendOutcome Accepted = new(SendResult.Accepted, string.Empty);

    /// <summary>True when an accepted answer still reports records it did not take, or has a word to say about them.</summary>
    public bool IsPartial => Result == SendResult.Accepted && (Rejected > 0 || RejectionMessage.Length > 0);
}
