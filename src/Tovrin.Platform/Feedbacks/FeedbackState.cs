namespace Tovrin.Platform.Feedbacks;

/// <summary>Where one feedback item stands within a play of its player.</summary>
internal enum FeedbackState
{
    Waiting,
    Running,
    Done,
}
