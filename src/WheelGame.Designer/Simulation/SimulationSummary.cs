/*
 * Reduces the per-second traces of many sessions to percentile bands and counts. Of first gets
 * each session's running total of earnings, then hands these to Track and Minute, which take
 * differences between seconds to find income and payback. The totals are matched to the traces by
 * position, so both lists must stay in the same order. Figures that do not exist for a session are
 * dropped before the percentiles are taken, so a band can rest on fewer sessions than were played.
 * StallsOf works from the traces alone and finds both the stalled sessions and the times when at
 * least half were stalled together.
 */
using WheelGame.Designer.Options;

namespace WheelGame.Designer.Simulation;

/// <summary>What a set of sessions of one content folder says about its balance.</summary>
public sealed record SimulationSummary(
    string Label,
    int Sessions,
    int Minutes,
    IReadOnlyList<TrackSummary> Tracks,
    IReadOnlyList<MinuteStats> ByMinute,
    IReadOnlyList<Band> IncomePerMinuteBySecond,
    Band Earned,
    Band IncomePerMinute,
    Band IncomePerSpin,
    Band SpinsPerMinute,
    Band LongestWaits,
    LongestWait? Longest,
    StallSummary Stalls,
    int Warnings,
    int Errors,
    string? FirstProblem)
{
    /// <summary>Minutes without anything affordable that count as a stall, unless asked otherwise.</summary>
    public const int DefaultStallMinutes = DesignerOptions.DefaultStallMinutes;

    /// <summary>Seconds of income before and after a purchase that its payback is measured from.</summary>
    public const int PaybackWindowSeconds = 60;

    /// <summary>Gathers the traces (in session order) of sessions played on content whose tracks are <paramref name="trackNames"/>.</summary>
    public static SimulationSummary Of(string label, IReadOnlyList<string> trackNames, IReadOnlyList<SessionTrace> traces, int minutes, int stallMinutes = DefaultStallMinutes)
    {
        ArgumentNullException.ThrowIfNull(trackNames);
        ArgumentNullException.ThrowIfNull(traces);
        var seconds = minutes * 60;
        // Each array is indexed by second from 0 to the end of the session, so it must have at
        // least minutes * 60 + 1 entries; the code below reads both ends.
        var earned = traces.Select(t => t.EarnedBySecond()).ToList();
        // The position of a name is also the track's index in the traces, so trackNames must keep
        // the order the sessions used.
        var tracks = trackNames.Select((name, track) => Track(name, track, traces, earned, seconds)).ToList();
        var byMinute = Enumerable.Range(1, minutes).Select(minute => Minute(minute, traces, earned)).ToList();
        var incomeBySecond = Enumerable.Range(0, seconds + 1)
            .Select(second => Percentiles.Of(earned.Select(e => RecentIncomePerMinute(e, second)))).ToList();
        var waits = traces.Select(t => t.LongestWait()).ToList();
        // Equal waits go to the lowest session index, which keeps the reported seed the same on
        // each run. With no traces this is a default value, read only behind the check for an
        // empty list below.
        var worst = waits.Select((wait, index) => (wait, index)).OrderByDescending(w => w.wait.Seconds).ThenBy(w => w.index).FirstOrDefault();
        // Sessions without a spin are left out of the income per spin, as they would divide by
        // zero, and Math.Max(1, minutes) guards the per-minute figures in the same way.
        return new SimulationSummary(
            label,
            traces.Count,
            minutes,
            tracks,
            byMinute,
            incomeBySecond,
            Percentiles.Of(earned.Select(e => e[^1])),
            Percentiles.Of(earned.Select(e => e[^1] / Math.Max(1, minutes))),
            Percentiles.Of(traces.Select((t, i) => t.Spins[^1] > 0 ? earned[i][^1] / t.Spins[^1] : double.NaN).Where(v => !double.IsNaN(v))),
            Percentiles.Of(traces.Select(t => t.Spins[^1] / (double)Math.Max(1, minutes))),
            Percentiles.Of(waits.Select(w => (double)w.Seconds)),
            traces.Count == 0 ? null : new LongestWait(
                worst.wait.Seconds,
                traces[worst.index].Seed,
                worst.wait.Ended is { } ended ? $"{trackNames[ended.Track]} level {ended.Level}" : null),
            StallsOf(traces, stallMinutes),
            traces.Sum(t => t.Warnings),
            traces.Sum(t => t.Errors),
            traces.Select(t => t.FirstProblem).FirstOrDefault(p => p is not null));
    }

    /// <summary>Income per minute over the minute up to <paramref name="second"/> (less at the start).</summary>
    private static double RecentIncomePerMinute(double[] earned, int second)
    {
        // The window shrinks near the start: at second 30 it covers 0 to 30, and earnings of 50 in
        // it scale to 100 per minute. At second 0 it is empty, and the result is 0 instead of a
        // division by zero.
        var from = Math.Max(0, second - 60);
        return second == from ? 0 : (earned[second] - earned[from]) * 60.0 / (second - from);
    }

    private static MinuteStats Minute(int minute, IReadOnlyList<SessionTrace> traces, List<double[]> earned)
    {
        // Minute 2 runs from second 60 to second 120. A purchase at second 60 belongs to minute 1
        // and one at 120 to minute 2, so none is counted in two minutes.
        var (start, end) = ((minute - 1) * 60, minute * 60);
        var income = traces.Select((_, i) => earned[i][end] - earned[i][start]).ToList();
        var spins = traces.Select(t => (double)(t.Spins[end] - t.Spins[start])).ToList();
        return new MinuteStats(
            minute,
            Percentiles.Of(traces.Select(t => (double)t.Money[end])),
            Percentiles.Of(spins),
            Percentiles.Of(income),
            Percentiles.Of(traces.Select(t => t.Purchases.Where(p => p.Second > start && p.Second <= end).Sum(p => (double)p.Price))),
            Percentiles.Of(income.Select((value, i) => spins[i] > 0 ? value / spins[i] : double.NaN).Where(v => !double.IsNaN(v))));
    }

    private static TrackSummary Track(string name, int track, IReadOnlyList<SessionTrace> traces, List<double[]> earned, int seconds)
    {
        // The level count is the highest level held at the last second in any session, so a level
        // may be listed that few sessions reached.
        var highest = traces.Count == 0 ? 0 : traces.Max(t => t.Levels[track][^1]);
        var levels = new List<LevelTiming>();
        for (var level = 1; level <= highest; level++)
        {
            // Sessions that never got to the level give null and are dropped, so the times
            // describe only those that did; the counts stored beside them show how many that is.
            var reached = traces.Select(t => t.SecondReached(track, level)).Where(s => s is not null).Select(s => (double)s!.Value).ToList();
            var bought = traces.SelectMany((t, i) => t.Purchases.Where(p => p.Track == track && p.Level == level).Select(p => (Purchase: p, Earned: earned[i]))).ToList();
            var paybacks = bought.Select(b => Payback(b.Purchase, b.Earned)).Where(p => !double.IsNaN(p)).ToList();
            // The price is that of the first purchase found in session order, or NaN if no session
            // bought the level.
            levels.Add(new LevelTiming(
                level,
                bought.Count > 0 ? bought[0].Purchase.Price : double.NaN,
                Percentiles.Of(reached),
                reached.Count,
                traces.Count,
                Percentiles.Of(paybacks),
                paybacks.Count));
        }

        var capped = traces.Select(t => t.CappedFrom(track)).Where(s => s is not null).Select(s => (double)s!.Value).ToList();
        return new TrackSummary(
            name,
            levels,
            [.. Enumerable.Range(0, seconds + 1).Select(second => Percentiles.Of(traces.Select(t => (double)t.Levels[track][second])))],
            Percentiles.Of(traces.Select(t => t.Spent(track))),
            capped.Count,
            Percentiles.Of(capped));
    }

    /// <summary>
    /// Seconds that the income a purchase added takes to earn its price: the price over the rise in income per
    /// second from the minute before it to the minute after; NaN when too little was seen or the income did not rise.
    /// </summary>
    public static double Payback(Purchase purchase, double[] earned)
    {
        // Both windows are cut to what the session holds: a purchase at second 30 has 30 seconds
        // before it. Under 10 seconds on either side the rates are not used.
        var last = earned.Length - 1;
        var before = Math.Min(PaybackWindowSeconds, purchase.Second);
        var after = Math.Min(PaybackWindowSeconds, last - purchase.Second);
        if (before < 10 || after < 10)
        {
            return double.NaN;
        }

        // Worked through: 600 earned in the 60 seconds before and 900 in the 60 after give rates
        // of 10 and 15. The gain is 5 per second, so a price of 200 is paid back in 40 seconds.
        var rateBefore = (earned[purchase.Second] - earned[purchase.Second - before]) / before;
        var rateAfter = (earned[purchase.Second + after] - earned[purchase.Second]) / after;
        var gain = rateAfter - rateBefore;
        return gain > 0 ? purchase.Price / gain : double.NaN;
    }

    private static StallSummary StallsOf(IReadOnlyList<SessionTrace> traces, int stallMinutes)
    {
        var stalls = traces.Select(t => t.Stalls(stallMinutes * 60)).ToList();
        var stalled = stalls.Where(s => s.Count > 0).ToList();
        // The first trace sets the length for all, so the sessions must be equally long or the
        // counts below would not fit.
        var seconds = traces.Count == 0 ? 0 : traces[0].Seconds;
        var mostly = new List<Stretch>();
        var counts = new int[seconds + 1];
        foreach (var stretch in stalls.SelectMany(s => s))
        {
            // The second at Start + Length is not part of the stretch.
            for (var second = stretch.Start; second < stretch.Start + stretch.Length; second++)
            {
                counts[second]++;
            }
        }

        var start = -1;
        // The loop takes one step past the last second, where the condition is false, so that a
        // shared stall still open at the end is closed too.
        for (var second = 0; second <= seconds + 1; second++)
        {
            // Half is enough here: with 10 sessions, 5 stalled at the same second count. The range
            // test comes first, as it keeps the extra step from reading beyond the array.
            var most = second <= seconds && traces.Count > 0 && counts[second] * 2 >= traces.Count && counts[second] > 0;
            if (most && start < 0)
            {
                start = second;
            }
            else if (!most && start >= 0)
            {
                mostly.Add(new Stretch(start, second));
                start = -1;
            }
        }

        // Stalled sessions have at least one stretch, which makes s[0] and the inner Max valid;
        // the outer Max would throw on an empty list, hence the check.
        return new StallSummary(
            stallMinutes,
            stalled.Count,
            Percentiles.Of(stalled.Select(s => (double)s[0].Start)),
            stalled.Count == 0 ? 0 : stalled.Max(s => s.Max(stretch => stretch.Length)),
            mostly);
    }
}
