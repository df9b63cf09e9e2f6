namespace WheelGame.Designer;

/// <summary>The designer tools a run was asked for; none by default.</summary>
public sealed record DesignerOptions
{
    public static readonly DesignerOptions None = new();

    /// <summary>Autoplay sessions to simulate instead of playing; null plays the game.</summary>
    public int? Simulate { get; init; }

    /// <summary>Minutes of game time per simulated session.</summary>
    public int Minutes { get; init; } = 10;

    /// <summary>A second content folder simulated beside the first and drawn on the same chart.</summary>
    public string? CompareFolder { get; init; }

    /// <summary>Folder the simulation's chart is written to.</summary>
    public string? ChartFolder { get; init; }

    /// <summary>Whether saved content files are applied to the running game.</summary>
    public bool Watch { get; init; }

    /// <summary>File that the run's input is recorded to.</summary>
    public string? RecordPath { get; init; }

    /// <summary>Recording to play back instead of a player's input.</summary>
    public string? ReplayPath { get; init; }
}
