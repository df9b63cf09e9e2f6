using Tovrin.Platform.Core;

namespace Tovrin.Platform.Ui;

/// <summary>
/// Settings shared by a UI subtree: its transparency, whether its buttons can be used, and whether its
/// graphics catch points at all. A disabled group has no effect.
/// </summary>
public sealed class CanvasGroup : Component
{
    /// <summary>Multiplies the alpha of every graphic below; it does not change what catches points.</summary>
    public float alpha = 1f;

    public bool interactable = true;

    /// <summary>When false, no graphic of the subtree catches points: they are invisible to hit testing.</summary>
    public bool catchesPointer = true;

    /// <summary>The alpha clamped to [0, 1] (a value that is not a number counts as 0).</summary>
    public float ClampedAlpha => float.IsNaN(alpha) ? 0f : Math.Clamp(alpha, 0f, 1f);
}
