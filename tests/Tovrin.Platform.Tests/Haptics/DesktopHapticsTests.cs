/*
 * Plays presets on DesktopHaptics and reads back the traces each one leaves: an entry in the
 * history, a debug line in the log and a call to the subscribers of Played. Two tests also hold a
 * repeated preset to zero bytes allocated on the calling thread. The test framework builds a new
 * instance of the class for each test, so history and log start empty.
 */
using Tovrin.Testing;
using Tovrin.Platform.Haptics;
using Tovrin.Platform.Logging;

namespace Tovrin.Platform.Tests.Haptics;

public sealed class DesktopHapticsTests
{
    private readonly MemoryLogSink _sink = new();
    private readonly DesktopHaptics _haptics;

    public DesktopHapticsTests() => _haptics = new DesktopHaptics(new Log(_sink));

    [Fact]
    public void A_preset_is_recorded_logged_and_raised_for_the_visual_cue()
    {
        var cues = new List<HapticPreset>();
        _haptics.Played.Subscribe(cues.Add);

        _haptics.Play(HapticPreset.Success);
        _haptics.Play(HapticPreset.Failure);

        Assert.Equal([HapticPreset.Success, HapticPreset.Failure], _haptics.History);
        Assert.Equal(["Haptic: Success", "Haptic: Failure"], _sink.Messages(LogLevel.Debug));
        Assert.Equal([HapticPreset.Success, HapticPreset.Failure], cues);
    }

    [Fact]
    public void Playing_a_preset_again_makes_nothing_new()
    {
        // A warm-up outside the measurement: what is made once for a preset is made here, and the
        // second play must reuse it.
        _haptics.Play(HapticPreset.LightImpact);
        var before = ThreadAllocations.Mark();
        _haptics.Play(HapticPreset.LightImpact);
        var allocated = ThreadAllocations.Since(before);

        Assert.Equal(0, allocated);
        Assert.Equal(["Haptic: LightImpact", "Haptic: LightImpact"], _sink.Messages(LogLevel.Debug));
    }

    // A collection run by any thread of the game (a purchase's garbage, the save's writer) falls between two spins
    // sooner or later; on a busy machine, between any two.
    [Fact]
    public void Playing_a_preset_after_a_garbage_collection_makes_nothing_new()
    {
        _haptics.Play(HapticPreset.LightImpact);
        // The second collection takes what the finalizers let go of. Anything held only weakly is
        // then gone, and the next play would have to make it again and be caught allocating.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        var before = ThreadAllocations.Mark();
        _haptics.Play(HapticPreset.LightImpact);
        var allocated = ThreadAllocations.Since(before);

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void None_plays_nothing_and_an_unknown_preset_is_refused_with_a_warning()
    {
        _haptics.Play(HapticPreset.None);
        _haptics.Play((HapticPreset)42);

        Assert.Empty(_haptics.History);
        // Neither call may leave a debug line. The single warning belongs to 42, so None passes in
        // silence.
        Assert.DoesNotContain(_sink.Entries, e => e.Level < LogLevel.Warning);
        Assert.Equal(["Haptic preset 42 is unknown; nothing played"], _sink.Warnings);
    }

    [Fact]
    public void The_history_keeps_the_latest_presets_only()
    {
        // The last i is HistoryCapacity + 2, even as long as the capacity is even, which makes the
        // last preset LightImpact. An odd capacity would turn the expectation below into
        // HeavyImpact.
        for (var i = 0; i < DesktopHaptics.HistoryCapacity + 3; i++)
        {
            _haptics.Play(i % 2 == 0 ? HapticPreset.LightImpact : HapticPreset.HeavyImpact);
        }

        Assert.Equal(DesktopHaptics.HistoryCapacity, _haptics.History.Count);
        // The count goes on past the capacity, while the history drops its three oldest entries.
        Assert.Equal(DesktopHaptics.HistoryCapacity + 3, _haptics.PlayCount);
        Assert.Equal(HapticPreset.LightImpact, _haptics.History[^1]);
    }
}
