using System.Numerics;
using Tovrin.Platform.Rendering;
using Codec = Tovrin.Framework.Helpers.Saving.PrefsArrayCodec;

namespace WheelGame.Common;

/// <summary>
/// Stores whole arrays (and a few compound values) in the preferences store, which keeps only single ints,
/// floats and strings: each array is a byte block led by its <see cref="Tovrin.Framework.Helpers.Saving.ArrayType"/> code, stored as strict
/// Base64 text. The framework's codec among its helpers does the work; the game's codec has the same type
/// codes and the same byte and text format, so what either writes the other reads.
/// </summary>
public static class PrefsArrayCodec
{
    public static bool SetIntArray(string key, int[] values) =>
        Codec.SetIntArray(key, values);

    public static int[] GetIntArray(string key) =>
        Codec.GetIntArray(key);

    /// <summary>The stored array when the key exists, however long; otherwise <paramref name="defaultSize"/> copies of the default.</summary>
    public static int[] GetIntArray(string key, int defaultValue, int defaultSize) =>
        Codec.GetIntArray(key, defaultValue, defaultSize);

    public static bool SetFloatArray(string key, float[] values) =>
        Codec.SetFloatArray(key, values);

    public static float[] GetFloatArray(string key) =>
        Codec.GetFloatArray(key);

    public static float[] GetFloatArray(string key, float defaultValue, int defaultSize) =>
        Codec.GetFloatArray(key, defaultValue, defaultSize);

    public static bool SetVector2Array(string key, Vector2[] values) =>
        Codec.SetVector2Array(key, values);

    public static Vector2[] GetVector2Array(string key) =>
        Codec.GetVector2Array(key);

    public static Vector2[] GetVector2Array(string key, Vector2 defaultValue, int defaultSize) =>
        Codec.GetVector2Array(key, defaultValue, defaultSize);

    public static bool SetVector3Array(string key, Vector3[] values) =>
        Codec.SetVector3Array(key, values);

    public static Vector3[] GetVector3Array(string key) =>
        Codec.GetVector3Array(key);

    public static Vector3[] GetVector3Array(string key, Vector3 defaultValue, int defaultSize) =>
        Codec.GetVector3Array(key, defaultValue, defaultSize);

    public static bool SetQuaternionArray(string key, Quaternion[] values) =>
        Codec.SetQuaternionArray(key, values);

    public static Quaternion[] GetQuaternionArray(string key) =>
        Codec.GetQuaternionArray(key);

    public static Quaternion[] GetQuaternionArray(string key, Quaternion defaultValue, int defaultSize) =>
        Codec.GetQuaternionArray(key, defaultValue, defaultSize);

    public static bool SetColorArray(string key, Color[] values) =>
        Codec.SetColorArray(key, values);

    public static Color[] GetColorArray(string key) =>
        Codec.GetColorArray(key);

    public static Color[] GetColorArray(string key, Color defaultValue, int defaultSize) =>
        Codec.GetColorArray(key, defaultValue, defaultSize);

    /// <summary>Stores the count and then one bit per element, element k being bit k mod 8 of byte 5 + k / 8.</summary>
    public static bool SetBoolArray(string key, bool[] values) =>
        Codec.SetBoolArray(key, values);

    public static bool[] GetBoolArray(string key) =>
        Codec.GetBoolArray(key);

    public static bool[] GetBoolArray(string key, bool defaultValue, int defaultSize) =>
        Codec.GetBoolArray(key, defaultValue, defaultSize);

    /// <summary>
    /// Stores the Base64 of a header (the type code, then each string's length in UTF-16 code units), a "|", and
    /// the strings run together. Refuses, storing nothing, a null entry or one longer than 255 code units.
    /// </summary>
    public static bool SetStringArray(string key, string?[] values) =>
        Codec.SetStringArray(key, values);

    public static string[] GetStringArray(string key) =>
        Codec.GetStringArray(key);

    public static string[] GetStringArray(string key, string defaultValue, int defaultSize) =>
        Codec.GetStringArray(key, defaultValue, defaultSize);

    /// <summary>Stores 1 for true and 0 for false.</summary>
    public static bool SetBool(string name, bool value) =>
        Codec.SetBool(name, value);

    /// <summary>True exactly when the stored integer is 1.</summary>
    public static bool GetBool(string name) =>
        Codec.GetBool(name);

    public static bool GetBool(string name, bool defaultValue) =>
        Codec.GetBool(name, defaultValue);

    /// <summary>Stores the low 32 bits under key + "_lowBits" and the high 32 bits under key + "_highBits".</summary>
    public static void SetLong(string key, long value) =>
        Codec.SetLong(key, value);

    public static long GetLong(string key) =>
        Codec.GetLong(key);

    /// <summary>Joins the two stored halves; each missing half falls back to its half of the default.</summary>
    public static long GetLong(string key, long defaultValue) =>
        Codec.GetLong(key, defaultValue);

    public static bool SetVector2(string key, Vector2 value) =>
        Codec.SetVector2(key, value);

    /// <summary>The stored vector, or the zero vector when fewer than two floats are stored.</summary>
    public static Vector2 GetVector2(string key) =>
        Codec.GetVector2(key);

    public static Vector2 GetVector2(string key, Vector2 defaultValue) =>
        Codec.GetVector2(key, defaultValue);

    public static bool SetVector3(string key, Vector3 value) =>
        Codec.SetVector3(key, value);

    /// <summary>The stored vector, or the zero vector when fewer than three floats are stored.</summary>
    public static Vector3 GetVector3(string key) =>
        Codec.GetVector3(key);

    public static Vector3 GetVector3(string key, Vector3 defaultValue) =>
        Codec.GetVector3(key, defaultValue);

    public static bool SetQuaternion(string key, Quaternion value) =>
        Codec.SetQuaternion(key, value);

    /// <summary>The stored rotation, or the identity when fewer than four floats are stored.</summary>
    public static Quaternion GetQuaternion(string key) =>
        Codec.GetQuaternion(key);

    public static Quaternion GetQuaternion(string key, Quaternion defaultValue) =>
        Codec.GetQuaternion(key, defaultValue);

    public static bool SetColor(string key, Color value) =>
        Codec.SetColor(key, value);

    /// <summary>The stored colour, or (0, 0, 0, 0) when fewer than four floats are stored.</summary>
    public static Color GetColor(string key) =>
        Codec.GetColor(key);

    public static Color GetColor(string key, Color defaultValue) =>
        Codec.GetColor(key, defaultValue);

    /// <summary>Logs which kind of array is stored under the key; logs nothing when the key is absent.</summary>
    public static void ShowArrayType(string key) =>
        Codec.ShowArrayType(key);
}
