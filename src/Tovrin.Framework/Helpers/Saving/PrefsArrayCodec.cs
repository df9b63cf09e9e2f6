using System.Numerics;
using System.Text;
using Tovrin.Platform.Core;
using Tovrin.Platform.Logging;
using Tovrin.Platform.Preferences;
using Tovrin.Platform.Rendering;

namespace Tovrin.Framework.Helpers.Saving;

/// <summary>
/// Stores whole arrays (and a few compound values) in the preferences store, which keeps only single ints,
/// floats and strings. An array becomes a byte block led by its <see cref="ArrayType"/> code, with every 4-byte
/// component least significant byte first whatever the host, stored as standard Base64 text. Reads that find
/// nothing answer with an empty array or the default; reads that find something unusable log an error too.
/// Stored text must be strict Base64: a character outside the alphabet, whitespace included, makes it corrupt.
/// The wheel game's codec is this one under its own name.
/// </summary>
public static class PrefsArrayCodec
{
    private const int ComponentSize = 4;
    private const int BoolHeaderSize = 5;
    private const int MaximumStringLength = 255;

    // The most elements a bool block may claim beyond the bits it holds.
    private const int MaximumUnstoredBoolCount = 1 << 20;

    // The string layout puts the Base64 of a header of at least one byte (four characters) before the separator.
    private const int MinimumSeparatorIndex = 4;
    private const char StringSeparator = '|';

    public static bool SetIntArray(string key, int[] values) =>
        WriteArray(key, ArrayType.Int32, 1, values, static (state, block, value) => WriteInt(state, block, value));

    public static int[] GetIntArray(string key) =>
        ReadArray(key, ArrayType.Int32, 1, static (state, block) => ReadInt(state, block));

    /// <summary>The stored array when the key exists, however long; otherwise <paramref name="defaultSize"/> copies of the default.</summary>
    public static int[] GetIntArray(string key, int defaultValue, int defaultSize) =>
        Store.HasKey(key) ? GetIntArray(key) : Filled(defaultValue, defaultSize);

    public static bool SetFloatArray(string key, float[] values) =>
        WriteArray(key, ArrayType.Float, 1, values, static (state, block, value) => WriteFloat(state, block, value));

    public static float[] GetFloatArray(string key) =>
        ReadArray(key, ArrayType.Float, 1, static (state, block) => ReadFloat(state, block));

    public static float[] GetFloatArray(string key, float defaultValue, int defaultSize) =>
        Store.HasKey(key) ? GetFloatArray(key) : Filled(defaultValue, defaultSize);

    public static bool SetVector2Array(string key, Vector2[] values) =>
        WriteArray(key, ArrayType.Vector2, 2, values, static (state, block, value) =>
        {
            WriteFloat(state, block, value.X);
            WriteFloat(state, block, value.Y);
        });

    public static Vector2[] GetVector2Array(string key) =>
        ReadArray(key, ArrayType.Vector2, 2, static (state, block) => new Vector2(ReadFloat(state, block), ReadFloat(state, block)));

    public static Vector2[] GetVector2Array(string key, Vector2 defaultValue, int defaultSize) =>
        Store.HasKey(key) ? GetVector2Array(key) : Filled(defaultValue, defaultSize);

    public static bool SetVector3Array(string key, Vector3[] values) =>
        WriteArray(key, ArrayType.Vector3, 3, values, static (state, block, value) =>
        {
            WriteFloat(state, block, value.X);
            WriteFloat(state, block, value.Y);
            WriteFloat(state, block, value.Z);
        });

    public static Vector3[] GetVector3Array(string key) =>
        ReadArray(key, ArrayType.Vector3, 3, static (state, block) =>
            new Vector3(ReadFloat(state, block), ReadFloat(state, block), ReadFloat(state, block)));

