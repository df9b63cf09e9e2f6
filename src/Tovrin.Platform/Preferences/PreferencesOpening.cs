namespace Tovrin.Platform.Preferences;

/// <summary>
/// What an attempt to open the file gave: an open table (read-only when the folder or file cannot be written), or
/// none, with the reason when the file was there but could not be opened now (locked, unreadable): it is tried again.
/// </summary>
internal sealed record PreferencesOpening(PreferenceTable? Table, bool ReadOnly, string? Problem);
