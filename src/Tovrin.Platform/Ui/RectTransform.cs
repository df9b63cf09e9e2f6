using System.Numerics;
using Tovrin.Platform.Core;
using Tovrin.Platform.Device;

namespace Tovrin.Platform.Ui;

/// <summary>
/// Lays a UI element out in the rectangle of the nearest rect transform above it: anchors pick a region of the
/// parent (fractions, (0, 0) lower left), the pivot is the element's own reference point, and the pivot
/// offset and extra size place and size the element against its anchors. The scene object's transform moves
/// the laid-out rectangle by its local position (canvas units) and scales it around the pivot, so tweens of
/// position and scale animate UI; rotation is ignored. A root canvas's rectangle is the whole screen.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 lowerLeftAnchor = new(0.5f, 0.5f);

    public Vector2 upperRightAnchor = new(0.5f, 0.5f);

    public Vector2 pivot = new(0.5f, 0.5f);

    /// <summary>The pivot's offset from the point the anchors and pivot pick in the parent.</summary>
    public Vector2 pivotOffset;

    /// <summary>How much larger the element is than the region between its anchors.</summary>
    public Vector2 extraSize = new(100f, 100f);

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 LowerLeftOffset
    {
        get => pivotOffset - (extraSize * pivot);
        set
        {
            var change = value - LowerLeftOffset;
            extraSize -= change;
            pivotOffset += change * (Vector2.One - pivot);
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 UpperRightOffset
    {
        get => pivotOffset + (extraSize * (Vector2.One - pivot));
        set
        {
            var change = value - UpperRightOffset;
            extraSize += change;
            pivotOffset += change * pivot;
        }
    }

    /// <summary>The rectangle in canvas units (origin at the canvas's lower-left corner).</summary>
    public UiRect CanvasRect => ComputeFrame().CanvasRect;

    /// <summary>The rectangle in screen pixels (origin bottom-left, y up).</summary>
    public UiRect ScreenRect
    {
        get
        {
            var rect = CanvasRect;
            var scale = ScreenScale;
            return new UiRect(rect.Min * scale, rect.Max * scale);
        }
    }

    /// <summary>The pivot in screen pixels; setting it moves the element by its pivot offset.</summary>
    public Vector2 ScreenPosition
    {
        get
        {
            var frame = ComputeFrame();
            return frame.ToCanvas(frame.Rect.Min + (frame.Rect.Size * pivot)) * ScreenScale;
        }
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y))
            {
                return;
            }

            var parentScale = ParentFrame().Scale * ScreenScale;
            var change = value - ScreenPosition;
            if (parentScale.X != 0f && parentScale.Y != 0f)
            {
                pivotOffset += change / parentScale;
            }
        }
    }

    /// <summary>Anchors both corners to the parent's edges and keeps the given insets from them.</summary>
    public void Stretch(Vector2 lowerLeftOffset, Vector2 upperRightOffset)
    {
        lowerLeftAnchor = Vector2.Zero;
        upperRightAnchor = Vector2.One;
        LowerLeftOffset = lowerLeftOffset;
        UpperRightOffset = upperRightOffset;
    }

    // Screen pixels per canvas unit, from the root canvas above (or 1 outside any canvas).
    private float ScreenScale
    {
        get
        {
            Canvas? root = null;
            for (var transform = Transform; transform is not null; transform = transform.Parent)
            {
                root = transform.SceneObject.Find<Canvas>() ?? root;
            }

            return root?.ScaleFactor ?? 1f;
        }
    }

    internal UiFrame ComputeFrame()
    {
        if (SceneObject.Find<Canvas>() is { IsRoot: true } canvas)
        {
            return new UiFrame(new UiRect(Vector2.Zero, canvas.Size), Vector2.One, Vector2.Zero);
        }

        var parent = ParentFrame();
        var parentRect = parent.Rect;
        var anchorLow = parentRect.Min + (lowerLeftAnchor * parentRect.Size);
        var anchorHigh = parentRect.Min + (upperRightAnchor * parentRect.Size);
        var size = anchorHigh - anchorLow + extraSize;
        var moved = Transform.LocalPosition;
        var pivotPoint = anchorLow + ((anchorHigh - anchorLow) * pivot) + pivotOffset + new Vector2(moved.X, moved.Y);
        var low = pivotPoint - (size * pivot);

        var ownScale = Transform.LocalScale;
        var scale = parent.Scale * new Vector2(ownScale.X, ownScale.Y);
        var offset = parent.ToCanvas(pivotPoint) - (scale * pivotPoint);
        return new UiFrame(new UiRect(low, low + size), scale, offset);
    }

    private UiFrame ParentFrame()
    {
        for (var transform = Transform.Parent; transform is not null; transform = transform.Parent)
        {
            var parent = transform.SceneObject.Find<RectTransform>();
            if (parent is not null)
            {
                return parent.ComputeFrame();
            }
        }

        // Outside any canvas the parent is the screen itself, one unit per pixel.
        var screen = Engine.Screen;
        return new UiFrame(new UiRect(Vector2.Zero, new Vector2(screen.Width, screen.Height)), Vector2.One, Vector2.Zero);
    }
}
