namespace WheelGame.Desktop.GameData;

/// <summary>One level: its name (also its key in the remote level order) and whether it shows the tutorial.</summary>
public sealed record LevelDefinition(string Name, bool HasTutorial);
