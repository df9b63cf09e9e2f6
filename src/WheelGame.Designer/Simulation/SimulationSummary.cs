namespace WheelGame.Designer.Simulation;

/// <summary>What a set of sessions of one content folder says about its balance.</summary>
public sealed record SimulationSummary(
    string Label,
    int Sessions,
    int Minutes,
    IReadOnlyList<TrackSummary> Tracks,
    IReadOnlyList<MinuteStats> ByMinute,
    IReadOnlyList<Band> MoneyBySecond,
    Band SpinsPerMinute,
    Band? FirstIdleMinute,
    int SessionsThatWentIdle,
    int Warnings,
    int Errors,
    string? FirstProblem)
{
    /// <summary>Gathers the traces (in session order) of sessions played on content whose tracks are <paramref name="trackNames"/>.</summary>
    public static SimulationSummary Of(string label, IReadOnlyList<string> trackNames, IReadOnlyList<SessionTrace> traces, int minutes)
    {
        ArgumentNullException.ThrowIfNull(trackNames);
        ArgumentNullException.ThrowIfNull(traces);
        var seconds = minutes * 60;
        var tracks = trackNames.Select((name, track) => new TrackSummary(
            name,
            LevelTimings(traces, track),
            [.. Enumerable.Range(0, seconds + 1).Select(second => Percentiles.Of(traces.Select(t => (double)t.Levels[track][second])))])).ToList();
        var byMinute = Enumerable.Range(1, minutes).Select(minute => new MinuteStats(
            minute,
            Percentiles.Of(traces.Select(t => (double)t.Money[minute * 60])),
            Percentiles.Of(traces.Select(t => (double)(t.Spins[minute * 60] - t.Spins[(minute - 1) * 60]))))).ToList();
        var money = Enumerable.Range(0, seconds + 1).Select(second => Percentiles.Of(traces.Select(t => (double)t.Money[second]))).ToList();
        var spinsPerMinute = Percentiles.Of(traces.Select(t => t.Spins[seconds] / (double)Math.Max(1, minutes)));
        var idle = traces.Select(t => t.FirstIdleMinute()).Where(m => m is not null).Select(m => (double)m!.Value).ToList();
        return new SimulationSummary(
            label,
            traces.Count,
            minutes,
            tracks,
            byMinute,
            money,
            spinsPerMinute,
            idle.Count > 0 ? Percentiles.Of(idle) : null,
            idle.Count,
            traces.Sum(t => t.Warnings),
            traces.Sum(t => t.Errors),
            traces.Select(t => t.FirstProblem).FirstOrDefault(p => p is not null));
    }

    private static List<LevelTiming> LevelTimings(IReadOnlyList<SessionTrace> traces, int track)
    {
        var highest = traces.Count == 0 ? 0 : traces.Max(t => t.Levels[track][^1]);
        var timings = new List<LevelTiming>();
        for (var level = 1; level <= highest; level++)
        {
            var reached = traces.Select(t => t.SecondReached(track, level)).Where(s => s is not null).Select(s => (double)s!.Value).ToList();
            timings.Add(new LevelTiming(level, Percentiles.Of(reached), reached.Count, traces.Count));
        }

        return timings;
    }
}
