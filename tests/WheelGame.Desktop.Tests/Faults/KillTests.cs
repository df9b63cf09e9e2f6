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

        for (var kill = 1; kill <= Kills; kill++)
        {
            using (var game = GameChild.Start(["--headless", "--autoplay", "--seed", kill.ToString(System.Globalization.CultureInfo.InvariantCulture), "--frames", "10000000", "--data-dir", data.Path]))
            {
                // The moment of the kill is what is random here; nothing waits for the game to reach a state.
                Thread.Sleep(moments.Next(50, 1500));
                Assert.False(game.HasExited, game.HasExited ? game.WaitForExit().ToString() : null);
                game.Kill();
            }

            var after = SaveProgress.Read(data.Path);
            Assert.True(before.WentBackIn(after) is null, $"kill {kill}: {before.WentBackIn(after)}");
            before = after;
        }

        var last = CleanRun(data.Path, seed: 99);
        Assert.Null(before.WentBackIn(SaveProgress.Read(last)));
        Assert.True(before.Levels.Values.Sum() > 0, "the runs between the kills made progress");
    }

    private static string CleanRun(string dataFolder, int seed)
    {
        var run = GameChild.Run(["--headless", "--autoplay", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--frames", "600", "--data-dir", dataFolder]);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain("[Error]", run.Error, StringComparison.Ordinal);
        return dataFolder;
    }
}
