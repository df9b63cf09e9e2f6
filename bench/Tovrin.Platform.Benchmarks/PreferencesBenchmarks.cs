using BenchmarkDotNet.Attributes;
using Tovrin.Platform.Logging;
using Tovrin.Platform.Preferences;

namespace Tovrin.Platform.Benchmarks;

/// <summary>
/// The file store on the frame path: the writes of a spin end committed as one frame, the reads every frame makes
/// (money and the four upgrade levels), and how both grow with the number of keys held.
/// </summary>
[MemoryDiagnoser]
public class PreferencesBenchmarks
{
    private static readonly string[] LevelKeys = ["income_level", "board_level", "slice_level", "merge_level"];

    private string _folder = null!;
    private SqlitePreferencesStore _store = null!;
    private string[] _boards = null!;
    private int _spin;

    [Params(10, 1000, 100_000)]
    public int Keys { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("tovrin-bench-").FullName;
        _store = SqlitePreferencesStore.Open(_folder, new Log(), new PreferencesStoreOptions { BackupInterval = TimeSpan.FromDays(1) });
        for (var i = 0; i < Keys; i++)
        {
            _store.SetInt("filler_" + i, i);
        }

        _store.SetFloat("player_money", 5f);
        foreach (var key in LevelKeys)
        {
            _store.SetInt(key, 1);
        }

        _store.Flush();

        // Two board texts of the size a 24-place wheel stores, so every spin end really changes the value.
        _boards = [new string('A', 32), new string('B', 32)];
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _store.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>What a spin end writes (money, board, yaw, tutorial flag), then the end-of-frame commit.</summary>
    [Benchmark]
    public void SpinEndFrame()
    {
        _spin++;
        _store.SetFloat("player_money", 5f + _spin);
        _store.SetString("Spinner_Wheel_data_slices", _boards[_spin & 1]);
        _store.SetFloat("Spinner_Wheel_data_rotation", _spin * 15f % 360f);
        _store.SetInt("tutorial_played", 1);
        _store.Commit();
    }

    /// <summary>What the money text and the buttons read every frame; nothing is pending, so the commit does nothing.</summary>
    [Benchmark]
    public float ReadFrame()
    {
        var sum = _store.GetFloat("player_money", 5f);
        foreach (var key in LevelKeys)
        {
            sum += _store.GetInt(key);
        }

        _store.Commit();
        return sum;
    }
}
