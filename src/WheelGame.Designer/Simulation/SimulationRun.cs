namespace WheelGame.Designer.Simulation;

/// <summary>
/// The sessions of a run, by content: what a machine played, or what the shard files of a batch job held
/// together. Everything the answer is made from, so that merged shards answer exactly as one machine would.
/// </summary>
public sealed record SimulationRun(SimulationPlan Plan, string? SweepField, IReadOnlyList<SimulationVariant> Variants, IReadOnlyList<IReadOnlyList<SessionTrace>> Traces)
{
    public bool IsComparison => SweepField is null && Variants.Count == 2;

    /// <summary>The summaries of each content, with stalls of at least <paramref name="stallMinutes"/>.</summary>
    public List<SimulationSummary> Summaries(int stallMinutes) =>
        [.. Variants.Select((variant, index) => SimulationSummary.Of(variant.Label, variant.TrackNames, Traces[index], Plan.Minutes, stallMinutes))];
}
