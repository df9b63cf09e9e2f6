/*
 * Pins down how PrefsArrayCodec turns arrays and single values into preference entries and back.
 * The tests write through the codec and look at the raw entry in the store, or plant a raw entry
 * and read it through the codec. Exact texts matter because entries already saved must stay
 * readable. Unusable input is reported in the log and answered with an empty array or with false,
 * not with an exception, so most tests also check the log sink.
 */
using System.Numerics;
using Tovrin.Platform.Core;
using Tovrin.Platform.Logging;
using Tovrin.Platform.Preferences;
using Tovrin.Platform.Rendering;
using WheelGame.Common;

namespace WheelGame.Tests.Common;

public sealed class PrefsArrayCodecTests
{
    private const string Key = "Spinner_wheel_data_slices";

    private readonly MemoryLogSink _sink = new();
    private readonly IPreferencesStore _store;

    /// <summary>
    /// The codec is static and is handed no store; it works on the preferences of the engine built
    /// here. xUnit creates the class anew for each test, so no test sees another's log entries.
    /// </summary>
    public PrefsArrayCodecTests()
    {
        var engine = new Engine(new EngineOptions { Log = new Log(_sink) });
        _store = engine.Preferences;
    }

    /// <summary>
    /// The text length follows from one leading byte for the kind plus four bytes per int: three
    /// ints make 13 bytes and 20 characters. The leading byte is there for an empty array too, so a
    /// stored empty array differs from an absent key.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2, 5 }, "AQEAAAACAAAABQAAAA==")]
    [InlineData(new int[0], "AQ==")]
    [InlineData(new[] { -1 }, "Af////8=")]
    public void Int_arrays_are_stored_as_base64_of_little_endian_blocks(int[] values, string stored)
    {
        Assert.True(PrefsArrayCodec.SetIntArray(Key, values));

        Assert.Equal(stored, _store.GetString(Key));
        Assert.Equal(values, PrefsArrayCodec.GetIntArray(Key));
        Assert.Empty(_sink.Entries);
    }

    [Fact]
    public void An_array_the_key_already_holds_keeps_its_text_and_a_shorter_one_after_a_longer_one_stores_only_itself()
    {
        PrefsArrayCodec.SetIntArray(Key, [1, 2, 5]);
        // Writing one element after three shows that nothing of the longer array is left behind in
        // the text.
        PrefsArrayCodec.SetIntArray(Key, [7]);
        var stored = _store.GetString(Key);

        Assert.True(PrefsArrayCodec.SetIntArray(Key, [7]));

        // Same compares references: writing an equal array must leave the very string object that
        // was in the store, not an equal new one.
        Assert.Same(stored, _store.GetString(Key));
        Assert.Equal("AQcAAAA=", stored);
        Assert.Equal([7], PrefsArrayCodec.GetIntArray(Key));
    }

    [Fact]
    public void The_other_layouts_store_their_exact_texts()
    {
        PrefsArrayCodec.SetFloatArray("floats", [1.5f]);
        PrefsArrayCodec.SetStringArray("strings", ["ab", "c"]);
        PrefsArrayCodec.SetBoolArray("bools", [true, false, true]);

        Assert.Equal("AAAAwD8=", _store.GetString("floats"));
        // The characters are joined without separators after the bar. The four characters before
        // it are three bytes: one for the kind and one for the length of each of the two strings.
        Assert.Equal("AwIB|abc", _store.GetString("strings"));
        // Bools are packed as bits: kind and count take five bytes and three bools fit into a
        // sixth, which gives eight characters.
        Assert.Equal("AgMAAAAF", _store.GetString("bools"));
    }

