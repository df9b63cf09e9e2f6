using Tovrin.Testing;
using WheelGame.Desktop.Tests.Support;

namespace WheelGame.Desktop.Tests.Faults;

/// <summary>The game killed outright (SIGKILL) at random moments of autoplay, again and again on one data folder.</summary>
public sealed class KillTests
{
    private const int Kills = 10;

    [Fact]
    public void Every_restart_after_a_kill_opens_and_never_takes_progress_back()
    {
        using var data = new TempFolder();
        var moments = new Random(20261224);
        var before = SaveProgress.Read(CleanRun(data.Path, seed: 0));
        var killsInPlay = 0;

        for (var kill = 1; kill <= Kills; kill++)
        {
            using (var game = GameChild.Start(["--headless", "--autoplay", "--seed", kill.ToString(System.Globalization.CultureInfo.InvariantCulture), "--frames", "10000000", "--data-dir", data.Path]))
            {
                // The kill comes at a random moment after the game has saved some progress of its own: a moment
                // counted from the start would, on a busy machine, often fall before the game even plays.
                WaitForProgressBeyond(before, data.Path, game);
                Thread.Sleep(moments.Next(0, 500));
                Assert.False(game.HasExited, game.HasExited ? game.WaitForExit().ToString() : null);
                game.Kill();
            }

            var after = SaveProgress.Read(data.Path);
            Assert.True(before.WentBackIn(after) is null, $"kill {kill}: {before.WentBackIn(after)}");
            killsInPlay += SameProgress(before, after) ? 0 : 1;
            before = after;
        }

        var last = CleanRun(data.Path, seed: 99);
        Assert.Null(before.WentBackIn(SaveProgress.Read(last)));
        // Most kills must land in play, with progress saved since the one before, or they prove nothing.
        Assert.True(killsInPlay >= Kills / 2, $"only {killsInPlay} of {Kills} kills came after some progress");
    }

    private static void WaitForProgressBeyond(SaveProgress before, string dataFolder, GameChild game)
    {
        while (SaveProgress.ReadRunning(dataFolder) is not { } now || SameProgress(before, now))
        {
            Assert.False(game.HasExited, game.HasExited ? game.WaitForExit().ToString() : null);
            Thread.Sleep(20);
        }
    }

    private static bool SameProgress(SaveProgress a, SaveProgress b) =>
        a.Money.Equals(b.Money) && a.Places == b.Places && a.PrizeSum == b.PrizeSum && a.Levels.All(l => b.Levels[l.Key] == l.Value);

    private static string CleanRun(string dataFolder, int seed)
    {
        var run = GameChild.Run(["--headless", "--autoplay", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--frames", "600", "--data-dir", dataFolder]);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain("[Error]", run.Error, StringComparison.Ordinal);
        return dataFolder;
    }
}
