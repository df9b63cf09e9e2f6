namespace WheelGame.Designer.Simulation;

/// <summary>One content simulated in a run: its label, its tracks' names, and the swept field's value it was played at (if any).</summary>
public sealed record SimulationVariant(string Label, IReadOnlyList<string> TrackNames, decimal? SweepValue);
