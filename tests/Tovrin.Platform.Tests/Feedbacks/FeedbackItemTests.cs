/*
 * Runs each kind of feedback item on a real engine and checks its effect on transforms, cameras,
 * materials, particles and haptics. The constructor builds the engine with a recording log,
 * scripted random draws and recording haptics, and puts a FeedbackPlayer in it. A test adds items
 * to that player, calls Play and then steps the engine in fixed frames, reading the target between
 * steps. Items with no delay begin inside Play, and time moves on with the steps alone.
 */
using System.Numerics;
using Tovrin.Platform.Cameras;
using Tovrin.Platform.Core;
using Tovrin.Platform.Feedbacks;
using Tovrin.Platform.Haptics;
using Tovrin.Platform.Logging;
using Tovrin.Platform.Particles;
using Tovrin.Platform.Randomness;
using Tovrin.Platform.Rendering;
using Tovrin.Platform.Services;

namespace Tovrin.Platform.Tests.Feedbacks;

public sealed class FeedbackItemTests
{
    /// <summary>
    /// An eighth of a second is exact in binary, so sums of frames hit delays and ends such as 0.25
    /// or 0.5 exactly, with no frame lost to rounding.
    /// </summary>
    private const float Frame = 0.125f;

    private readonly MemoryLogSink _sink = new();
    private readonly RecordingHaptics _haptics = new();
    private readonly Engine _engine;
    private readonly FeedbackPlayer _player;

    /// <summary>
    /// The test framework makes a new instance for each test, so engine, log and haptics are not
    /// shared between tests.
    /// </summary>
    public FeedbackItemTests()
    {
        // Scripted draws give every shake axis the phase 0, so a shake starts from its rest position.
        _engine = new Engine(new EngineOptions
        {
            Log = new Log(_sink),
            Random = new ScriptedRandomSource(),
            PartSettings = [new EngineServicesOptions { Haptics = _haptics }],
        });
        _player = _engine.CreateObject("Effects").Add<FeedbackPlayer>();
    }

    [Fact]
    public void A_shake_moves_its_target_while_it_runs_and_takes_exactly_its_own_offset_off_at_the_end()
    {
        var target = _engine.CreateObject("Board").Transform;
        target.LocalPosition = new Vector3(1f, 2f, 3f);
        _player.Feedbacks.Add(new CameraShakeFeedback { Target = target, Delay = 0.25f, Duration = 0.5f, Amplitude = new Vector3(0.5f, 0.5f, 0f) });

        _player.Play();
        // At 0.125 s the delay of 0.25 s has not passed, so the target must not have moved.
        _engine.Step(Frame);
        Assert.Equal(new Vector3(1f, 2f, 3f), target.LocalPosition);

        var moved = false;
        // These four frames run from 0.25 s to 0.625 s, all inside the shake, which spans 0.25 s
        // to 0.75 s. Each axis stays within its amplitude, and Z has none.
        for (var i = 0; i < 4; i++)
        {
            _engine.Step(Frame);
            var offset = target.LocalPosition - new Vector3(1f, 2f, 3f);
            moved |= offset != Vector3.Zero;
            Assert.True(MathF.Abs(offset.X) <= 0.5f && MathF.Abs(offset.Y) <= 0.5f && offset.Z == 0f, $"offset {offset}");
        }

        // Something else moves the target meanwhile; that move must survive the shake's end.
        target.LocalPosition += Vector3.UnitX;
        // Reaches 0.75 s and ends the shake. Putting back the position from the start would lose
        // the added unit, so X has to come out as 2 and not 1.
        _engine.Step(Frame);

        Assert.True(moved);
        Assert.False(_player.IsInProgress);
        AssertClose(new Vector3(2f, 2f, 3f), target.LocalPosition);
    }

    [Fact]
    public void A_shake_without_target_shakes_the_main_camera_through_its_director()
    {
        var main = _engine.CreateObject("Main Camera");
        main.Tag = Camera.MainTag;
        main.Add<Camera>();
        var director = main.Add<CameraDirector>();
        var shot = _engine.CreateObject("Shot").Add<CameraRig>();
        shot.Transform.Position = new Vector3(0f, 5f, -5f);
        // Lets the director take up the rig's pose before the shake, so (0,5,-5) is the rest
        // position to compare with.
        _engine.Step(Frame);
        _player.Feedbacks.Add(new CameraShakeFeedback { Duration = 0.5f, FadeOut = false, Frequency = 1f });

        _player.Play();
        _engine.Step(Frame);
        var shaken = main.Transform.Position;
        // Brings the shake to 0.375 s of its 0.5 s, so it is still running. The following step
        // ends it at 0.5 s.
        _engine.Run(2, Frame);

        Assert.NotEqual(new Vector3(0f, 5f, -5f), shaken);
        Assert.True(_player.IsInProgress);
        _engine.Step(Frame);
        // Exact equality holds because the camera takes the rig's pose again with a zero offset,
        // rather than having a shake subtracted from it.
        Assert.Equal(new Vector3(0f, 5f, -5f), main.Transform.Position);
        Assert.Equal(Vector3.Zero, director.ShakeOffset);
    }