    public static Vector3[] GetVector3Array(string key, Vector3 defaultValue, int defaultSize) =>
        Store.HasKey(key) ? GetVector3Array(key) : Filled(defaultValue, defaultSize);

    public static bool SetQuaternionArray(string key, Quaternion[] values) =>
        WriteArray(key, ArrayType.Quaternion, 4, values, static (state, block, value) =>
        {
            WriteFloat(state, block, value.X);
            WriteFloat(state, block, value.Y);
            WriteFloat(state, block, value.Z);
            WriteFloat(state, block, value.W);
        });

    public static Quaternion[] GetQuaternionArray(string key) =>
        ReadArray(key, ArrayType.Quaternion, 4, static (state, block) =>
            new Quaternion(ReadFloat(state, block), ReadFloat(state, block), ReadFloat(state, block), ReadFloat(state, block)));

    public static Quaternion[] GetQuaternionArray(string key, Quaternion defaultValue, int defaultSize) =>
        Store.HasKey(key) ? GetQuaternionArray(key) : Filled(defaultValue, defaultSize);

    public static bool SetColorArray(string key, Color[] values) =>
        WriteArray(key, ArrayType.Color, 4, values, static (state, block, value) =>
        {
            WriteFloat(state, block, value.R);
            WriteFloat(state, block, value.G);
            WriteFloat(state, block, value.B);
            WriteFloat(state, block, value.A);
        });

    public static Color[] GetColorArray(string key) =>
        ReadArray(key, ArrayType.Color, 4, static (state, block) =>
            new Color(ReadFloat(state, block), ReadFloat(state, block), ReadFloat(state, block), ReadFloat(state, block)));

    public static Color[] GetColorArray(string key, Color defaultValue, int defaultSize) =>
        Store.HasKey(key) ? GetColorArray(key) : Filled(defaultValue, defaultSize);

    /// <summary>Stores the count and then one bit per element, element k being bit k mod 8 of byte 5 + k / 8.</summary>
    public static bool SetBoolArray(string key, bool[] values)
    {
        var block = new byte[BoolHeaderSize + ((values.Length + 7) / 8)];
        block[0] = (byte)ArrayType.Bool;
        for (var k = 0; k < values.Length; k++)
        {
            if (values[k])
            {
                block[BoolHeaderSize + (k / 8)] |= (byte)(1 << (k % 8));
            }
        }

        var state = Begin();
        WriteInt(state, block, values.Length);
        return StoreBlock(state, key, block, block.Length);
    }

    public static bool[] GetBoolArray(string key)
    {
        if (!Store.HasKey(key))
        {
            return [];
        }

        var block = Decode(key, Store.GetString(key, string.Empty));
        if (block is null)
        {
            return [];
        }

        if (block.Length < BoolHeaderSize)
        {
            ReportCorrupt(key);
            return [];
        }

        if (block[0] != (byte)ArrayType.Bool)
        {
            Log.Error(key + " is not a boolean array");
            return [];
        }

        var state = Begin();
        var count = ReadInt(state, block);
        var storedBits = (long)(block.Length - BoolHeaderSize) * 8;
        // The count is outside data: a block cut short reads its missing elements as false, but a spoilt count
        // must not size a huge array from a few bytes.
        if (count < 0 || (count > storedBits && count > MaximumUnstoredBoolCount))
        {
            ReportCorrupt(key);
            return [];
        }

        var values = new bool[count];
        for (var k = 0; k < Math.Min(count, storedBits); k++)
        {
            values[k] = (block[BoolHeaderSize + (k / 8)] & (1 << (k % 8))) != 0;
        }

        return values;
    }

    public static bool[] GetBoolArray(string key, bool defaultValue, int defaultSize) =>
        Store.HasKey(key) ? GetBoolArray(key) : Filled(defaultValue, defaultSize);

