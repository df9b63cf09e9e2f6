using Tovrin.Platform.Rendering;

namespace WheelGame.Desktop.GameData;

/// <summary>
/// One level: its name (also its key in the remote level order), whether it shows the tutorial, and the sky
/// colour its backdrop shades from (none keeps the game's own), so that levels look different.
/// </summary>
public sealed record LevelDefinition(string Name, bool HasTutorial, Color? Sky = null);
