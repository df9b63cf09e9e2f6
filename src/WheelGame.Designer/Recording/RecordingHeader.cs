namespace WheelGame.Designer.Recording;

/// <summary>
/// What a recorded session started from: its seed, its content (the folder's hash, and each file's, which older
/// recordings lack), its screen and its save.
/// </summary>
public sealed record RecordingHeader(int Seed, string ContentHash, int ScreenWidth, int ScreenHeight, float ScreenDpi, string StartSave, IReadOnlyDictionary<string, string>? ContentFiles = null);
