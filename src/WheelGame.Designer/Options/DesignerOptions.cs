using WheelGame.Desktop.Controls;

namespace WheelGame.Designer.Options;

/// <summary>The designer tools a run was asked for; none by default.</summary>
public sealed record DesignerOptions
{
    /// <summary>Minutes with nothing affordable that count as a stall, unless asked otherwise.</summary>
    public const int DefaultStallMinutes = 2;

    public static readonly DesignerOptions None = new();

    /// <summary>Autoplay sessions to simulate instead of playing; null plays the game.</summary>
    public int? Simulate { get; init; }

    /// <summary>Minutes of game time per simulated session.</summary>
    public int Minutes { get; init; } = 10;

    /// <summary>A second content folder simulated beside the first and compared with it.</summary>
    public string? CompareFolder { get; init; }

    /// <summary>Folder the simulation's chart is written to.</summary>
    public string? ChartFolder { get; init; }

    /// <summary>How the simulated players (and the autoplay bot) choose what to buy.</summary>
    public BotProfile Bot { get; init; } = BotProfile.Cheapest;

    /// <summary>Minutes with nothing affordable that count as a stall.</summary>
    public int StallMinutes { get; init; } = DefaultStallMinutes;

    /// <summary>File the simulation's figures are written to: CSV or JSON by its extension (a shard's results file with a shard).</summary>
    public string? OutPath { get; init; }

    /// <summary>A content field simulated at each of a range of values.</summary>
    public SweepRange? Sweep { get; init; }

    /// <summary>The slice of the sessions that this machine plays; null plays them all.</summary>
    public Shard? Shard { get; init; }

    /// <summary>Folder of shard results files to combine into one run's answer.</summary>
    public string? MergeFolder { get; init; }

    /// <summary>Whether saved content files are applied to the running game.</summary>
    public bool Watch { get; init; }

    /// <summary>File that the run's input is recorded to.</summary>
    public string? RecordPath { get; init; }

    /// <summary>Recording to play back instead of a player's input.</summary>
    public string? ReplayPath { get; init; }
}
