using Tovrin.Framework.Core;
using Tovrin.Framework.Ui;
using Tovrin.Platform.Core;
using Tovrin.Platform.Device;
using Tovrin.Platform.Feedbacks;
using Tovrin.Platform.Services;
using Tovrin.Platform.Tweens;
using Tovrin.Platform.Ui;

namespace WheelGame.Desktop.Settings;

/// <summary>
/// Puts the player's settings into effect, at start, on every level load (which makes new objects) and whenever
/// the settings panel changes one: the audio service's volume and mute; a chosen quality level, which switches
/// adaptive performance off, or automatic, which hands the choice back to it; reduced motion, which stops
/// shakes and punches and makes pops and sweeps still; and the text size of the interface.
/// </summary>
public sealed class SettingsApplier : Component
{
    /// <summary>The interfaces whose texts follow the text size: the game's, and the pause and settings panels.</summary>
    public List<Transform> interfaceRoots = [];

    // Reduced motion keeps every animation but plays it in half the time.
    private const float ReducedMotionTweenScale = 0.5f;

    private readonly Dictionary<TextGraphic, int> _designedSizes = [];
    private readonly Dictionary<PopIn, float> _designedPops = [];
    private readonly Dictionary<WheelGame.Interface.SwipeHint, float> _designedSweeps = [];
    private readonly Dictionary<WheelGame.Interface.ConfettiShower, float> _designedShowers = [];

    public PlayerSettings? Settings { get; private set; }

    public void Apply()
    {
        var settings = Settings ??= new PlayerSettings(Engine.Preferences);
        var audio = Engine.Services.Audio;
        audio.MasterVolume = settings.Volume;
        audio.IsMuted = settings.Muted;
        ApplyQuality(settings.Quality);
        ApplyMotion(settings.ReducedMotion);
        ApplyTextSize(settings.TextSize);
    }

    protected override void OnBeforeFirstFrame()
    {
        ActionManager.Instance?.OnNewLevelLoaded.Subscribe(Apply, this);
        Apply();
    }

    private void ApplyQuality(int quality)
    {
        var adaptive = AdaptivePerformance.Instance;
        if (quality == PlayerSettings.AutomaticQuality)
        {
            if (adaptive is { Enabled: false })
            {
                adaptive.Enabled = true;
                adaptive.UpdateQualitySettings();
            }

            return;
        }

        if (adaptive is not null)
        {
            adaptive.Enabled = false;
        }

        Engine.Application.QualityLevel = quality;
    }

    private void ApplyMotion(bool reduced)
    {
        Engine.Tweens.DurationScale = reduced ? ReducedMotionTweenScale : 1f;
        foreach (var player in Engine.FindAll<FeedbackPlayer>(includeInactive: true))
        {
            foreach (var feedback in player.Feedbacks)
            {
                if (feedback is CameraShakeFeedback or ScalePunchFeedback)
                {
                    feedback.Enabled = !reduced;
                }
            }
        }

        foreach (var pop in Engine.FindAll<PopIn>(includeInactive: true))
        {
            var designed = Remember(_designedPops, pop, pop.duration);
            pop.duration = reduced ? 0f : designed;
        }

        foreach (var sweep in Engine.FindAll<WheelGame.Interface.SwipeHint>(includeInactive: true))
        {
            var designed = Remember(_designedSweeps, sweep, sweep.amplitude);
            sweep.amplitude = reduced ? 0f : designed;
        }

        // A shower of no length shows the end panel as it stands once the confetti has fallen.
        foreach (var shower in Engine.FindAll<WheelGame.Interface.ConfettiShower>(includeInactive: true))
        {
            var designed = Remember(_designedShowers, shower, shower.duration);
            shower.duration = reduced ? 0f : designed;
        }
    }

    private void ApplyTextSize(int percent)
    {
        foreach (var root in interfaceRoots)
        {
            if (!root.SceneObject.IsAlive())
            {
                continue;
            }

            foreach (var text in root.SceneObject.FindAllInDescendants<TextGraphic>(includeInactive: true))
            {
                var designed = Remember(_designedSizes, text, text.fontSize);
                text.fontSize = (int)MathF.Round(designed * percent / 100f);
            }
        }
    }

    // The designed value is taken the first time an object is seen, so applying twice never compounds.
    private static T Remember<TKey, T>(Dictionary<TKey, T> designed, TKey key, T current)
        where TKey : notnull
    {
        if (!designed.TryGetValue(key, out var value))
        {
            value = current;
            designed[key] = value;
        }

        return value;
    }
}
