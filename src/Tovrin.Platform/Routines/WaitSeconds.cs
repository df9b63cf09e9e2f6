namespace Tovrin.Platform.Routines;

/// <summary>Yielded by a frame routine to pause for a number of seconds of scaled (or real) time.</summary>
public sealed class WaitSeconds
{
    public WaitSeconds(float seconds, bool realTime = false)
    {
        Seconds = seconds;
        RealTime = realTime;
    }

    public float Seconds { get; }

    /// <summary>Count real (unscaled) seconds instead of game seconds.</summary>
    public bool RealTime { get; }
}
