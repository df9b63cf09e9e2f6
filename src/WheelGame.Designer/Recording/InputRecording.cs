namespace WheelGame.Designer.Recording;

/// <summary>A whole recording read back: how it started, its events and frame times in order, and how it ended (when it did).</summary>
public sealed record InputRecording(RecordingHeader Header, IReadOnlyList<InputEvent> Events, IReadOnlyList<FrameStep> Steps, long? EndFrame, string? EndSaveHash)
{
    /// <summary>The time frame <paramref name="frame"/> advanced the game by; <paramref name="cursor"/> walks the steps for frames asked in order.</summary>
    public float StepSeconds(long frame, ref int cursor)
    {
        while (cursor + 1 < Steps.Count && Steps[cursor + 1].Frame <= frame)
        {
            cursor++;
        }

        return cursor < Steps.Count && Steps[cursor].Frame <= frame ? Steps[cursor].Seconds : FrameStep.Default;
    }
}
