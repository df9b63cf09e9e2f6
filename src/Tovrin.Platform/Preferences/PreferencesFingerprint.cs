using System.Security.Cryptography;
using System.Text;

namespace Tovrin.Platform.Preferences;

/// <summary>A hash of a whole set of values, in key order, so that two sets compare without keeping a copy.</summary>
internal static class PreferencesFingerprint
{
    public static byte[] Of(Dictionary<string, PreferenceValue> values)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        Span<byte> number = stackalloc byte[8];
        foreach (var key in values.Keys.Order(StringComparer.Ordinal))
        {
            var value = values[key];
            AddText(hash, key, number);
            hash.AppendData([(byte)value.Kind]);
            BitConverter.TryWriteBytes(number, value.Kind == PreferenceKind.Float ? BitConverter.DoubleToInt64Bits(value.Real) : value.Whole);
            hash.AppendData(number);
            AddText(hash, value.Text ?? string.Empty, number);
        }

        return hash.GetHashAndReset();
    }

    // Length first, so that no two different sets run together into the same bytes.
    private static void AddText(IncrementalHash hash, string text, Span<byte> number)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        BitConverter.TryWriteBytes(number, (long)bytes.Length);
        hash.AppendData(number);
        hash.AppendData(bytes);
    }
}
