using WheelGame.Desktop.GameData;

namespace WheelGame.Designer.Watching;

/// <summary>What a content reload did: the changes applied to the running game, those that wait for a restart, or the fault that stopped it.</summary>
public sealed record ReloadReport(IReadOnlyList<string> Applied, IReadOnlyList<string> NeedRestart, ContentFault? Fault)
{
    public bool IsEmpty => Applied.Count == 0 && NeedRestart.Count == 0 && Fault is null;

    /// <summary>The one line shown on screen and logged.</summary>
    public string Line => Fault is not null
        ? $"Content not applied, the game goes on with the last good content: {Fault.Message}"
        : string.Join("; ", new[]
        {
            Applied.Count > 0 ? "Applied " + string.Join(", ", Applied) : null,
            NeedRestart.Count > 0 ? "Needs a restart: " + string.Join(", ", NeedRestart) : null,
        }.Where(part => part is not null));
}
