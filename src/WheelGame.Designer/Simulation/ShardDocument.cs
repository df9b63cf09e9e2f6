/*
 * Carries a run between ShardFile.Write and ShardFile.Merge as JSON, with settable properties for
 * the deserializer to fill.
 */
using WheelGame.Desktop.Controls;

namespace WheelGame.Designer.Simulation;

/// <summary>A shard results file's shape (see <see cref="ShardFile"/>).</summary>
public sealed class ShardDocument
{
    /// <summary>
    /// Stays null when the JSON has no such property, which lets Merge pass over other files.
    /// </summary>
    public string? Kind { get; set; }

    public int Version { get; set; }

    public int Sessions { get; set; }

    public int Minutes { get; set; }

    public int Seed { get; set; }

    public BotProfile Bot { get; set; }

    public int ShardIndex { get; set; }

    public int ShardCount { get; set; }

    public string? SweepField { get; set; }

    public List<SimulationVariant> Variants { get; set; } = [];

    /// <summary>
    /// The outer list follows Variants; each inner list holds the slice's sessions in order.
    /// </summary>
    public List<List<TraceRecord>> Traces { get; set; } = [];
}
