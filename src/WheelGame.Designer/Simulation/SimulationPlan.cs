namespace WheelGame.Designer.Simulation;

/// <summary>How many autoplay sessions to run, how long each plays, from which seed, and on how many threads.</summary>
public sealed record SimulationPlan(int Sessions, int Minutes, int Seed, int Workers)
{
    public const int FramesPerSecond = 60;

    public int SecondsPerSession => Minutes * 60;

    public int FramesPerSession => SecondsPerSession * FramesPerSecond;

    public long TotalFrames => (long)FramesPerSession * Sessions;

    /// <summary>Session <paramref name="index"/> always gets the same seed, whichever thread runs it.</summary>
    public int SessionSeed(int index) => unchecked(Seed + index);
}
