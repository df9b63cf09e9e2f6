using WheelGame.Designer.Options;
using WheelGame.Desktop.Controls;

namespace WheelGame.Designer.Simulation;

/// <summary>
/// How many autoplay sessions to run, how long each plays, from which seed, on how many threads, with which bot,
/// and which slice of the sessions this machine plays.
/// </summary>
public sealed record SimulationPlan(int Sessions, int Minutes, int Seed, int Workers)
{
    public const int FramesPerSecond = 60;

    public BotProfile Bot { get; init; } = BotProfile.Cheapest;

    public Shard Shard { get; init; } = Shard.Whole;

    public int SecondsPerSession => Minutes * 60;

    public int FramesPerSession => SecondsPerSession * FramesPerSecond;

    /// <summary>The sessions this machine plays: the shard's slice of all of them.</summary>
    public (int Start, int End) SessionRange => Shard.Range(Sessions);

    public int SessionsHere => SessionRange.End - SessionRange.Start;

    public long TotalFrames => (long)FramesPerSession * SessionsHere;

    /// <summary>The threads that play: no more than there are sessions to play.</summary>
    public int WorkerThreads => Math.Clamp(Workers, 1, Math.Max(1, SessionsHere));

    /// <summary>Session <paramref name="index"/> always gets the same seed, whichever thread or machine runs it.</summary>
    public int SessionSeed(int index) => unchecked(Seed + index);
}
