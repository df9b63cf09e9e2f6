using Tovrin.Platform.Preferences;

namespace WheelGame.Desktop.Saves;

/// <summary>
/// One stored value that belongs to the player's progress, and the type it is stored as. The wheel's places
/// name the prizes a place may hold, so that a save being read is checked against the slice catalogue.
/// </summary>
public sealed record SaveKey(string Name, PreferenceKind Kind, IReadOnlySet<int>? Prizes = null);
