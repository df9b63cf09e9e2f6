namespace WheelGame.Desktop.CommandLine;

/// <summary>What the process answers when it ends.</summary>
public static class ExitCodes
{
    public const int Clean = 0;

    /// <summary>Something failed while the game ran or started.</summary>
    public const int Failure = 1;

    /// <summary>The arguments or the content were refused; nothing ran.</summary>
    public const int BadInput = 2;

    /// <summary>The one line a run that wants a window ends with (exit 1) when there is none to be had.</summary>
    public static string NoWindowLine(string? reason) =>
        $"The game window could not be opened ({reason ?? "no reason given"}): is there a display? (run it under xvfb-run, or with --headless)";
}
