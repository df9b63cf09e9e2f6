using Tovrin.Platform.Core;

namespace Tovrin.Platform.Feedbacks;

/// <summary>
/// Plays a designer-made list of feedbacks with their timings. <see cref="Play"/> starts (or restarts) the
/// list at time 0 and runs the items that have no delay at once; the player then advances the items every
/// frame by scaled (or, with <see cref="UseUnscaledTime"/>, real) time until all have ended.
/// </summary>
public sealed class FeedbackPlayer : Component
{
    public List<Feedback> Feedbacks { get; } = [];

    public bool UseUnscaledTime { get; set; }

    public bool IsInProgress { get; private set; }

    /// <summary>Seconds since the current play began.</summary>
    public float ElapsedTime { get; private set; }

    /// <summary>Seconds from the start until the last enabled item ends.</summary>
    public float TotalDuration
    {
        get
        {
            var total = 0f;
            foreach (var feedback in Feedbacks)
            {
                if (feedback is { Enabled: true })
                {
                    total = MathF.Max(total, MathF.Max(0f, feedback.Delay) + MathF.Max(0f, feedback.Duration));
                }
            }

            return total;
        }
    }

    /// <summary>Starts the list from the beginning; a play under way is stopped first (its items restored).</summary>
    public void Play()
    {
        if (IsInProgress)
        {
            Stop();
        }

        foreach (var feedback in Feedbacks)
        {
            if (feedback is not null)
            {
                feedback.State = FeedbackState.Waiting;
            }
        }

        ElapsedTime = 0f;
        IsInProgress = true;
        Advance(0f);
    }

    /// <summary>Ends every running item (restoring what it changed) and skips those still waiting.</summary>
    public void Stop()
    {
        if (!IsInProgress)
        {
            return;
        }

        IsInProgress = false;
        foreach (var feedback in Feedbacks)
        {
            if (feedback is null)
            {
                continue;
            }

            if (feedback.State == FeedbackState.Running)
            {
                feedback.State = FeedbackState.Done;
                try
                {
                    feedback.OnEnd();
                }
#pragma warning disable CA1031 // A faulty feedback is reported; the others still end.
                catch (Exception exception)
#pragma warning restore CA1031
                {
                    Report(feedback, exception);
                }
            }

            feedback.State = FeedbackState.Done;
        }
    }

    protected internal override void OnFrame()
    {
        if (IsInProgress)
        {
            Advance(UseUnscaledTime ? Engine.Time.UnscaledDeltaTime : Engine.Time.DeltaTime);
        }
    }

    protected internal override void OnDisabled() => Stop();

    private void Advance(float seconds)
    {
        ElapsedTime += seconds;
        var unfinished = false;
        for (var i = 0; i < Feedbacks.Count; i++)
        {
            var feedback = Feedbacks[i];
            if (feedback is null || feedback.State == FeedbackState.Done)
            {
                continue;
            }

            if (!feedback.Enabled)
            {
                feedback.State = FeedbackState.Done;
                continue;
            }

            var delay = MathF.Max(0f, feedback.Delay);
            if (feedback.State == FeedbackState.Waiting && ElapsedTime < delay)
            {
                unfinished = true;
                continue;
            }

            try
            {
                unfinished |= !Run(feedback, delay);
            }
#pragma warning disable CA1031 // A faulty feedback ends alone; the rest of the list plays on.
            catch (Exception exception)
#pragma warning restore CA1031
            {
                feedback.State = FeedbackState.Done;
                Report(feedback, exception);
            }
        }

        IsInProgress = unfinished;
    }

    // Begins the feedback if it was waiting, shows its progress and ends it when done; true once it is done.
    private bool Run(Feedback feedback, float delay)
    {
        if (feedback.State == FeedbackState.Waiting)
        {
            feedback.State = FeedbackState.Running;
            feedback.OnBegin(this);
        }

        var progress = feedback.Duration > 0f ? Math.Clamp((ElapsedTime - delay) / feedback.Duration, 0f, 1f) : 1f;
        feedback.OnProgress(progress);
        if (progress < 1f)
        {
            return false;
        }

        feedback.State = FeedbackState.Done;
        feedback.OnEnd();
        return true;
    }

    private void Report(Feedback feedback, Exception exception) =>
        Engine.Log.Failure(ToString(), "feedback " + feedback.GetType().Name, exception);
}
