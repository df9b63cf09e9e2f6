using System.Buffers.Binary;
using System.Globalization;
using Tovrin.Framework.Helpers.Saving;

namespace WheelGame.Wheel;

/// <summary>
/// The wheel's places as the store keeps them: the codec's whole-number array of prizes in place order, as
/// strict Base64 text. Reading it here checks it in full without a running engine, for a save being imported.
/// </summary>
public static class BoardPlaces
{
    /// <summary>
    /// Far above any designed board (the shipped ones end at 14): every place is a wedge, a pin and a text, so a
    /// board past this is damage or a hostile file, and would only make play crawl or run out of memory.
    /// </summary>
    public const int MaximumPlaces = 256;

    /// <summary>The fewest places a board may have.</summary>
    public const int MinimumPlaces = 2;

    private const int ElementSize = 4;

    /// <summary>The prizes of stored places, or the problem that makes <paramref name="text"/> no board.</summary>
    public static bool TryDecode(string text, out int[] prizes, out string problem)
    {
        prizes = [];
        problem = string.Empty;
        if (string.IsNullOrEmpty(text) || !PrefsArrayCodec.IsStrictBase64(text))
        {
            problem = "must be the wheel's stored places (Base64 text)";
            return false;
        }

        var block = Convert.FromBase64String(text);
        if (block.Length == 0 || block[0] != (byte)ArrayType.Int32 || (block.Length - 1) % ElementSize != 0)
        {
            problem = "must be the wheel's stored places (a whole-number array)";
            return false;
        }

        var count = (block.Length - 1) / ElementSize;
        if (count is < MinimumPlaces or > MaximumPlaces)
        {
            problem = string.Create(CultureInfo.InvariantCulture, $"must hold from {MinimumPlaces} to {MaximumPlaces} places (it holds {count})");
            return false;
        }

        prizes = new int[count];
        for (var k = 0; k < count; k++)
        {
            prizes[k] = BinaryPrimitives.ReadInt32LittleEndian(block.AsSpan(1 + (k * ElementSize), ElementSize));
        }

        return true;
    }
}
