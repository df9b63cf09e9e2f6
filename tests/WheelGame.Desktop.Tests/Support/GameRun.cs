namespace WheelGame.Desktop.Tests.Support;

/// <summary>How a run of the game ended: its exit code and what it wrote.</summary>
public sealed record GameRun(int ExitCode, string Output, string Error)
{
    public override string ToString() => $"exit {ExitCode}\nstdout:\n{Output}\nstderr:\n{Error}";
}
