namespace WheelGame.Designer.Simulation;

/// <summary>A stretch of game time, in seconds from the start: <see cref="From"/> up to, not including, <see cref="To"/>.</summary>
public readonly record struct Stretch(int From, int To);
