using System.Diagnostics;
using Tovrin.Testing;
using WheelGame.Desktop.Tests.Support;

namespace WheelGame.Desktop.Tests.Faults;

/// <summary>
/// The real game against a remote configuration server that misbehaves. Whatever the server does, the game says
/// what went wrong once, loads the main scene on sound values, and plays: the bot buys its first slice.
/// </summary>
public sealed class RemoteConfigTests
{
    // Not a timing assertion: a guard so that a game that never plays fails instead of hanging the run.
    private static readonly TimeSpan PlayGuard = TimeSpan.FromMinutes(2);

    public static TheoryData<ServerReply, string> BrokenServers => new()
    {
        { new ServerReply(200, "{}", Delay: Timeout.InfiniteTimeSpan), "[Warning] Remote configuration fetch failed: no answer within 5 s; using default values" },
        { new ServerReply(200, Answer("\"repeatStartLevelIndex\": 2, \"isStatsEnabled\": false"), BreaksOff: true), "[Warning] Remote configuration fetch failed: the answer broke off" },
        { new ServerReply(200, Answer("\"pad\": \"" + new string('x', 10 * 1024 * 1024) + "\"")), "[Warning] Remote configuration fetch failed: the answer is larger than 1048576 bytes; using default values" },
    };

    // The answer's other keys are absent, so each case shows the one key's report alone.
    public static TheoryData<string, string[]> WrongTypes => new()
    {
        { "\"levelFunnel\": 5", [Kept("levelFunnel", "a object", "a number")] },
        { "\"levelFunnel\": \"Meadow\"", [Kept("levelFunnel", "a object", "a string")] },
        { "\"levelFunnel\": { \"levelKeys\": 5 }", ["[Error] The level funnel is not valid (The JSON value could not be converted to System.String[]. Path: $.levelKeys | LineNumber: 0 | BytePositionInLine: 16.); the designed level order is kept"] },
        { "\"levelFunnel\": { \"levelKeys\": [1, 2] }", ["[Error] The level funnel is not valid (The JSON value could not be converted to System.String. Path: $.levelKeys[0] | LineNumber: 0 | BytePositionInLine: 17.); the designed level order is kept"] },
        { "\"levelFunnel\": { \"levelKeys\": [\"Nowhere\"] }", ["[Warning] There is no level defined with key Nowhere", "[Error] No key of the level funnel names a level; the designed level order is kept"] },
        { "\"repeatStartLevelIndex\": \"7\"", [Kept("repeatStartLevelIndex", "a number", "a string")] },
        { "\"isStatsEnabled\": \"yes\"", [Kept("isStatsEnabled", "a bool", "a string")] },
        { "\"touchToolsEnabled\": 1", [Kept("touchToolsEnabled", "a bool", "a number")] },
    };

    [Theory]
    [MemberData(nameof(BrokenServers))]
    public void A_broken_server_is_reported_and_the_game_plays_on_its_defaults(ServerReply reply, string warning)
    {
        using var server = new LoopbackHttpServer(_ => reply);

        var run = PlayUntilTheFirstPurchase(server.Url);

        Assert.Contains(run.Error.Split('\n'), line => line.StartsWith(warning, StringComparison.Ordinal));
        Assert.DoesNotContain("[Error]", run.Error, StringComparison.Ordinal);
    }

    [Theory]
    [MemberData(nameof(WrongTypes))]
    public void A_value_of_the_wrong_type_is_reported_and_the_game_plays_on(string field, string[] reports)
    {
        using var server = new LoopbackHttpServer(_ => new ServerReply(200, Answer(field)));

        var run = PlayUntilTheFirstPurchase(server.Url);

        Assert.Equal(reports, run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    private static string Answer(string fields) => "{" + fields + "}";

    private static string Kept(string key, string expected, string found) =>
        $"[Warning] Remote configuration key \"{key}\" expects {expected} but the answer holds {found}; the value held before is kept";

    private static GameRun PlayUntilTheFirstPurchase(string url)
    {
        using var data = new TempFolder();
        using var game = GameChild.Start(["--headless", "--autoplay", "--seed", "5", "--frames", "100000000", "--remote-config", url, "--data-dir", data.Path]);
        var guard = Stopwatch.StartNew();
        while (!Bought(data.Path))
        {
            Assert.True(guard.Elapsed < PlayGuard && !game.HasExited, "the game never bought its first slice");
            Thread.Sleep(20);
        }

        using (var interrupt = Process.Start("kill", ["-INT", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
        {
            interrupt.WaitForExit();
        }

        var run = game.WaitForExit();
        Assert.True(run.ExitCode == 0, run.ToString());
        return run;
    }

    // Read from a copy, so the test's reader never holds a lock the game meets while it sets its save up.
    private static bool Bought(string dataFolder)
    {
        try
        {
            return File.Exists(Path.Combine(dataFolder, "preferences.db"))
                && SavedPreferences.ReadRunning(dataFolder).GetValueOrDefault("slice_level", "0") != "0";
        }
        catch (Exception exception) when (exception is Microsoft.Data.Sqlite.SqliteException or IOException)
        {
            // A copy caught mid-write, or a file the game is just making; look again.
            return false;
        }
    }
}
