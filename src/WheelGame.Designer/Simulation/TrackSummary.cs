namespace WheelGame.Designer.Simulation;

/// <summary>
/// One upgrade track over the sessions: the time to each level, the level at each second, what was spent on it,
/// and in how many sessions it was capped (its last level reached and closed to the end) and from when.
/// </summary>
public sealed record TrackSummary(
    string Name,
    IReadOnlyList<LevelTiming> Levels,
    IReadOnlyList<Band> LevelBySecond,
    Band Spent,
    int Capped,
    Band CappedFrom);
