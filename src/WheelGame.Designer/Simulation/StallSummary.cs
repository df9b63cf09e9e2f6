namespace WheelGame.Designer.Simulation;

/// <summary>
/// Stretches of at least <see cref="Minutes"/> in which nothing open was affordable: how many sessions had one,
/// when the first began, the longest one, and the stretches of game time in which at least half the sessions stood stalled.
/// </summary>
public sealed record StallSummary(int Minutes, int Sessions, Band FirstFrom, int LongestSeconds, IReadOnlyList<Stretch> MostlyStalled);
