namespace WheelGame.Designer.Simulation;

/// <summary>A level bought: the second it was first seen, the track (in the economy's order), the level reached and what it cost.</summary>
public readonly record struct Purchase(int Second, int Track, int Level, float Price);
