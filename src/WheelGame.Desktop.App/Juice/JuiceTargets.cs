using Tovrin.Platform.Core;
using Tovrin.Platform.Rendering;

namespace WheelGame.Desktop.Juice;

/// <summary>What the juice acts on: the money counter, the main camera, the wheel and the needles' shared gold.</summary>
public sealed record JuiceTargets(Transform MoneyText, Transform MainCamera, Transform Wheel, Material NeedleGold);
