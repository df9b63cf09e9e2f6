namespace WheelGame.Designer.Simulation;

/// <summary>What one autoplay session went through, sampled once per second of game time (second 0 is the start).</summary>
public sealed class SessionTrace(int seed, int seconds, int tracks)
{
    public int Seed { get; } = seed;

    /// <summary>The player's money at each second.</summary>
    public float[] Money { get; } = new float[seconds + 1];

    /// <summary>Each track's level at each second, tracks in the economy's order.</summary>
    public int[][] Levels { get; } = [.. Enumerable.Range(0, tracks).Select(_ => new int[seconds + 1])];

    /// <summary>Spins swiped so far, at each second.</summary>
    public int[] Spins { get; } = new int[seconds + 1];

    public int Warnings { get; set; }

    public int Errors { get; set; }

    /// <summary>The first warning or error of the session, so a fault the bot meets is not lost in the numbers.</summary>
    public string? FirstProblem { get; set; }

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
}