    [Fact]
    public void Every_array_kind_reads_back_what_was_written()
    {
        // The extremes are compared exactly, so a conversion that rounds, such as one through
        // decimal text, could fail here.
        float[] floats = [0f, -2.25f, float.MaxValue, float.Epsilon];
        Vector2[] vector2s = [new(1f, -2f), new(3.5f, 4f)];
        Vector3[] vector3s = [new(1f, 2f, 3f)];
        Quaternion[] rotations = [Quaternion.Identity, new(0.1f, 0.2f, 0.3f, 0.9f)];
        Color[] colors = [Color.Red, new(0.25f, 0.5f, 0.75f, 0.1f)];
        // Ten elements need a second byte of bits.
        bool[] bools = [true, false, false, true, true, false, true, false, true, true];
        // The strings cover an empty entry, the separator itself inside an entry, characters
        // outside ASCII and the greatest length allowed, 255.
        string[] strings = ["", "|pipe|", "naïve ✓", new string('x', 255)];

        Assert.True(PrefsArrayCodec.SetFloatArray("f", floats));
        Assert.True(PrefsArrayCodec.SetVector2Array("v2", vector2s));
        Assert.True(PrefsArrayCodec.SetVector3Array("v3", vector3s));
        Assert.True(PrefsArrayCodec.SetQuaternionArray("q", rotations));
        Assert.True(PrefsArrayCodec.SetColorArray("c", colors));
        Assert.True(PrefsArrayCodec.SetBoolArray("b", bools));
        Assert.True(PrefsArrayCodec.SetStringArray("s", strings));

        Assert.Equal(floats, PrefsArrayCodec.GetFloatArray("f"));
        Assert.Equal(vector2s, PrefsArrayCodec.GetVector2Array("v2"));
        Assert.Equal(vector3s, PrefsArrayCodec.GetVector3Array("v3"));
        Assert.Equal(rotations, PrefsArrayCodec.GetQuaternionArray("q"));
        Assert.Equal(colors, PrefsArrayCodec.GetColorArray("c"));
        Assert.Equal(bools, PrefsArrayCodec.GetBoolArray("b"));
        Assert.Equal(strings, PrefsArrayCodec.GetStringArray("s"));
        Assert.Empty(_sink.Entries);
    }

    [Fact]
    public void Absent_keys_read_as_empty_arrays_or_the_defaults_and_log_nothing()
    {
        Assert.Empty(PrefsArrayCodec.GetIntArray(Key));
        Assert.Empty(PrefsArrayCodec.GetBoolArray(Key));
        Assert.Empty(PrefsArrayCodec.GetStringArray(Key));
        // The arguments after the key are the default element and how many of it to return: 7 and
        // 3 give [7, 7, 7].
        Assert.Equal([7, 7, 7], PrefsArrayCodec.GetIntArray(Key, 7, 3));
        Assert.Equal([0.5f, 0.5f], PrefsArrayCodec.GetFloatArray(Key, 0.5f, 2));
        Assert.Equal([true], PrefsArrayCodec.GetBoolArray(Key, true, 1));
        Assert.Equal(["-", "-"], PrefsArrayCodec.GetStringArray(Key, "-", 2));
        Assert.Equal([Vector3.One], PrefsArrayCodec.GetVector3Array(Key, Vector3.One, 1));
        // A negative count gives an empty array and does not throw.
        Assert.Empty(PrefsArrayCodec.GetColorArray(Key, Color.Red, -4));
        Assert.Empty(_sink.Entries);
    }

    [Fact]
    public void A_stored_array_wins_over_the_default_whatever_its_length()
    {
        PrefsArrayCodec.SetIntArray(Key, [4, 5, 6, 7, 8]);

        // The default count of 3 neither cuts the five stored elements nor pads them.
        Assert.Equal([4, 5, 6, 7, 8], PrefsArrayCodec.GetIntArray(Key, 7, 3));
    }

    /// <summary>
    /// The first text is six bytes, which leaves five after the kind, not a multiple of four. The
    /// fourth is the text of a float array, so it is reported as the wrong kind and not as corrupt.
    /// Texts with a space, tab or line break must be refused although .NET's own Base64 decoder
    /// skips white space; the last two have characters of the URL alphabet and padding in the
    /// middle.
    /// </summary>
    [Theory]
    [InlineData("AQEAAAAC", "Corrupt preference file for k")]
    [InlineData("", "Corrupt preference file for k")]
    [InlineData("not base64!", "Corrupt preference file for k")]
    [InlineData("AAAAwD8=", "k is not a Int32 array")]
    [InlineData("AQEAAAAC AAAABQAAAA==", "Corrupt preference file for k")]
    [InlineData("AQEAAAACAAAABQAAAA==\n", "Corrupt preference file for k")]
    [InlineData("AQEAAAAC\tAAAABQAAAA==", "Corrupt preference file for k")]
    [InlineData("AQEAAAACAAAABQAAAA-_", "Corrupt preference file for k")]
    [InlineData("AQ=A", "Corrupt preference file for k")]
    public void Unusable_int_blocks_are_reported_and_read_as_empty(string stored, string error)
    {
        _store.SetString("k", stored);

        Assert.Empty(PrefsArrayCodec.GetIntArray("k"));
        Assert.Equal([error], _sink.Errors);
    }

