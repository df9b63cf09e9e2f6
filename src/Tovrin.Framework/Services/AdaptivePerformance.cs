using System.Diagnostics.CodeAnalysis;
using Tovrin.Framework.Core;
using Tovrin.Framework.Services;
using Tovrin.Platform.Core;
using Tovrin.Platform.Device;

/// <summary>
/// Watches the smoothed frame rate and, when it stays below a threshold for a while, steps down one performance
/// tier (high, middle, low), each tier being the quality level of its number; at the lowest tier one more long
/// drop lowers the target frame rate. The tier is applied at start and stored whenever it changes. It stands
/// outside any namespace so that the object made for it on demand is named after the bare type.
/// </summary>
[SuppressMessage("Design", "CA1050:Declare types in namespaces", Justification = "The on-demand object is named after the type's full name.")]
public sealed class AdaptivePerformance : Singleton<AdaptivePerformance>, IStats
{
    public const string TierSaveKey = "performance_tier";

    /// <summary>Target frame rate set at start.</summary>
    public int aimFPS = 60;

    /// <summary>Target frame rate at the lowest tier once a drop persists there.</summary>
    public int lowFPS = 30;

    /// <summary>A frame rate below this counts as a drop.</summary>
    public int fpsDropDetectionThreshold = 50;

    /// <summary>Seconds of real time a drop must last before it acts.</summary>
    public float fpsDropDetectionDuration = 5f;

    private CoreManager? _coreManager;
    private float _dropTimer;

    public PerformanceTiers ActivePerformanceTier { get; private set; } = PerformanceTiers.Low;

    /// <summary>Sets the quality level to the current tier's number.</summary>
    public void UpdateQualitySettings() => Engine.Application.QualityLevel = (int)ActivePerformanceTier;

    public string GetStats() =>
        "Performance Tier: " + ActivePerformanceTier + "\n" + "Locked FPS: " + Engine.Application.FrameRateCap;

    protected override void OnBeforeFirstFrame()
    {
        _coreManager = CoreManager.Request();
        var stored = Engine.Preferences.GetInt(TierSaveKey, (int)PerformanceTiers.High);
        ActivePerformanceTier = (PerformanceTiers)Math.Clamp(stored, (int)PerformanceTiers.Low, (int)PerformanceTiers.High);
        Engine.Application.FrameRateCap = aimFPS;
        UpdateQualitySettings();
    }

    protected override void OnAfterFrame()
    {
        if (!IsStarted || !_coreManager.IsAlive() || _coreManager.FpsDeltaTime <= 0f)
        {
            return;
        }

        var fps = 1f / _coreManager.FpsDeltaTime;
        var elapsed = Engine.Time.UnscaledDeltaTime;
        if (ActivePerformanceTier == PerformanceTiers.Low)
        {
            WatchLowestTier(fps, elapsed);
            return;
        }

        if (fps >= fpsDropDetectionThreshold)
        {
            _dropTimer = 0f;
            return;
        }

        _dropTimer += elapsed;
        if (_dropTimer > fpsDropDetectionDuration)
        {
            _dropTimer = 0f;
            StepDown();
        }
    }

    protected override void OnDestroyed() => StoreTier();

    private void WatchLowestTier(float fps, float elapsed)
    {
        if (Engine.Application.FrameRateCap == lowFPS)
        {
            return;
        }

        if (fps < fpsDropDetectionThreshold)
        {
            _dropTimer += elapsed;
            if (_dropTimer > fpsDropDetectionDuration)
            {
                Engine.Application.FrameRateCap = lowFPS;
                _dropTimer = 0f;
            }
        }
        else if (fps > fpsDropDetectionThreshold)
        {
            _dropTimer = 0f;
        }
    }

    private void StepDown()
    {
        // The tier changes before the action is raised, so listeners read the new one.
        var actions = ActionManager.Instance;
        if (ActivePerformanceTier == PerformanceTiers.High)
        {
            ActivePerformanceTier = PerformanceTiers.Mid;
            StoreTier();
            actions?.OnPerformanceDropMid.Raise();
        }
        else
        {
            ActivePerformanceTier = PerformanceTiers.Low;
            StoreTier();
            actions?.OnPerformanceDropLow.Raise();
        }

        UpdateQualitySettings();
    }

    private void StoreTier() => Engine.Preferences.SetInt(TierSaveKey, (int)ActivePerformanceTier);
}
