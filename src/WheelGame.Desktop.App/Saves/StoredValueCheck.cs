using System.Buffers.Binary;
using System.Globalization;
using Tovrin.Framework.Core;
using Tovrin.Framework.Helpers.Saving;
using Tovrin.Platform.Preferences;
using WheelGame.Desktop.GameData;
using WheelGame.Economics;

namespace WheelGame.Desktop.Saves;

/// <summary>
/// Whether a stored value of the save is one the game can play from: of its kind, a level or an amount of money
/// not below zero and finite, the wheel's places readable prizes of the catalogue. The store restores a value
/// this refuses from a backup, and takes no backup while one is in the file.
/// </summary>
public sealed class StoredValueCheck
{
    /// <summary>Far above any text the save holds (a wheel's places take a few dozen characters).</summary>
    public const int MaxTextLength = 64 * 1024;

    private readonly Dictionary<string, SaveKey> _keys;
    private readonly HashSet<string> _notBelowZero;
    private readonly string _placesKey;
    private readonly HashSet<int> _prizes;

    public StoredValueCheck(GameContent content)
    {
        ArgumentNullException.ThrowIfNull(content);
        var keys = SaveKeys.For(content.Economy, SaveNames.WheelName);
        _keys = keys.ToDictionary(key => key.Name, StringComparer.Ordinal);
        _notBelowZero = [.. content.Economy.Upgrades.Select(track => track.Identifier + "_level"), CoreManager.LevelSaveKey, Player.MoneyKey];
        _placesKey = SaveKeys.WheelKey(SaveNames.WheelName, "_slices");
        _prizes = [Player.EmptyPrize, .. content.Slices.Kinds.Select(kind => kind.Prize)];
    }

    /// <summary>Why <paramref name="value"/> cannot be played from, or null when it can (or is not the save's).</summary>
    public string? Problem(StoredValue value)
    {
        if (!_keys.TryGetValue(value.Key, out var key))
        {
            return null;
        }

        if (value.Kind != key.Kind)
        {
            return $"it is stored as {value.Kind}, not {key.Kind}";
        }

        return value.Kind switch
        {
            PreferenceKind.Int when value.Int < 0 && _notBelowZero.Contains(value.Key) => $"{value.Int.ToString(CultureInfo.InvariantCulture)} is below 0",
            PreferenceKind.Float when !float.IsFinite(value.Float) || (value.Float < 0f && _notBelowZero.Contains(value.Key)) =>
                $"{value.Float.ToString(CultureInfo.InvariantCulture)} is not a finite amount of at least 0",
            PreferenceKind.String when value.Text!.Length > MaxTextLength => $"its text of {value.Text.Length.ToString(CultureInfo.InvariantCulture)} characters is longer than {MaxTextLength.ToString(CultureInfo.InvariantCulture)}",
            PreferenceKind.String when value.Key == _placesKey => PlacesProblem(value.Text!),
            _ => null,
        };
    }

    // The array codec's text: strict Base64 of its int-array code followed by little-endian 32-bit prizes.
    private string? PlacesProblem(string text)
    {
        var bytes = new byte[(text.Length * 3 / 4) + 3];
        if (!Convert.TryFromBase64String(text, bytes, out var length) || length == 0 || bytes[0] != (byte)ArrayType.Int32 || (length - 1) % 4 != 0)
        {
            return "it is not the wheel's places in the array codec's form";
        }

        for (var offset = 1; offset < length; offset += 4)
        {
            var prize = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(offset, 4));
            if (!_prizes.Contains(prize))
            {
                return $"its place holds the prize {prize.ToString(CultureInfo.InvariantCulture)}, which no slice kind has";
            }
        }

        return null;
    }
}
