/*
 * Converts a session's trace to a plain, settable form for storage and back. Of packs the flag
 * arrays into strings and hands over the rest as it is; ToTrace checks the lengths, builds a new
 * SessionTrace and fills its arrays. Samples are per second with both ends included, so every
 * series holds one more entry than the session has seconds.
 */
namespace WheelGame.Designer.Simulation;

/// <summary>A session's trace as a shard file holds it; the open and affordable flags as strings of 0 and 1.</summary>
public sealed class TraceRecord
{
    public int Seed { get; set; }

    public float[] Money { get; set; } = [];

    public int[][] Levels { get; set; } = [];

    /// <summary>
    /// One string per track, in the order of Levels, with one character per second.
    /// </summary>
    public string[] Open { get; set; } = [];

    public string CanBuy { get; set; } = string.Empty;

    public int[] Spins { get; set; } = [];

    public List<Purchase> Purchases { get; set; } = [];

    public int Warnings { get; set; }

    public int Errors { get; set; }

    public string? FirstProblem { get; set; }

    /// <summary>
    /// Only the flags are converted; the other arrays and the purchase list are shared with the
    /// trace, so a later change to one shows in the other.
    /// </summary>
    public static TraceRecord Of(SessionTrace trace)
    {
        ArgumentNullException.ThrowIfNull(trace);
        return new TraceRecord
        {
            Seed = trace.Seed,
            Money = trace.Money,
            Levels = trace.Levels,
            Open = [.. trace.Open.Select(Flags)],
            CanBuy = Flags(trace.CanBuy),
            Spins = trace.Spins,
            Purchases = trace.Purchases,
            Warnings = trace.Warnings,
            Errors = trace.Errors,
            FirstProblem = trace.FirstProblem,
        };
    }

    /// <summary>The trace again; a record of another length than <paramref name="seconds"/> is refused.</summary>
    public SessionTrace ToTrace(int seconds)
    {
        // A session of 60 seconds needs 61 samples in every series. Checking all of them first
        // keeps the copying and indexing below within bounds.
        if (Money.Length != seconds + 1 || Spins.Length != seconds + 1 || CanBuy.Length != seconds + 1
            || Levels.Any(l => l.Length != seconds + 1) || Open.Any(o => o.Length != seconds + 1) || Open.Length != Levels.Length)
        {
            throw new InvalidDataException($"the session with seed {Seed} does not cover {seconds} seconds");
        }

        var trace = new SessionTrace(Seed, seconds, Levels.Length)
        {
            Warnings = Warnings,
            Errors = Errors,
            FirstProblem = FirstProblem,
        };
        Money.CopyTo(trace.Money, 0);
        Spins.CopyTo(trace.Spins, 0);
        for (var track = 0; track < Levels.Length; track++)
        {
            Levels[track].CopyTo(trace.Levels[track], 0);
            for (var second = 0; second <= seconds; second++)
            {
                // Any character other than '1' reads as false.
                trace.Open[track][second] = Open[track][second] == '1';
            }
        }

        for (var second = 0; second <= seconds; second++)
        {
            trace.CanBuy[second] = CanBuy[second] == '1';
        }

        trace.Purchases.AddRange(Purchases);
        return trace;
    }

    /// <summary>
    /// For example, true, false, true becomes "101".
    /// </summary>
    private static string Flags(bool[] flags) => string.Concat(flags.Select(f => f ? '1' : '0'));
}