    [Fact]
    public void A_scale_punch_peaks_at_half_time_and_restores_the_scale()
    {
        var target = _engine.CreateObject("Button").Transform;
        target.LocalScale = new Vector3(2f, 2f, 2f);
        _player.Feedbacks.Add(new ScalePunchFeedback { Target = target, Duration = 0.5f, Punch = new Vector3(0.4f, 0.4f, 0f) });

        _player.Play();
        _engine.Run(2, Frame);
        // Two frames are half of 0.5 s. The punch is added to the scale and does not multiply it:
        // 2 + 0.4 = 2.4, with Z left at 2.
        AssertClose(new Vector3(2.4f, 2.4f, 2f), target.LocalScale);

        _engine.Run(2, Frame);
        AssertClose(new Vector3(2f, 2f, 2f), target.LocalScale);
    }

    [Fact]
    public void A_flash_drives_the_main_cameras_flash_effect_from_its_colour_to_clear()
    {
        var main = _engine.CreateObject("Main Camera");
        main.Tag = Camera.MainTag;
        var camera = main.Add<Camera>();
        _player.Feedbacks.Add(new FlashFeedback { FlashColor = Color.Red, Duration = 0.5f });

        _player.Play();
        // The effect is there right after Play, before any step, in its full colour.
        var effect = camera.ImageEffects.Find(FlashFeedback.EffectName)!;
        Assert.True(effect.Enabled);
        Assert.Equal(Color.Red, effect.Material.Color);

        _engine.Run(2, Frame);
        // Alpha falls in a straight line with progress: 0.25 s of 0.5 s leaves 0.5, and the end
        // leaves 0.
        Assert.Equal(Color.Red.WithAlpha(0.5f), effect.Material.Color);

        _engine.Run(2, Frame);
        Assert.False(effect.Enabled);
        Assert.Equal(Color.Red.WithAlpha(0f), effect.Material.Color);
        // The finished effect is switched off but stays in the camera's list.
        Assert.Equal(1, camera.ImageEffects.Count);
    }

    [Fact]
    public void A_flash_on_a_material_writes_its_colour_parameter()
    {
        var overlay = new Material("Overlay");
        _player.Feedbacks.Add(new FlashFeedback { Material = overlay, ColorParameter = "_Tint", FlashColor = Color.White, Duration = 0.5f });

        _player.Play();
        _engine.Step(Frame);

        // One frame is a quarter of the duration, so alpha is 1 - 0.25 = 0.75.
        Assert.Equal(Color.White.WithAlpha(0.75f), overlay.GetColor("_Tint"));
    }

    [Fact]
    public void A_particle_burst_emits_its_count_when_its_delay_has_passed()
    {
        var particles = _engine.CreateObject("Sparks").Add<ParticleSystem>();
        // Keeps the system from emitting on its own, so the count comes from the burst alone.
        particles.PlayOnStart = false;
        _player.Feedbacks.Add(new ParticleBurstFeedback { Particles = particles, Count = 12, Delay = 0.25f });

        _player.Play();
        _engine.Step(Frame);
        Assert.Equal(0, particles.ParticleCount);
        // The second frame reaches the delay of 0.25 s exactly, and the burst is emitted in that
        // same step.
        _engine.Step(Frame);

        Assert.Equal(12, particles.ParticleCount);
    }

    [Fact]
    public void A_haptic_plays_its_preset_on_the_engine_haptics_service()
    {
        _player.Feedbacks.Add(new HapticFeedback { Preset = HapticPreset.HeavyImpact });

        _player.Play();

        // No step is needed, as an item without delay acts during Play. The empty log shows that
        // the service was found.
        Assert.Equal([HapticPreset.HeavyImpact], _haptics.Played);
        Assert.Empty(_sink.Entries);
    }

    [Fact]
    public void Items_with_nothing_to_act_on_warn_and_let_the_rest_play()
    {
        var scale = _engine.CreateObject("Target").Transform;
        _player.Feedbacks.AddRange([
            new CameraShakeFeedback(),
            new FlashFeedback(),
            new ParticleBurstFeedback(),
            new ScalePunchFeedback { Target = scale, Duration = 0.25f },
        ]);

        _player.Play();
        // One frame is half of the punch's 0.25 s, where it peaks, so the scale differs clearly
        // from one.
        _engine.Step(Frame);

        Assert.NotEqual(Vector3.One, scale.LocalScale);
        // The warnings come in list order and once per item, and the step after Play does not
        // repeat them.
        Assert.Equal(
            [
                "Camera shake of Effects has nothing to shake: no target and no main camera",
                "Flash of Effects has nothing to flash: no material and no main camera",
                "Particle burst of Effects has no particle system",
            ],
            _sink.Warnings);
    }

    /// <summary>
    /// Allows for the rounding left when an offset is added to a value and later taken off again.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");
}
