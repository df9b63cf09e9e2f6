namespace WheelGame.Desktop.GameData;

/// <summary>The first thing wrong with the content: which file, which field, and what is wrong with it.</summary>
public sealed record ContentFault(string File, string Field, string Problem)
{
    /// <summary>The one line a player or designer sees when start-up stops.</summary>
    public string Message => $"Bad content in {File}: {Field}: {Problem}";
}
