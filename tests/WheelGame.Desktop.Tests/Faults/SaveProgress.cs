using System.Globalization;
using WheelGame.Desktop.Tests.Support;

namespace WheelGame.Desktop.Tests.Faults;

/// <summary>What a save on disk says of the player's progress, and whether a later save took any of it back.</summary>
public sealed record SaveProgress(float Money, IReadOnlyDictionary<string, int> Levels, int Places, long PrizeSum)
{
    private static readonly string[] LevelKeys = ["game_level", "income_level", "board_level", "slice_level", "merge_level"];

    public static SaveProgress Read(string dataFolder) => Of(SavedPreferences.Read(dataFolder));

    /// <summary>What a running game's save holds now; null while the copy read of it fails (caught mid-write).</summary>
    public static SaveProgress? ReadRunning(string dataFolder)
    {
        try
        {
            return Of(SavedPreferences.ReadRunning(dataFolder));
        }
        catch (Exception exception) when (exception is Microsoft.Data.Sqlite.SqliteException or IOException or FormatException)
        {
            return null;
        }
    }

    private static SaveProgress Of(SortedDictionary<string, string> saved)
    {
        var levels = LevelKeys.ToDictionary(k => k, k => saved.TryGetValue(k, out var v) ? int.Parse(v, CultureInfo.InvariantCulture) : 0);
        var money = saved.TryGetValue("player_money", out var m) ? float.Parse(m, CultureInfo.InvariantCulture) : float.NaN;
        var prizes = Prizes(saved.GetValueOrDefault("Spinner_Wheel_data_slices", string.Empty));
        return new SaveProgress(money, levels, prizes.Length, prizes.Sum(p => (long)p));
    }

    /// <summary>
    /// Why <paramref name="later"/> took progress back from this save, or null when it did not: levels, places
    /// and the prizes on the board only grow (a merge keeps the sum), and money only falls with a purchase.
    /// </summary>
    public string? WentBackIn(SaveProgress later)
    {
        ArgumentNullException.ThrowIfNull(later);
        foreach (var (key, level) in Levels)
        {
            if (later.Levels[key] < level)
            {
                return $"{key} went from {level} to {later.Levels[key]}";
            }
        }

        if (later.Places < Places || later.PrizeSum < PrizeSum)
        {
            return $"the board went from {Places} places worth {PrizeSum} to {later.Places} worth {later.PrizeSum}";
        }

        var bought = LevelKeys.Any(k => later.Levels[k] > Levels[k]);
        return !bought && later.Money < Money ? $"money went from {Money} to {later.Money} without a purchase" : null;
    }

    // The board codec's text: base64 of a one-byte type tag followed by little-endian 32-bit prizes.
    private static int[] Prizes(string text)
    {
        if (text.Length == 0)
        {
            return [];
        }

        var bytes = Convert.FromBase64String(text);
        return [.. Enumerable.Range(0, (bytes.Length - 1) / 4).Select(i => BitConverter.ToInt32(bytes, 1 + (4 * i)))];
    }
}
