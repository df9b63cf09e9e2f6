using Tovrin.Platform.Core;
using Tovrin.Platform.Rendering;

namespace WheelGame.Desktop.Juice;

/// <summary>
/// What the juice acts on: the money counter, the main camera, the wheel, the needles' shared gold and the board
/// (the wheel's turning part, with its slices, under the needles).
/// </summary>
public sealed record JuiceTargets(Transform MoneyText, Transform MainCamera, Transform Wheel, Material NeedleGold, Transform? Board = null);