    [Fact]
    public void A_numeric_read_of_another_numeric_kind_names_the_expected_kind()
    {
        // Two Vector2 values are four floats, exactly the size of one Quaternion, so only the
        // stored kind can tell them apart.
        PrefsArrayCodec.SetVector2Array("k", [Vector2.One, Vector2.UnitX]);

        Assert.Empty(PrefsArrayCodec.GetQuaternionArray("k"));
        Assert.Empty(PrefsArrayCodec.GetFloatArray("k"));

        Assert.Equal(["k is not a Quaternion array", "k is not a Float array"], _sink.Errors);
    }

    /// <summary>
    /// The first text is four bytes, shorter than the five that kind and count take. The second is
    /// what the int array [-1] is stored as, so its kind is wrong.
    /// </summary>
    [Theory]
    [InlineData("AgMAAA==", "Corrupt preference file for k")]
    [InlineData("Af////8=", "k is not a boolean array")]
    [InlineData("Av////8F", "Corrupt preference file for k")]
    [InlineData("Av///38=", "Corrupt preference file for k")]
    [InlineData("%%%%", "Corrupt preference file for k")]
    public void Unusable_bool_blocks_are_reported_and_read_as_empty(string stored, string error)
    {
        _store.SetString("k", stored);

        Assert.Empty(PrefsArrayCodec.GetBoolArray("k"));
        Assert.Equal([error], _sink.Errors);
    }

    /// <summary>
    /// Missing bits are filled in, not reported: in the second case the ninth element has no stored
    /// bit and reads as false.
    /// </summary>
    [Theory]
    [InlineData("AggAAACB", new[] { true, false, false, false, false, false, false, true })]
    [InlineData("AgkAAAAF", new[] { true, false, true, false, false, false, false, false, false })]
    [InlineData("AgMAAAA=", new[] { false, false, false })]
    public void A_bool_count_reads_that_many_elements_those_past_the_stored_bits_as_false(string stored, bool[] expected)
    {
        // Count 8 and one byte of bits; count 9 and one byte; count 3 and no byte.
        _store.SetString("k", stored);

        Assert.Equal(expected, PrefsArrayCodec.GetBoolArray("k"));
        Assert.Empty(_sink.Errors);
    }

    /// <summary>
    /// In turn: a head that is not a full Base64 group, no separator, two characters where the
    /// lengths call for three, another kind, and a head that is not Base64.
    /// </summary>
    [Theory]
    [InlineData("Aw|ab", "Corrupt preference file for k")]
    [InlineData("AwIB", "Corrupt preference file for k")]
    [InlineData("AwIB|ab", "Corrupt preference file for k")]
    [InlineData("AQIB|abc", "k is not a string array")]
    [InlineData("A*IB|abc", "Corrupt preference file for k")]
    public void Unusable_string_values_are_reported_and_read_as_empty(string stored, string error)
    {
        _store.SetString("k", stored);

        Assert.Empty(PrefsArrayCodec.GetStringArray("k"));
        Assert.Equal([error], _sink.Errors);
    }

    /// <summary>
    /// A null length stands for a null entry; 256 is one past the longest string allowed.
    /// </summary>
    [Theory]
    [InlineData(null, "Can't save null entries in the string array when setting k")]
    [InlineData(256, "Strings cannot be longer than 255 characters when setting k")]
    public void String_arrays_that_cannot_be_stored_store_nothing(int? badLength, string error)
    {
        // The first entry is valid, so a codec that wrote entries as it checked them would leave
        // something under the key.
        string?[] values = ["kept", badLength is null ? null : new string('x', badLength.Value)];

        Assert.False(PrefsArrayCodec.SetStringArray("k", values));

        Assert.False(_store.HasKey("k"));
        Assert.Equal([error], _sink.Errors);
    }

    [Fact]
    public void A_value_the_store_refuses_is_answered_with_false()
    {
        // A high surrogate without its partner is not valid Unicode text. It passes the null and
        // length checks, so the refusal comes only when the value is stored.
        Assert.False(PrefsArrayCodec.SetStringArray("k", ["\ud800"]));
        Assert.False(_store.HasKey("k"));
    }

    /// <summary>
    /// In 0x1_0000_0002 the low half is 2 and the high half 1. 0xFFFF_FFFF stores -1 as its low
    /// half, so reading must join that half without extending its sign, or the result would be -1
    /// instead of 4294967295.
    /// </summary>
    [Theory]
    [InlineData(0L, 0, 0)]
    [InlineData(0x1_0000_0002L, 2, 1)]
    [InlineData(0xFFFF_FFFFL, -1, 0)]
    [InlineData(-1L, -1, -1)]
    [InlineData(long.MinValue, 0, int.MinValue)]
    public void Longs_are_split_into_low_and_high_halves(long value, int low, int high)
    {
        PrefsArrayCodec.SetLong("k", value);

        Assert.Equal(low, _store.GetInt("k_lowBits"));
        Assert.Equal(high, _store.GetInt("k_highBits"));
        Assert.Equal(value, PrefsArrayCodec.GetLong("k"));
    }

