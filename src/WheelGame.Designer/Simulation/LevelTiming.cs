namespace WheelGame.Designer.Simulation;

/// <summary>When the sessions that reached a track's level reached it (seconds of game time), and how many did.</summary>
public sealed record LevelTiming(int Level, Band Seconds, int Reached, int Sessions);
