using Tovrin.Platform.Hosting;

namespace WheelGame.Designer.Recording;

/// <summary>
/// Each frame advances the game by the time it advanced it when recorded, exactly, in a window and without one
/// alike, so a replay repeats the recorded session however fast this machine goes.
/// </summary>
public sealed class RecordedFrameTime(InputRecording recording) : IFrameTimeSource
{
    private readonly InputRecording _recording = recording ?? throw new ArgumentNullException(nameof(recording));
    private int _cursor;

    public float SecondsOf(long frame) => _recording.StepSeconds(frame, ref _cursor);
}
