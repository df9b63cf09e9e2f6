namespace WheelGame.Designer.Simulation;

/// <summary>The sessions' money at the end of a minute and the spins made during it.</summary>
public sealed record MinuteStats(int Minute, Band Money, Band Spins);
