namespace WheelGame.Benchmarks;

/// <summary>What a frame of autoplay was doing; a frame is of every kind that applies to it.</summary>
[Flags]
public enum FrameKinds
{
    None = 0,

    /// <summary>Every frame of the window.</summary>
    Every = 1,

    /// <summary>The wheel spinning with coins in the air.</summary>
    SpinningWithCoinsOut = 2,

    /// <summary>The wheel started spinning in this frame or one of the three before.</summary>
    SpinStart = 4,

    /// <summary>The wheel stopped in this frame or one of the three before.</summary>
    SpinEnd = 8,

    /// <summary>An upgrade was bought in this frame or in the second before it, while its effects play.</summary>
    Purchase = 16,

    /// <summary>None of the above but every frame: the steady state.</summary>
    Steady = 32,
}
