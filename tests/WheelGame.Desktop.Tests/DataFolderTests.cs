using System.Text;
using Tovrin.Platform.Preferences;
using Tovrin.Testing;
using WheelGame.Desktop.Tests.Support;

namespace WheelGame.Desktop.Tests;

/// <summary>The data folder as the game starts in it: one it can keep the save in, or a refusal before anything is written.</summary>
public sealed class DataFolderTests
{
    [Fact]
    public void A_folder_too_deep_for_the_save_is_refused_at_start_with_1_and_one_line()
    {
        using var data = new TempFolder();
        var deep = Deepen(data.Path, 500);

        var run = GameProcess.Run("--headless", "--frames", "1", "--data-dir", deep);

        Assert.Equal(1, run.ExitCode);
        var line = Assert.Single(run.Error.Trim().Split('\n'));
        Assert.StartsWith($"The data folder {deep} cannot hold the save: its path is 500 bytes long, and SQLite opens no save file", line, StringComparison.Ordinal);
        Assert.False(Directory.Exists(deep) && Directory.EnumerateFileSystemEntries(deep).Any(), "nothing may be written where the save cannot be kept");
    }

    [Fact]
    public void The_deepest_folder_the_check_takes_keeps_the_progress()
    {
        using var data = new TempFolder();
        var deepest = Deepen(data.Path, PreferencesFolderCheck.LongestSqlitePathBytes - "/preferences.backup-newest.db-journal".Length);
        Assert.Null(PreferencesFolderCheck.ProblemOf(deepest));

        var run = GameProcess.Run("--headless", "--autoplay", "--seed", "5", "--frames", "600", "--data-dir", deepest);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("player_money", SavedPreferences.Read(deepest).Keys);
        Assert.NotNull(PreferencesFolderCheck.ProblemOf(deepest + "d"));
    }

    [Theory]
    [InlineData("preferences.db", "cannot hold the save: the save's file")]
    [InlineData("game.lock", "cannot be used: its lock file")]
    public void A_file_of_the_game_that_links_out_of_the_folder_is_refused_at_start_and_its_target_stays_untouched(string name, string refusal)
    {
        using var data = new TempFolder();
        using var outside = new TempFolder();
        var target = outside.File("elsewhere");
        File.WriteAllText(target, "keep");
        File.CreateSymbolicLink(data.File(name), target);

        var run = GameProcess.Run("--headless", "--frames", "1", "--data-dir", data.Path);

        Assert.Equal(1, run.ExitCode);
        Assert.Equal(
            $"The data folder {data.Path} {refusal} {data.File(name)} is a symbolic link (to {target}); the game writes only its own files and does not follow it",
            run.Error.Trim());
        Assert.Equal("keep", File.ReadAllText(target));
    }

    [Fact]
    public void A_data_folder_that_is_itself_a_link_keeps_working()
    {
        using var real = new TempFolder();
        using var holder = new TempFolder();
        var linked = holder.File("data");
        Directory.CreateSymbolicLink(linked, real.Path);

        var run = GameProcess.Run("--headless", "--frames", "30", "--data-dir", linked);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(File.Exists(real.File("preferences.db")));
        Assert.True(File.Exists(real.File("game.log")));
    }

    // A folder under root whose full path is exactly the given number of bytes, in parts a file system takes.
    private static string Deepen(string root, int bytes)
    {
        var path = new StringBuilder(root);
        while (bytes - path.Length > 201)
        {
            path.Append('/').Append('d', 200);
        }

        // The last part takes what is left; one byte left lengthens the part before.
        var left = bytes - path.Length;
        path.Append(left == 1 ? "d" : "/" + new string('d', left - 1));

        Assert.Equal(bytes, Encoding.UTF8.GetByteCount(path.ToString()));
        return path.ToString();
    }
}