    /// <summary>
    /// Stores the Base64 of a header (the type code, then each string's length in UTF-16 code units), a "|", and
    /// the strings run together. Refuses, storing nothing, a null entry or one longer than 255 code units.
    /// </summary>
    public static bool SetStringArray(string key, string?[] values)
    {
        foreach (var value in values)
        {
            if (value is null)
            {
                Log.Error("Can't save null entries in the string array when setting " + key);
                return false;
            }

            if (value.Length > MaximumStringLength)
            {
                Log.Error("Strings cannot be longer than 255 characters when setting " + key);
                return false;
            }
        }

        var header = new byte[1 + values.Length];
        header[0] = (byte)ArrayType.String;
        var text = new StringBuilder();
        for (var k = 0; k < values.Length; k++)
        {
            header[1 + k] = (byte)values[k]!.Length;
            text.Append(values[k]);
        }

        return Store.SetString(key, Convert.ToBase64String(header) + StringSeparator + text);
    }

    public static string[] GetStringArray(string key)
    {
        if (!Store.HasKey(key))
        {
            return [];
        }

        var stored = Store.GetString(key, string.Empty);
        var separator = stored.IndexOf(StringSeparator, StringComparison.Ordinal);
        if (separator < MinimumSeparatorIndex)
        {
            ReportCorrupt(key);
            return [];
        }

        var header = Decode(key, stored[..separator]);
        if (header is null)
        {
            return [];
        }

        if (header.Length == 0)
        {
            ReportCorrupt(key);
            return [];
        }

        if (header[0] != (byte)ArrayType.String)
        {
            Log.Error(key + " is not a string array");
            return [];
        }

        var values = new string[header.Length - 1];
        var position = separator + 1;
        for (var k = 0; k < values.Length; k++)
        {
            var length = header[1 + k];
            if (position + length > stored.Length)
            {
                ReportCorrupt(key);
                return [];
            }

            values[k] = stored.Substring(position, length);
            position += length;
        }

        return values;
    }

    public static string[] GetStringArray(string key, string defaultValue, int defaultSize) =>
        Store.HasKey(key) ? GetStringArray(key) : Filled(defaultValue, defaultSize);

    /// <summary>Stores 1 for true and 0 for false.</summary>
    public static bool SetBool(string name, bool value) => Store.SetInt(name, value ? 1 : 0);

    /// <summary>True exactly when the stored integer is 1.</summary>
    public static bool GetBool(string name) => Store.GetInt(name, 0) == 1;

    public static bool GetBool(string name, bool defaultValue) => Store.HasKey(name) ? GetBool(name) : defaultValue;

    /// <summary>Stores the low 32 bits under key + "_lowBits" and the high 32 bits under key + "_highBits".</summary>
    public static void SetLong(string key, long value)
    {
        Store.SetInt(key + "_lowBits", unchecked((int)value));
        Store.SetInt(key + "_highBits", (int)(value >> 32));
    }

    public static long GetLong(string key) => GetLong(key, 0L);

    /// <summary>Joins the two stored halves; each missing half falls back to its half of the default.</summary>
    public static long GetLong(string key, long defaultValue)
    {
        var low = Store.GetInt(key + "_lowBits", unchecked((int)defaultValue));
        var high = Store.GetInt(key + "_highBits", (int)(defaultValue >> 32));
        return ((long)high << 32) | (uint)low;
    }

    public static bool SetVector2(string key, Vector2 value) => SetFloatArray(key, [value.X, value.Y]);

    /// <summary>The stored vector, or the zero vector when fewer than two floats are stored.</summary>
    public static Vector2 GetVector2(string key)
    {
        var floats = GetFloatArray(key);
        return floats.Length < 2 ? Vector2.Zero : new Vector2(floats[0], floats[1]);
    }

    public static Vector2 GetVector2(string key, Vector2 defaultValue) => Store.HasKey(key) ? GetVector2(key) : defaultValue;

    public static bool SetVector3(string key, Vector3 value) => SetFloatArray(key, [value.X, value.Y, value.Z]);

