/*
 * Exercises the engine's JSON service in both directions: Write turns objects into text, Overwrite
 * fills an existing component and TryRead makes a new object. A text that cannot be used gives
 * false and one logged error, and an overwrite that fails leaves the component as it was.
 */
using Tovrin.Platform.Core;
using Tovrin.Testing;

namespace Tovrin.Platform.Tests.Core;

public sealed class EngineJsonTests
{
    /// <summary>
    /// Holds both sides of the rule: plain values and arrays are written, while the references to a
    /// Transform or another component and the Speed property are left out.
    /// </summary>
    private sealed class Spinner : Component
    {
        public float minSpinDuration = 2.5f;
        public string? label = "wheel";
        public int[] prizes = [1, 2];
        public Transform? pivot;
        public Spinner? twin;

        public float Speed { get; set; } = 3f;
    }

    public sealed record LevelOrder(string[] levelKeys);

    [Fact]
    public void A_component_is_written_as_its_designer_fields_only()
    {
        var (engine, _) = TestEngine.Create();
        var spinner = engine.CreateObject("wheel").Add<Spinner>();
        // Both references are set so that their absence from the text cannot be put down to null;
        // following twin would also lead back to the same object without end.
        spinner.pivot = spinner.Transform;
        spinner.twin = spinner;

        Assert.Equal("""{"minSpinDuration":2.5,"label":"wheel","prizes":[1,2]}""", engine.Json.Write(spinner));
    }

    [Fact]
    public void Overwriting_sets_the_named_fields_and_keeps_the_others()
    {
        var (engine, log) = TestEngine.Create();
        var spinner = engine.CreateObject("wheel").Add<Spinner>();

        // Speed is a property and "unknown" matches no member; both are passed over without
        // failing the call or logging.
        Assert.True(engine.Json.Overwrite("""{"label":"big wheel","prizes":[5],"Speed":9,"unknown":1}""", spinner));

        Assert.Equal(("big wheel", 2.5f, 3f), (spinner.label, spinner.minSpinDuration, spinner.Speed));
        // The array is replaced as a whole, not merged: [1, 2] becomes [5].
        Assert.Equal([5], spinner.prizes);
        Assert.Empty(log.Entries);
    }

    /// <summary>
    /// In the second row a good label comes before the bad number, yet the label must stay "wheel",
    /// so nothing may be assigned until the whole text has been read.
    /// </summary>
    [Theory]
    [InlineData("[1]", "JSON text for Spinner is not an object")]
    [InlineData("""{"label":"ok","minSpinDuration":"fast"}""", "JSON text could not be read into Spinner: ")]
    [InlineData("{", "JSON text could not be read into Spinner: ")]
    public void Text_that_does_not_fit_is_logged_and_changes_nothing(string json, string message)
    {
        var (engine, log) = TestEngine.Create();
        var spinner = engine.CreateObject("wheel").Add<Spinner>();

        Assert.False(engine.Json.Overwrite(json, spinner));

        Assert.Equal("wheel", spinner.label);
        Assert.StartsWith(message, Assert.Single(log.Errors), StringComparison.Ordinal);
    }

    [Fact]
    public void Records_round_trip_and_a_bad_text_reads_as_nothing()
    {
        var (engine, log) = TestEngine.Create();

        Assert.True(engine.Json.TryRead<LevelOrder>(engine.Json.Write(new LevelOrder(["a", "b"]))!, out var order));
        Assert.Equal(["a", "b"], order!.levelKeys);
        Assert.False(engine.Json.TryRead<LevelOrder>("nope", out var none));
        Assert.Null(none);
        Assert.StartsWith("JSON text could not be read as LevelOrder: ", Assert.Single(log.Errors), StringComparison.Ordinal);
    }
}
