namespace WheelGame.Desktop.CommandLine;

/// <summary>What the process answers when it ends.</summary>
public static class ExitCodes
{
    public const int Clean = 0;

    /// <summary>Something failed while the game ran or started.</summary>
    public const int Failure = 1;

    /// <summary>The arguments or the content were refused; nothing ran.</summary>
    public const int BadInput = 2;
}