    /// <summary>The stored vector, or the zero vector when fewer than three floats are stored.</summary>
    public static Vector3 GetVector3(string key)
    {
        var floats = GetFloatArray(key);
        return floats.Length < 3 ? Vector3.Zero : new Vector3(floats[0], floats[1], floats[2]);
    }

    public static Vector3 GetVector3(string key, Vector3 defaultValue) => Store.HasKey(key) ? GetVector3(key) : defaultValue;

    public static bool SetQuaternion(string key, Quaternion value) => SetFloatArray(key, [value.X, value.Y, value.Z, value.W]);

    /// <summary>The stored rotation, or the identity when fewer than four floats are stored.</summary>
    public static Quaternion GetQuaternion(string key)
    {
        var floats = GetFloatArray(key);
        return floats.Length < 4 ? Quaternion.Identity : new Quaternion(floats[0], floats[1], floats[2], floats[3]);
    }

    public static Quaternion GetQuaternion(string key, Quaternion defaultValue) =>
        Store.HasKey(key) ? GetQuaternion(key) : defaultValue;

    public static bool SetColor(string key, Color value) => SetFloatArray(key, [value.R, value.G, value.B, value.A]);

    /// <summary>The stored colour, or (0, 0, 0, 0) when fewer than four floats are stored.</summary>
    public static Color GetColor(string key)
    {
        var floats = GetFloatArray(key);
        return floats.Length < 4 ? Color.Clear : new Color(floats[0], floats[1], floats[2], floats[3]);
    }

    public static Color GetColor(string key, Color defaultValue) => Store.HasKey(key) ? GetColor(key) : defaultValue;

    /// <summary>Logs which kind of array is stored under the key; logs nothing when the key is absent.</summary>
    public static void ShowArrayType(string key)
    {
        if (!Store.HasKey(key))
        {
            return;
        }

        // A string array keeps its typed header before the separator; every other kind is all Base64.
        var stored = Store.GetString(key, string.Empty);
        var separator = stored.IndexOf(StringSeparator, StringComparison.Ordinal);
        var block = Decode(key, separator < 0 ? stored : stored[..separator]);
        if (block is { Length: > 0 })
        {
            Log.Info(key + " is a " + ((ArrayType)block[0]).ToString() + " array");
        }
    }

    private static IPreferencesStore Store => Engine.Current.Preferences;

    private static Log Log => Engine.Current.Log;

    private static bool WriteArray<T>(string key, ArrayType type, int components, T[] values, Action<PrefsArrayCodecState, byte[], T> writeElement)
    {
        var state = Begin();
        var length = 1 + (ComponentSize * components * values.Length);
        var block = state.Block(length);
        block[0] = (byte)type;
        foreach (var value in values)
        {
            writeElement(state, block, value);
        }

        return StoreBlock(state, key, block, length);
    }

    private static T[] ReadArray<T>(string key, ArrayType type, int components, Func<PrefsArrayCodecState, byte[], T> readElement)
    {
        if (!Store.HasKey(key))
        {
            return [];
        }

        var block = Decode(key, Store.GetString(key, string.Empty));
        if (block is null)
        {
            return [];
        }

        var elementSize = ComponentSize * components;
        if ((block.Length - 1) % elementSize != 0)
        {
            ReportCorrupt(key);
            return [];
        }

        if (block[0] != (byte)type)
        {
            Log.Error(key + " is not a " + type.ToString() + " array");
            return [];
        }

        var state = Begin();
        var values = new T[(block.Length - 1) / elementSize];
        for (var k = 0; k < values.Length; k++)
        {
            values[k] = readElement(state, block);
        }

        return values;
    }

    private static T[] Filled<T>(T value, int size)
    {
        var values = new T[Math.Max(size, 0)];
        Array.Fill(values, value);
        return values;
    }

