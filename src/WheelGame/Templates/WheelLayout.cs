using System.Numerics;
using Tovrin.Platform.Curves;
using Tovrin.Platform.Rendering;

namespace WheelGame.Templates;

/// <summary>What <see cref="WheelBuilder"/> builds: the wheel's name (its stored keys follow it), sizes, pipe and curves.</summary>
public sealed record WheelLayout
{
    /// <summary>The wheel object's name; its board state is stored under "Spinner_" + name + "_data".</summary>
    public string Name { get; init; } = "Wheel";

    public WheelDimensions Dimensions { get; init; } = new();

    /// <summary>
    /// The pipe's waypoints in the wheel's frame, mouth first: from just outside the far rim on the right, curving
    /// up and back to the top of a portrait screen seen from the front (where the money counter is).
    /// </summary>
    public IReadOnlyList<Vector3> PipePath { get; init; } =
    [
        new(1.75f, 0.45f, 2.05f),
        new(2.1f, 1.3f, 2.85f),
        new(1.6f, 2.5f, 3.45f),
        new(0.7f, 3.5f, 3.75f),
        new(0f, 4.1f, 3.8f),
    ];

    public float PipeRadius { get; init; } = 0.15f;

    /// <summary>Seconds a needle's floating income text lives; null keeps the needle's own default.</summary>
    public float? NeedleTextDuration { get; init; }

    /// <summary>
    /// The gold that every needle of this wheel shares: one material, so that a scene can make all needles glow at
    /// once (the earning flash) by animating it.
    /// </summary>
    public Material NeedleGold { get; init; } = WheelMaterials.Gold("Needle gold");

    /// <summary>The spin curves; by default one that starts fast and settles gently, and one with a small overshoot.</summary>
    public IReadOnlyList<EasingCurve> SpinCurves { get; init; } = [DefaultCurves.SettleGently(), DefaultCurves.SettlePastAndBack()];
}
