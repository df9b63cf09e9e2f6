using System.Numerics;
using Tovrin.Framework.Triggers;
using Tovrin.Platform.Core;
using Tovrin.Platform.Feedbacks;
using Tovrin.Platform.Haptics;

namespace WheelGame.Desktop.Juice;

/// <summary>
/// The juice the designers wire to the game's named actions: the money counter punches as each hop lands in it,
/// the camera gives a small shake when a merge completes, and purchases and merges play a light haptic (on the
/// desktop, a recorded cue).
/// </summary>
public static class JuiceBuilder
{
    public static void Build(Engine engine, Transform moneyText, Transform mainCamera)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(moneyText);
        ArgumentNullException.ThrowIfNull(mainCamera);
        var juice = engine.CreateObject("Juice");

        var punch = Player(engine, juice.Transform, "Money Punch", new ScalePunchFeedback { Target = moneyText, Punch = new Vector3(0.12f, 0.12f, 0f), Duration = 0.2f });
        Trigger(engine, juice.Transform, nameof(CustomActions.OnMoneyReachedPipeExit), punch);

        var shake = Player(engine, juice.Transform, "Merge Shake", new CameraShakeFeedback { Target = mainCamera, Amplitude = new Vector3(0.05f, 0.05f, 0f), Duration = 0.25f });
        Trigger(engine, juice.Transform, nameof(CustomActions.OnMergeComplete), shake);

        foreach (var action in new[] { nameof(CustomActions.UpgradeIncome), nameof(CustomActions.UpgradeBoard), nameof(CustomActions.OnSliceComplete), nameof(CustomActions.OnMergeComplete) })
        {
            var haptic = engine.CreateObject(action + " Haptic", juice.Transform).Add<HapticTrigger>();
            haptic.eventName = action;
            haptic.presetType = HapticPreset.LightImpact;
        }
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
