namespace WheelGame.Designer.Simulation;

/// <summary>The longest wait between purchases of any session: its seconds, its seed, and what ended it (null: the session ended first).</summary>
public sealed record LongestWait(int Seconds, int Seed, string? EndedBy);
