using Tovrin.Platform.Preferences;

namespace WheelGame.Desktop.Saves;

/// <summary>One stored value that belongs to the player's progress, and the type it is stored as.</summary>
public sealed record SaveKey(string Name, PreferenceKind Kind);
