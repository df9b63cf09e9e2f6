using System.Numerics;
using Tovrin.Platform.Curves;

namespace WheelGame.Templates;

/// <summary>What <see cref="WheelBuilder"/> builds: the wheel's name (its stored keys follow it), sizes, pipe and curves.</summary>
public sealed record WheelLayout
{
    /// <summary>The wheel object's name; its board state is stored under "Spinner_" + name + "_data".</summary>
    public string Name { get; init; } = "Wheel";

    public WheelDimensions Dimensions { get; init; } = new();

    /// <summary>
    /// The pipe's waypoints in the wheel's frame, mouth first: from beside the rim on the right, curving up and
    /// back towards the top of a portrait screen seen from the front.
    /// </summary>
    public IReadOnlyList<Vector3> PipePath { get; init; } =
    [
        new(2.75f, 0.55f, -0.4f),
        new(3.05f, 1.2f, 0.6f),
        new(2.6f, 2.2f, 1.9f),
        new(1.4f, 3.1f, 2.9f),
        new(0.2f, 3.6f, 3.3f),
    ];

    public float PipeRadius { get; init; } = 0.2f;

    /// <summary>The spin curves; by default one that starts fast and settles gently, and one with a small overshoot.</summary>
    public IReadOnlyList<EasingCurve> SpinCurves { get; init; } = [DefaultCurves.SettleGently(), DefaultCurves.SettlePastAndBack()];
}
