/*
 * Checks the triggers that answer an action with haptics, particles or feedback players, and the
 * throttle that haptic requests pass through. The constructor builds an engine whose haptics
 * service is a recorder and adds the registry whose actions most tests raise. Each test then adds
 * its trigger, steps a frame so that it subscribes, raises the action and looks at the recorder,
 * the particle systems or the players. Time moves in steps of 0.05 seconds, so breaks can be
 * counted in steps.
 */
using Managers;
using Tovrin.Framework.Core;
using Tovrin.Framework.Triggers;
using Tovrin.Platform.Core;
using Tovrin.Platform.Feedbacks;
using Tovrin.Platform.Haptics;
using Tovrin.Platform.Particles;
using Tovrin.Platform.Services;
using Tovrin.Testing;

namespace Tovrin.Framework.Tests.Triggers;

public sealed class EffectTriggerTests
{
    private const float Step = 0.05f;

    private readonly RecordingHaptics _haptics = new();
    private readonly TestEngine _scene;
    private readonly ActionManager _registry;

    public EffectTriggerTests()
    {
        _scene = TestEngine.Create(new EngineOptions { PartSettings = [new EngineServicesOptions { Haptics = _haptics }] });
        _registry = Engine.CreateObject("actions").Add<ActionManager>();
    }

    private Engine Engine => _scene.Engine;

    /// <summary>
    /// A break of 0.2 seconds is four steps: the request at step 20 plays, 22 comes 0.1 seconds
    /// later and is dropped, 25 comes 0.25 seconds after the last one played and passes. In the
    /// third row the request at step 1 plays although less than the break has passed since the
    /// engine began, so the first request is not held back.
    /// </summary>
    [Theory]
    [InlineData(0.2f, new[] { 20, 22, 25 }, new[] { 20, 25 })]
    [InlineData(0f, new[] { 20, 20, 21 }, new[] { 20, 20, 21 })]
    [InlineData(1f, new[] { 1, 20, 40, 41 }, new[] { 1, 40 })]
    public void The_throttle_drops_haptics_that_come_sooner_than_its_minimum_break(float minBreak, int[] requestSteps, int[] playedSteps)
    {
        var throttle = Engine.CreateObject("haptics").Add<HapticManager>();
        throttle.minBreak = minBreak;
        var played = new List<int>();
        var step = 0;
        foreach (var requestStep in requestSteps)
        {
            // Steps only up to the requested one. A repeated number, as in 20, 20, runs no step,
            // so both requests fall into the same frame.
            for (; step < requestStep; step++)
            {
                Engine.Step(Step);
            }

            var before = _haptics.Played.Count;
            throttle.Haptic(HapticPreset.LightImpact);
            if (_haptics.Played.Count > before)
            {
                played.Add(step);
            }
        }

        Assert.Equal(playedSteps, played);
    }

    [Fact]
    public void A_haptic_trigger_plays_its_preset_through_the_throttle_whatever_the_action_argument()
    {
        Engine.CreateObject("haptics").Add<HapticManager>().minBreak = 0.2f;
        var trigger = Engine.CreateObject("buzz").Add<HapticTrigger>();
        (trigger.eventName, trigger.presetType) = ("OnLevelChanged", HapticPreset.Success);
        Engine.Step(Step);

        _registry.OnLevelChanged.Raise(1);
        _registry.OnLevelChanged.Raise(2);
        // Five steps make 0.25 seconds, longer than the break of 0.2, so the third raise plays
        // while the second was dropped.
        Engine.Run(5, Step);
        _registry.OnLevelChanged.Raise(3);

        Assert.Equal([HapticPreset.Success, HapticPreset.Success], _haptics.Played);
        Assert.Empty(_scene.Sink.Entries);
    }

    [Fact]
    public void A_haptic_trigger_without_a_throttle_warns_at_start_and_once_more_then_ignores_its_requests()
    {
        var trigger = Engine.CreateObject("buzz").Add<HapticTrigger>();
        trigger.eventName = "OnGameWin";
        Engine.Step(Step);

        // Two raises must add only one warning to the one logged at start.
        _registry.OnGameWin.Raise();
        _registry.OnGameWin.Raise();

        Assert.Empty(_haptics.Played);
        Assert.Equal(
            ["There is no instance of HapticManager in the scene", "HapticTrigger on buzz has no haptics throttle; its haptics are ignored"],
            _scene.Sink.Warnings);
    }

    [Fact]
    public void A_particle_trigger_bursts_every_system_on_its_own_object_once_per_raise()
    {
        var elsewhere = Quiet(Engine.CreateObject("elsewhere").Add<ParticleSystem>());
        var holder = Engine.CreateObject("sparks");
        // The object stays inactive until the trigger has its values, so its start-up sees the
        // finished setup.
        holder.SetActive(false);
        var first = Quiet(holder.Add<ParticleSystem>());
        var second = Quiet(holder.Add<ParticleSystem>());
        var trigger = holder.Add<ParticleTrigger>();
        (trigger.eventName, trigger.mode, trigger.emitCount, trigger.particles) = ("OnGameWin", ParticleTrigger.Mode.Emit, 3, [elsewhere]);
        holder.SetActive(true);
        Engine.Step(Step);
        // The preset list with the foreign system is replaced by the systems on the trigger's own
        // object.
        Assert.Equal([first, second], trigger.particles);

        _registry.OnGameWin.Raise();

        Assert.Equal((3, 3, 0), (first.ParticleCount, second.ParticleCount, elsewhere.ParticleCount));
        // Emit mode gives a single burst and must not leave the system running.
        Assert.False(first.IsEmitting);
    }

    [Fact]
    public void A_particle_trigger_in_play_mode_starts_its_systems()
    {
        var holder = Engine.CreateObject("smoke");
        var system = Quiet(holder.Add<ParticleSystem>());
        holder.Add<ParticleTrigger>().eventName = "OnGameStarted";
        Engine.Step(Step);

        _registry.OnGameStarted.Raise();

        Assert.True(system.IsEmitting);
        // Quiet set the emission rate to zero, so a playing system still holds no particles; only
        // IsEmitting tells that it was started.
        Assert.Equal(0, system.ParticleCount);
    }

    [Fact]
    public void A_feedback_trigger_plays_each_of_its_players()
    {
        var first = Engine.CreateObject("first").Add<FeedbackPlayer>();
        var second = Engine.CreateObject("second").Add<FeedbackPlayer>();
        first.Feedbacks.Add(new WaitingFeedback());
        second.Feedbacks.Add(new WaitingFeedback());
        // The null between the two players must be skipped without a log entry.
        var trigger = Engine.CreateObject("juice").Add<FeedbackTrigger>();
        (trigger.eventName, trigger.feedbacks) = ("OnToolUsed", [first, null, second]);
        var tools = Engine.CreateObject("tools").Add<Core.ToolHolder>();
        Engine.Step(Step);

        tools.OnToolUsed.Raise();

        Assert.True(first.IsInProgress && second.IsInProgress);
        Assert.Empty(_scene.Sink.Entries);
    }

    /// <summary>
    /// Silences a system so that any particle or emission seen later can only come from the
    /// trigger.
    /// </summary>
    private static ParticleSystem Quiet(ParticleSystem system)
    {
        system.PlayOnStart = false;
        system.EmissionRate = 0f;
        system.Stop();
        return system;
    }

    private sealed class WaitingFeedback : Feedback
    {
        /// <summary>
        /// Lasts a second, so a started player is still in progress when the test looks.
        /// </summary>
        public WaitingFeedback() => Duration = 1f;
    }
}
