namespace WheelGame.Desktop.GameData;

/// <summary>One board: its label, the places of the wheel and the needles around it.</summary>
public sealed record BoardDefinition(string Name, int SliceCount, int NeedleCount);
