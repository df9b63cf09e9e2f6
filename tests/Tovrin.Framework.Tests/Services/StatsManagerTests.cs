/*
 * Checks a stats overlay that joins the texts of provider components into one label, creates the
 * label when its object has none, and disappears when a remote flag turns it off. Each test puts
 * objects into _scene, runs fixed frames and then reads the label or the log sink. The remote
 * switch test replaces _scene with an engine that has a scripted configuration service, and has to
 * do so before it creates its objects.
 */
using System.Numerics;
using Tovrin.Framework.Services;
using Tovrin.Framework.Tests.Support;
using Tovrin.Platform.Core;
using Tovrin.Platform.Services;
using Tovrin.Platform.Ui;
using Tovrin.Testing;

namespace Tovrin.Framework.Tests.Services;

public sealed class StatsManagerTests
{
    private const string Separator = "\n---------------------------------\n";

    private TestEngine _scene = TestEngine.Create();

    [Fact]
    public void Providers_found_after_the_first_frame_are_printed_with_a_separator_each()
    {
        var overlay = _scene.Engine.CreateObject("stats").Add<StatsManager>();
        // The null text of this provider must add neither a line nor a separator, so three
        // providers yield only two entries.
        Provider("a", "A");
        Provider("quiet", null);
        var b = Provider("b", "B");

        // Collected after the first frame's wait, printed from the next frame on.
        _scene.Engine.Run(3, 1f / 60);
        Assert.Equal("A" + Separator + "B" + Separator, overlay.Label!.Content);

        b.text = "B2";
        // This provider arrives after the collection, so its C must not appear, while the new text
        // of b does: the set of providers is fixed but their texts are read again for each frame.
        Provider("late", "C");
        _scene.Engine.Step(1f / 60);
        Assert.Equal("A" + Separator + "B2" + Separator, overlay.Label.Content);

        // A destroyed provider must drop out together with its separator, without an error in the
        // log.
        b.SceneObject.DestroyImmediately();
        _scene.Engine.Step(1f / 60);
        Assert.Equal("A" + Separator, overlay.Label.Content);
        Assert.Empty(_scene.Sink.Entries);
    }

    [Fact]
    public void An_overlay_without_a_text_gets_one_set_up_in_the_lower_right_corner()
    {
        var overlay = _scene.Engine.CreateObject("stats").Add<StatsManager>();

        _scene.Engine.Run(2, 1f / 60);

        var label = overlay.Label!;
        Assert.Same(label, overlay.Find<Text>());
        Assert.Equal((TextAlignment.LowerRight, "Arial.ttf", 9, false), (label.alignment, label.font, label.fontSize, label.catchesPointer));
        var rect = label.RectTransform;
        Assert.Equal((Vector2.Zero, Vector2.One), (rect.lowerLeftAnchor, rect.upperRightAnchor));
        Assert.Equal((new Vector2(10f, 10f), new Vector2(-10f, -10f)), (rect.LowerLeftOffset, rect.UpperRightOffset));
    }

    [Fact]
    public void An_overlay_with_its_own_text_keeps_it()
    {
        var stats = _scene.Engine.CreateObject("stats");
        var own = stats.Add<Text>();
        own.fontSize = 30;
        var overlay = stats.Add<StatsManager>();

        _scene.Engine.Run(2, 1f / 60);

        Assert.Same(own, overlay.Label);
        Assert.Equal(30, own.fontSize);
    }

    /// <summary>
    /// Only an explicit false removes the overlay. A missing key counts as enabled but leaves a
    /// warning.
    /// </summary>
    [Theory]
    [InlineData("""{"isStatsEnabled": false}""", false, false)]
    [InlineData("""{"isStatsEnabled": true}""", true, false)]
    [InlineData("{}", true, true)]
    public void The_remote_switch_can_remove_the_overlay(string values, bool kept, bool warned)
    {
        _scene = TestEngine.Create(new EngineOptions { PartSettings = [new EngineServicesOptions { RemoteConfig = _ => new ScriptedRemoteConfig(values) }] });
        _scene.Engine.Content.AddData(TovrinSettings.AssetName, "{}");
        _scene.Engine.CreateObject("remote").Add<RemoteConfig>();
        var overlay = _scene.Engine.CreateObject("stats").Add<StatsManager>();

        _scene.Engine.Run(2, 1f / 60);

        Assert.Equal(kept, overlay.SceneObject.IsAlive());
        Assert.Equal(warned ? ["Key not found: isStatsEnabled"] : [], _scene.Sink.Warnings);
    }

    private FixedStats Provider(string name, string? text)
    {
        var provider = _scene.Engine.CreateObject(name).Add<FixedStats>();
        provider.text = text;
        return provider;
    }
}
