namespace Tovrin.Framework.Helpers.Motion;

/// <summary>At which moment of a frame a follower or rotator moves, and with which time step.</summary>
public enum UpdateMethod
{
    /// <summary>Every frame, with the scaled frame time.</summary>
    EveryFrame = 0,

    /// <summary>Every frame after all per-frame work, with the scaled frame time.</summary>
    AfterFrame = 1,

    /// <summary>Every physics step, with the fixed step.</summary>
    PhysicsStep = 2,
}
