/*
 * Checks how JSON text becomes a set of remote configuration values and how the typed getters read
 * it back. The accepted cases go through Parse, which insists that parsing succeeds, and then
 * compare a getter's result with either the value or the caller's default. The rejected cases call
 * TryParse directly and look at the reason and at the object handed back.
 */
using Tovrin.Platform.RemoteConfiguration;
using Tovrin.Platform.Tests.Support;

namespace Tovrin.Platform.Tests.RemoteConfiguration;

public sealed class RemoteConfigValuesTests
{
    /// <summary>
    /// The failure text is passed as the assertion message, so a document that is unexpectedly
    /// refused shows its reason in the test output.
    /// </summary>
    private static RemoteConfigValues Parse(string json)
    {
        Assert.True(RemoteConfigValues.TryParse(json, out var values, out var failure), failure);
        return values;
    }

    /// <summary>
    /// The default 99 matches none of the inputs, so a fallback can be told from a read. 5.0 counts
    /// as whole and gives 5, while 3000000000 is above int.MaxValue (2147483647) and gives 99.
    /// </summary>
    [Theory]
    [InlineData("5", 5)]
    [InlineData("-1", -1)]
    [InlineData("5.0", 5)]
    [InlineData("5.5", 99)]
    [InlineData("\"5\"", 99)]
    [InlineData("true", 99)]
    [InlineData("3000000000", 99)]
    [InlineData("null", 99)]
    public void Int_reads_whole_numbers_in_range_and_defaults_otherwise(string json, int expected) =>
        Assert.Equal(expected, Parse($"{{\"k\": {json}}}").GetInt("k", 99));

    /// <summary>
    /// 1e19 is whole but above long.MaxValue, about 9.22e18, so it falls back to 7.
    /// </summary>
    [Theory]
    [InlineData("3000000000", 3000000000L)]
    [InlineData("9223372036854775807", long.MaxValue)]
    [InlineData("1e19", 7L)]
    [InlineData("2.5", 7L)]
    public void Long_reads_beyond_int_range(string json, long expected) =>
        Assert.Equal(expected, Parse($"{{\"k\": {json}}}").GetLong("k", 7L));

    /// <summary>
    /// 1e39 is beyond the largest float, about 3.4e38, and must give the default rather than
    /// infinity.
    /// </summary>
    [Theory]
    [InlineData("2.5", 2.5f)]
    [InlineData("3", 3f)]
    [InlineData("1e39", -1f)]
    [InlineData("\"2.5\"", -1f)]
    public void Float_reads_numbers_that_fit(string json, float expected) =>
        Assert.Equal(expected, Parse($"{{\"k\": {json}}}").GetFloat("k", -1f));

    [Theory]
    [InlineData("true", false, true)]
    [InlineData("false", true, false)]
    [InlineData("1", true, true)]
    [InlineData("\"false\"", true, true)]
    public void Bool_reads_only_json_booleans(string json, bool defaultValue, bool expected) =>
        Assert.Equal(expected, Parse($"{{\"k\": {json}}}").GetBool("k", defaultValue));

    [Fact]
    public void Texts_of_values()
    {
        var values = Parse("""{"name": "wheel", "count": 4, "flag": true, "nothing": null, "funnel": {"levelKeys": ["a", "b"]}}""");

        Assert.Equal("wheel", values.GetString("name", "-"));
        // GetString does not convert: a number gives the default, whereas GetValueText below turns
        // the same 4 into text.
        Assert.Equal("-", values.GetString("count", "-"));
        Assert.Equal("\"wheel\"", values.GetJson("name", "{}"));
        Assert.Equal("""{"levelKeys": ["a", "b"]}""", values.GetJson("funnel", "{}"));
        Assert.Equal("{}", values.GetJson("missing", "{}"));
        Assert.Equal(["wheel", "4", "true", "", """{"levelKeys": ["a", "b"]}""", ""],
            new[] { "name", "count", "flag", "nothing", "funnel", "missing" }.Select(values.GetValueText));
    }

    [Fact]
    public void Keys_keep_the_answer_order_and_a_repeated_key_its_first_place()
    {
        var values = Parse("""{"zeta": 1, "alpha": 2, "zeta": 3}""");

        Assert.Equal(["zeta", "alpha"], values.Keys);
        // The last value of a repeated key wins, although the key keeps the position of its first
        // appearance.
        Assert.Equal(3, values.GetInt("zeta", 0));
        Assert.True(values.HasKey("alpha"));
        Assert.False(values.HasKey("Alpha"));
        Assert.False(values.HasKey(null!));
        Assert.Equal(5, values.GetInt(null!, 5));
    }

    /// <summary>
    /// The last three rows hold a surrogate without its partner. The reason names the path to the
    /// bad text, with array items counted from zero, or just says that a key is at fault.
    /// </summary>
    [Theory]
    [InlineData("{\"a\": ", "not valid JSON")]
    [InlineData("[1, 2]", "a JSON array, not an object")]
    [InlineData("\"text\"", "a JSON string, not an object")]
    [InlineData("", "not valid JSON")]
    [InlineData("{\"greeting\": \"\\ud800\"}", "the answer holds text that is not valid UTF-16 (at greeting)")]
    [InlineData("{\"funnel\": {\"levelKeys\": [\"a\", \"\\udc00b\"]}}", "the answer holds text that is not valid UTF-16 (at funnel.levelKeys[1])")]
    [InlineData("{\"\\ud800\": 1}", "the answer holds text that is not valid UTF-16 (a key)")]
    public void Only_a_json_object_is_a_configuration(string json, string reason)
    {
        Assert.False(RemoteConfigValues.TryParse(json, out var values, out var failure));
        Assert.Contains(reason, failure, StringComparison.Ordinal);
        // A refused document yields the shared Empty instance, not null.
        Assert.Same(RemoteConfigValues.Empty, values);
    }
}
