namespace WheelGame.Desktop.Designer.Recording;

/// <summary>A whole recording read back: how it started, its events in order, and how it ended (when it did).</summary>
public sealed record InputRecording(RecordingHeader Header, IReadOnlyList<InputEvent> Events, long? EndFrame, string? EndSaveHash);
