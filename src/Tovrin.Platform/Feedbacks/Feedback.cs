namespace Tovrin.Platform.Feedbacks;

/// <summary>
/// One item of a <see cref="FeedbackPlayer"/>'s list: it begins <see cref="Delay"/> seconds after the player
/// starts, runs for <see cref="Duration"/> seconds (0: begins and ends in the same step), and on its end, or
/// when the player stops early, puts back whatever it changed. An item belongs to one player.
/// </summary>
public abstract class Feedback
{
    /// <summary>Seconds from the player's start to this item's start.</summary>
    public float Delay { get; set; }

    /// <summary>Seconds the item runs.</summary>
    public float Duration { get; set; }

    /// <summary>A disabled item is skipped.</summary>
    public bool Enabled { get; set; } = true;

    internal FeedbackState State { get; set; }

    /// <summary>Runs when the item's delay has passed.</summary>
    protected internal virtual void OnBegin(FeedbackPlayer player)
    {
    }

    /// <summary>Runs on every step while the item runs (the step that begins it too) with progress 0 to 1; the last step has 1.</summary>
    protected internal virtual void OnProgress(float progress)
    {
    }

    /// <summary>Runs once after the last progress step, or when the player stops the item early; restores what the item changed.</summary>
    protected internal virtual void OnEnd()
    {
    }
}
