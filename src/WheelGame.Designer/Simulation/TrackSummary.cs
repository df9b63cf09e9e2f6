namespace WheelGame.Designer.Simulation;

/// <summary>One upgrade track's levels over the sessions: the time to each level, and the level at each second.</summary>
public sealed record TrackSummary(string Name, IReadOnlyList<LevelTiming> Levels, IReadOnlyList<Band> LevelBySecond);
