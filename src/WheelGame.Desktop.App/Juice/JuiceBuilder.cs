using System.Numerics;
using Tovrin.Framework.Triggers;
using Tovrin.Platform.Core;
using Tovrin.Platform.Feedbacks;
using Tovrin.Platform.Haptics;
using Tovrin.Platform.Particles;
using Tovrin.Platform.Rendering;
using WheelGame.Events;
using WheelGame.Templates;

namespace WheelGame.Desktop.Juice;

/// <summary>
/// The juice the designers wire to the game's named actions, with the framework's triggers: the needles flash as
/// a spin pays and the wheel settles with a small shake and a haptic; the money counter punches as each hop lands
/// in it; a completed merge bursts sparks at the wheel's centre and shakes the camera; purchases play a light
/// haptic (on the desktop, a recorded cue).
/// </summary>
public static class JuiceBuilder
{
    // The needles' rest glow is the gold's own; the flash lifts it to a warm white and lets it fade back.
    private static readonly Color FlashGlow = new(0.9f, 0.7f, 0.3f);
    private const float FlashFade = 0.45f;
    private const int MergeSparks = 28;

    public static void Build(Engine engine, JuiceTargets targets)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(targets);
        var juice = engine.CreateObject("Juice");

        var punch = Player(engine, juice.Transform, "Money Punch", new ScalePunchFeedback { Target = targets.MoneyText, Punch = new Vector3(0.12f, 0.12f, 0f), Duration = 0.2f });
        Trigger(engine, juice.Transform, nameof(CustomActions.OnMoneyReachedPipeExit), punch);

        var settle = Player(engine, juice.Transform, "Spin End Shake", new CameraShakeFeedback { Target = targets.MainCamera, Amplitude = new Vector3(0.02f, 0.02f, 0f), Duration = 0.15f });
        Trigger(engine, juice.Transform, nameof(CustomActions.OnSpinEnd), settle);
        Haptic(engine, juice.Transform, nameof(CustomActions.OnSpinEnd), HapticPreset.MediumImpact);

        if (targets.Board is { } board)
        {
            // A bigger board swells under the needles as its new places open, and settles back.
            var grow = Player(engine, juice.Transform, "Board Grow", new ScalePunchFeedback { Target = board, Punch = new Vector3(0.1f, 0.04f, 0.1f), Duration = 0.5f });
            Trigger(engine, juice.Transform, nameof(CustomActions.UpgradeBoard), grow);
        }

        var shake = Player(engine, juice.Transform, "Merge Shake", new CameraShakeFeedback { Target = targets.MainCamera, Amplitude = new Vector3(0.05f, 0.05f, 0f), Duration = 0.25f });
        Trigger(engine, juice.Transform, nameof(CustomActions.OnMergeComplete), shake);
        MergeBurst(engine, targets.Wheel);

        foreach (var action in new[] { nameof(CustomActions.UpgradeIncome), nameof(CustomActions.UpgradeBoard), nameof(CustomActions.OnSliceComplete), nameof(CustomActions.OnMergeComplete) })
        {
            Haptic(engine, juice.Transform, action, HapticPreset.LightImpact);
        }

        NeedleFlash(engine, juice.Transform, targets.NeedleGold);
    }

    // The hub pays (OnPrizeEarned) just before it ends the spin (OnSpinEnd) in the same frame: the first trigger
    // lights the needles at once, the second lets them fade back to their own glow.
    private static void NeedleFlash(Engine engine, Transform parent, Material gold)
    {
        var rest = gold.GetColor(WheelMaterials.EmissionColor);
        Glow(engine, parent, "Needle Flash", nameof(CustomActions.OnPrizeEarned), gold, FlashGlow, 0f);
        Glow(engine, parent, "Needle Fade", nameof(CustomActions.OnSpinEnd), gold, rest, FlashFade);
    }

    private static void Glow(Engine engine, Transform parent, string name, string action, Material gold, Color aim, float duration)
    {
        var glow = engine.CreateObject(name, parent).Add<MaterialFloatLerpTrigger>();
        glow.eventName = action;
        glow.mode = MaterialFloatLerpTrigger.Mode.GlobalMaterial;
        glow.globalMaterial = gold;
        glow.parameterType = MaterialFloatLerpTrigger.ParameterType.Color;
        glow.propertyName = WheelMaterials.EmissionColor;
        glow.aimValueColor = aim;
        glow.duration = duration;
    }

    private static void MergeBurst(Engine engine, Transform wheel)
    {
        var burst = engine.CreateObject("Merge Burst", wheel);
        burst.Transform.LocalPosition = new Vector3(0f, 0.35f, 0f);
        var sparks = EffectTemplates.Sparks(burst.Add<ParticleSystem>(), new Color(1f, 0.9f, 0.45f), MergeSparks, speed: 2.4f, size: 0.1f, fall: 3f);
        sparks.Lifetime = 0.8f;

        var trigger = burst.Add<ParticleTrigger>();
        trigger.eventName = nameof(CustomActions.OnMergeComplete);
        trigger.mode = ParticleTrigger.Mode.Emit;
        trigger.emitCount = MergeSparks;
    }

    private static void Haptic(Engine engine, Transform parent, string action, HapticPreset preset)
    {
        var haptic = engine.CreateObject(action + " Haptic", parent).Add<HapticTrigger>();
        haptic.eventName = action;
        haptic.presetType = preset;
    }

    private static FeedbackPlayer Player(Engine engine, Transform parent, string name, Feedback feedback)
    {
        var player = engine.CreateObject(name, parent).Add<FeedbackPlayer>();
        player.Feedbacks.Add(feedback);
        return player;
    }

    private static void Trigger(Engine engine, Transform parent, string action, FeedbackPlayer player)
    {
        var trigger = engine.CreateObject(action + " Trigger", parent).Add<FeedbackTrigger>();
        trigger.eventName = action;
        trigger.feedbacks = [player];
    }
}
