namespace WheelGame.Designer.Simulation;

/// <summary>What one autoplay session went through, sampled once per second of game time (second 0 is the start).</summary>
public sealed class SessionTrace(int seed, int seconds, int tracks)
{
    public int Seed { get; } = seed;

    /// <summary>The player's money at each second.</summary>
    public float[] Money { get; } = new float[seconds + 1];

    /// <summary>Each track's level at each second, tracks in the economy's order.</summary>
    public int[][] Levels { get; } = [.. Enumerable.Range(0, tracks).Select(_ => new int[seconds + 1])];

    /// <summary>Whether each track could have been bought at each second had the money been there.</summary>
    public bool[][] Open { get; } = [.. Enumerable.Range(0, tracks).Select(_ => new bool[seconds + 1])];

    /// <summary>Whether some open track was affordable at each second.</summary>
    public bool[] CanBuy { get; } = new bool[seconds + 1];

    /// <summary>Spins swiped so far, at each second.</summary>
    public int[] Spins { get; } = new int[seconds + 1];

    /// <summary>Every level bought, in the order they were seen.</summary>
    public List<Purchase> Purchases { get; } = [];

    public int Warnings { get; set; }

    public int Errors { get; set; }

    /// <summary>The first warning or error of the session, so a fault the bot meets is not lost in the numbers.</summary>
    public string? FirstProblem { get; set; }

    public int Seconds => Money.Length - 1;

    /// <summary>The first second at which <paramref name="track"/> stood at <paramref name="level"/> or higher; null if never.</summary>
    public int? SecondReached(int track, int level)
    {
        var levels = Levels[track];
        for (var second = 0; second < levels.Length; second++)
        {
            if (levels[second] >= level)
            {
                return second;
            }
        }

        return null;
    }

    /// <summary>The first whole minute (1 is the first) in which no track rose a level; null if the bot bought something every minute.</summary>
    public int? FirstIdleMinute()
    {
        for (var minute = 1; minute * 60 < Money.Length; minute++)
        {
            var start = (minute - 1) * 60;
            var end = minute * 60;
            if (Levels.All(levels => levels[end] == levels[start]))
            {
                return minute;
            }
        }

        return null;
    }

    /// <summary>Money earned from the start up to each second: what the balance gained plus what was spent meanwhile.</summary>
    public double[] EarnedBySecond()
    {
        var earned = new double[Money.Length];
        var spent = 0.0;
        var next = 0;
        for (var second = 0; second < Money.Length; second++)
        {
            while (next < Purchases.Count && Purchases[next].Second <= second)
            {
                spent += Purchases[next++].Price;
            }

            earned[second] = Money[second] - Money[0] + spent;
        }

        return earned;
    }

    /// <summary>What was spent on <paramref name="track"/> over the session.</summary>
    public double Spent(int track) => Purchases.Where(p => p.Track == track).Sum(p => (double)p.Price);

    /// <summary>The second from which <paramref name="track"/> stayed closed to the end (its last level reached); null if it was open at the end.</summary>
    public int? CappedFrom(int track)
    {
        var open = Open[track];
        if (open[^1])
        {
            return null;
        }

        var second = open.Length - 1;
        while (second > 0 && !open[second - 1])
        {
            second--;
        }

        return second;
    }

    /// <summary>
    /// The stretches, at least <paramref name="minimumSeconds"/> long, in which nothing open was affordable. A
    /// second in which something was bought is no stall, though the bot spent the money before it was sampled.
    /// </summary>
    public List<(int Start, int Length)> Stalls(int minimumSeconds)
    {
        var stalls = new List<(int Start, int Length)>();
        var bought = new HashSet<int>(Purchases.Select(p => p.Second));
        var start = -1;
        for (var second = 0; second <= CanBuy.Length; second++)
        {
            var stalled = second < CanBuy.Length && !CanBuy[second] && !bought.Contains(second);
            if (stalled && start < 0)
            {
                start = second;
            }
            else if (!stalled && start >= 0)
            {
                if (second - start >= minimumSeconds)
                {
                    stalls.Add((start, second - start));
                }

                start = -1;
            }
        }

        return stalls;
    }

    /// <summary>The longest time between one purchase (or the start) and the next, and the purchase that ended it (null: the session ended first).</summary>
    public (int Seconds, Purchase? Ended) LongestWait()
    {
        var longest = (Seconds: 0, Ended: (Purchase?)null);
        var previous = 0;
        foreach (var purchase in Purchases)
        {
            if (purchase.Second - previous > longest.Seconds)
            {
                longest = (purchase.Second - previous, purchase);
            }

            previous = purchase.Second;
        }

        return Seconds - previous > longest.Seconds ? (Seconds - previous, null) : longest;
    }
}
