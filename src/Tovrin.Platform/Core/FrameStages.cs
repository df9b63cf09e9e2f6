namespace Tovrin.Platform.Core;

/// <summary>
/// The frame's named points, in the order the frame reaches them. Between them the engine runs the component
/// hooks: start steps after <see cref="Starting"/>, physics hooks before each <see cref="FixedStep"/>, frame hooks
/// before <see cref="Routines"/>, after-frame hooks and destruction before <see cref="Ended"/>.
/// </summary>
public sealed class FrameStages
{
    internal FrameStages()
    {
    }

    /// <summary>After work posted from other threads: scene operations started before the frame complete here.</summary>
    public FrameStage Starting { get; } = new(nameof(Starting));

    /// <summary>After the start steps: this frame's finger events reach the game here.</summary>
    public FrameStage Input { get; } = new(nameof(Input));

    /// <summary>Once per fixed step owed by the elapsed time, after the physics hooks: the physics world steps here.</summary>
    public FrameStage FixedStep { get; } = new(nameof(FixedStep));

    /// <summary>After the frame hooks: frame routines whose wait is over resume here.</summary>
    public FrameStage Routines { get; } = new(nameof(Routines));

    /// <summary>After the routines: tweens advance here, before the after-frame hooks.</summary>
    public FrameStage Animation { get; } = new(nameof(Animation));

    /// <summary>The frame's last point, after destruction: the frame's preference changes are handed over here.</summary>
    public FrameStage Ended { get; } = new(nameof(Ended));
}
