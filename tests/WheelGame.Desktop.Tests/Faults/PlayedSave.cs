using Tovrin.Testing;
using WheelGame.Desktop.Tests.Support;

namespace WheelGame.Desktop.Tests.Faults;

/// <summary>
/// A data folder after twenty seconds of autoplay and a second start (which took the backup of the first run's
/// save), to be copied and spoilt by each test.
/// </summary>
public sealed class PlayedSave : IDisposable
{
    /// <summary>The values that make the player's progress: what a fault must never take back.</summary>
    public static readonly string[] ProgressKeys =
        ["player_money", "game_level", "income_level", "board_level", "slice_level", "merge_level", "Spinner_Wheel_data_slices", "Spinner_Wheel_data_rotation"];

    private readonly TempFolder _folder = new();

    public PlayedSave()
    {
        Folder = _folder.File("played");
        var first = GameChild.Run(["--headless", "--autoplay", "--seed", "11", "--frames", "1200", "--data-dir", Folder]);
        Assert.True(first.ExitCode == 0, first.ToString());
        var second = GameChild.Run(["--headless", "--frames", "1", "--data-dir", Folder]);
        Assert.True(second.ExitCode == 0, second.ToString());
        Progress = ProgressOf(Folder);
    }

    public string Folder { get; }

    public IReadOnlyDictionary<string, string> Progress { get; }

    public static Dictionary<string, string> ProgressOf(string dataFolder)
    {
        var saved = SavedPreferences.Read(dataFolder);
        return ProgressKeys.Where(saved.ContainsKey).ToDictionary(k => k, k => saved[k]);
    }

    /// <summary>A copy of the played data folder inside <paramref name="into"/>.</summary>
    public string CopyTo(TempFolder into)
    {
        ArgumentNullException.ThrowIfNull(into);
        var copy = into.File("data");
        Directory.CreateDirectory(copy);
        foreach (var file in Directory.GetFiles(Folder))
        {
            File.Copy(file, Path.Combine(copy, Path.GetFileName(file)));
        }

        return copy;
    }

    public void Dispose() => _folder.Dispose();
}
