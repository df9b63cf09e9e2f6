using Tovrin.Platform.Rendering;

namespace Tovrin.Platform.Raylib.Drawing;

/// <summary>
/// Opaque first, then cut-out, then see-through surfaces from the farthest to the nearest, so that what lies
/// behind a transparent surface is already drawn when it blends. Solid surfaces go from the nearest to the
/// farthest, by where their bounds end: what lies in front (the wedges, the needles) fills the depth buffer
/// first, and the card skips lighting the parts of what lies behind (the board under the wedges) that it hides.
/// </summary>
internal sealed class DrawOrder : IComparer<DrawItem>
{
    /// <summary>Queues from here on blend with what is behind them.</summary>
    public const int FirstTransparentQueue = 2500;

    public static bool IsTransparent(in DrawItem item) =>
        item.Queue >= FirstTransparentQueue || item.Material.RenderMode == RenderMode.Transparent;

    public int Compare(DrawItem x, DrawItem y)
    {
        var byQueue = x.Queue.CompareTo(y.Queue);
        if (byQueue != 0)
        {
            return byQueue;
        }

        return IsTransparent(x) ? y.Distance.CompareTo(x.Distance) : x.FarDistance.CompareTo(y.FarDistance);
    }
}
