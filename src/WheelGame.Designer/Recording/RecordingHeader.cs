namespace WheelGame.Designer.Recording;

/// <summary>What a recorded session started from: its seed, its content, its screen and its save.</summary>
public sealed record RecordingHeader(int Seed, string ContentHash, int ScreenWidth, int ScreenHeight, float ScreenDpi, string StartSave);