    [Fact]
    public void Each_missing_half_of_a_long_falls_back_to_its_half_of_the_default()
    {
        Assert.Equal(0L, PrefsArrayCodec.GetLong("k"));
        Assert.Equal(0x7_0000_0009L, PrefsArrayCodec.GetLong("k", 0x7_0000_0009L));

        _store.SetInt("k_lowBits", 3);

        // The low half comes from the store (3) and the high half from the default (7).
        Assert.Equal(0x7_0000_0003L, PrefsArrayCodec.GetLong("k", 0x7_0000_0009L));
    }

    [Fact]
    public void Bools_are_stored_as_one_and_zero_and_only_one_reads_true()
    {
        Assert.True(PrefsArrayCodec.SetBool("k", true));
        Assert.Equal(1, _store.GetInt("k"));
        PrefsArrayCodec.SetBool("k", false);
        Assert.Equal(0, _store.GetInt("k"));

        _store.SetInt("k", 2);
        // The default serves only an absent key: a stored 2 reads as false even when the default
        // is true.
        Assert.False(PrefsArrayCodec.GetBool("k", true));
        Assert.False(PrefsArrayCodec.GetBool("absent"));
        Assert.True(PrefsArrayCodec.GetBool("absent", true));
    }

    [Fact]
    public void Single_vectors_rotations_and_colours_are_float_arrays_that_read_back()
    {
        var rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f);
        var color = new Color(0.1f, 0.2f, 0.3f, 0.4f);

        PrefsArrayCodec.SetVector2("v2", new Vector2(1f, 2f));
        PrefsArrayCodec.SetVector3("v3", new Vector3(1f, 2f, 3f));
        PrefsArrayCodec.SetQuaternion("q", rotation);
        PrefsArrayCodec.SetColor("c", color);

        // A single vector has no kind of its own, so the float array reader accepts it.
        Assert.Equal([1f, 2f, 3f], PrefsArrayCodec.GetFloatArray("v3"));
        // The default differs from the stored value, so a read that fell back to it would be
        // noticed.
        Assert.Equal(new Vector2(1f, 2f), PrefsArrayCodec.GetVector2("v2", Vector2.One));
        Assert.Equal(new Vector3(1f, 2f, 3f), PrefsArrayCodec.GetVector3("v3"));
        Assert.Equal(rotation, PrefsArrayCodec.GetQuaternion("q"));
        Assert.Equal(color, PrefsArrayCodec.GetColor("c", Color.White));
    }

    [Fact]
    public void Single_values_fall_back_when_absent_and_to_zero_or_identity_when_too_short()
    {
        Assert.Equal(Vector3.Zero, PrefsArrayCodec.GetVector3("absent"));
        Assert.Equal(Quaternion.Identity, PrefsArrayCodec.GetQuaternion("absent"));
        Assert.Equal(new Color(0f, 0f, 0f, 0f), PrefsArrayCodec.GetColor("absent"));
        Assert.Equal(Vector2.One, PrefsArrayCodec.GetVector2("absent", Vector2.One));

        // Two floats are stored, where a Vector3 needs three and a rotation or colour four.
        PrefsArrayCodec.SetVector2("short", new Vector2(1f, 2f));

        // Present but too short: the zero value, not the default.
        Assert.Equal(Vector3.Zero, PrefsArrayCodec.GetVector3("short", Vector3.One));
        Assert.Equal(Quaternion.Identity, PrefsArrayCodec.GetQuaternion("short"));
        Assert.Equal(new Color(0f, 0f, 0f, 0f), PrefsArrayCodec.GetColor("short"));
        Assert.Empty(_sink.Entries);
    }

    [Fact]
    public void ShowArrayType_names_the_stored_kind()
    {
        PrefsArrayCodec.SetIntArray("ints", [1]);
        PrefsArrayCodec.SetStringArray("strings", ["a"]);
        PrefsArrayCodec.SetColor("colour", Color.Red);

        PrefsArrayCodec.ShowArrayType("ints");
        PrefsArrayCodec.ShowArrayType("strings");
        PrefsArrayCodec.ShowArrayType("colour");
        PrefsArrayCodec.ShowArrayType("absent");

        // Four calls give three lines, as the absent key adds none. The colour shows as Float
        // because single values are stored as float arrays.
        Assert.Equal(["ints is a Int32 array", "strings is a String array", "colour is a Float array"], _sink.Informations);
    }
}