    // The same array is saved again and again (the board after every spin, a new one at every purchase): the text
    // is made in the codec's buffer and handed over as characters, which the store copies into room of its own
    // for the key, or leaves alone when it already holds them.
    private static bool StoreBlock(PrefsArrayCodecState state, string key, byte[] block, int length)
    {
        var chars = state.Text(((length + 2) / 3) * 4);
        _ = Convert.TryToBase64Chars(block.AsSpan(0, length), chars, out var written);
        return Store.SetString(key, chars.AsSpan(0, written));
    }

    /// <summary>The bytes of stored Base64 text, or null (with the corrupt-file error) when it is not strict Base64.</summary>
    private static byte[]? Decode(string key, string text)
    {
        // The platform's decoder skips whitespace; stored text with any is not what this codec wrote.
        if (!IsStrictBase64(text))
        {
            ReportCorrupt(key);
            return null;
        }

        return Convert.FromBase64String(text);
    }

    /// <summary>
    /// Whether <paramref name="text"/> is Base64 as the codec writes it: groups of four characters of the
    /// standard alphabet, at most two "=" closing the last group, no whitespace (which the platform's decoder
    /// would skip).
    /// </summary>
    public static bool IsStrictBase64(string text)
    {
        if (text.Length % 4 != 0)
        {
            return false;
        }

        var padding = text.EndsWith("==", StringComparison.Ordinal) ? 2 : text.EndsWith('=') ? 1 : 0;
        for (var i = 0; i < text.Length - padding; i++)
        {
            var c = text[i];
            if (!(char.IsAsciiLetterOrDigit(c) || c == '+' || c == '/'))
            {
                return false;
            }
        }

        return true;
    }

    private static void ReportCorrupt(string key) => Log.Error("Corrupt preference file for " + key);

    private static PrefsArrayCodecState Begin()
    {
        var state = Engine.Current.ClassWide.Get<PrefsArrayCodecState>();
        state.Cursor = 1;
        state.Scratch ??= new byte[ComponentSize];
        (state.FirstOffset, state.SecondOffset) = BitConverter.IsLittleEndian ? (0, 0) : (3, 1);
        return state;
    }

    private static void WriteInt(PrefsArrayCodecState state, byte[] block, int value)
    {
        _ = BitConverter.TryWriteBytes(state.Scratch, value);
        CopyScratchOut(state, block);
    }

    private static void WriteFloat(PrefsArrayCodecState state, byte[] block, float value)
    {
        _ = BitConverter.TryWriteBytes(state.Scratch, value);
        CopyScratchOut(state, block);
    }

    private static int ReadInt(PrefsArrayCodecState state, byte[] block)
    {
        CopyScratchIn(state, block);
        return BitConverter.ToInt32(state.Scratch!, 0);
    }

    private static float ReadFloat(PrefsArrayCodecState state, byte[] block)
    {
        CopyScratchIn(state, block);
        return BitConverter.ToSingle(state.Scratch!, 0);
    }

    // The offsets turn the host's byte order into least significant byte first, and back.
    private static void CopyScratchOut(PrefsArrayCodecState state, byte[] block)
    {
        var scratch = state.Scratch!;
        var at = state.Cursor;
        block[at] = scratch[state.FirstOffset];
        block[at + 1] = scratch[1 + state.SecondOffset];
        block[at + 2] = scratch[2 - state.SecondOffset];
        block[at + 3] = scratch[3 - state.FirstOffset];
        state.Cursor += ComponentSize;
    }

    private static void CopyScratchIn(PrefsArrayCodecState state, byte[] block)
    {
        var scratch = state.Scratch!;
        var at = state.Cursor;
        scratch[state.FirstOffset] = block[at];
        scratch[1 + state.SecondOffset] = block[at + 1];
        scratch[2 - state.SecondOffset] = block[at + 2];
        scratch[3 - state.FirstOffset] = block[at + 3];
        state.Cursor += ComponentSize;
    }
}
