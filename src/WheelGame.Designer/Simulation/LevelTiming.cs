namespace WheelGame.Designer.Simulation;

/// <summary>
/// One level of a track: its price, when the sessions that reached it reached it (seconds of game time), how many
/// did, and how long the income it added took to pay its price back (seconds; NaN where no session saw it add any).
/// </summary>
public sealed record LevelTiming(int Level, double Price, Band Seconds, int Reached, int Sessions, Band Payback, int PaidBack);
