using System.Numerics;

namespace Tovrin.Platform.Ui;

/// <summary>
/// A rect transform's laid-out rectangle in its own local units, and the map from those units to canvas units
/// (a per-axis scale and an offset: UI elements are never rotated).
/// </summary>
internal readonly record struct UiFrame(UiRect Rect, Vector2 Scale, Vector2 Offset)
{
    public Vector2 ToCanvas(Vector2 local) => Offset + (Scale * local);

    public UiRect CanvasRect => UiRect.FromCorners(ToCanvas(Rect.Min), ToCanvas(Rect.Max));
}
