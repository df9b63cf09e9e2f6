using System.Numerics;
using Tovrin.Platform.Ui;

namespace WheelGame.Desktop.Look;

/// <summary>Where a UI element sits in its parent: anchors (fractions of the parent) and insets from them in canvas units.</summary>
public readonly record struct UiPlacement(Vector2 LowerLeftAnchor, Vector2 UpperRightAnchor, Vector2 LowerLeftOffset, Vector2 UpperRightOffset)
{
    /// <summary>The whole parent, less <paramref name="inset"/> on every side.</summary>
    public static UiPlacement Fill(float inset = 0f) => new(Vector2.Zero, Vector2.One, new Vector2(inset), new Vector2(-inset));

    /// <summary>A box of <paramref name="size"/> whose centre sits <paramref name="offset"/> from the parent's point <paramref name="anchor"/>.</summary>
    public static UiPlacement At(Vector2 anchor, Vector2 offset, Vector2 size) =>
        new(anchor, anchor, offset - (size / 2f), offset + (size / 2f));

    /// <summary>A band across the parent between two heights (fractions of the parent), inset at the sides.</summary>
    public static UiPlacement Band(float bottom, float top, float sideInset = 0f) =>
        new(new Vector2(0f, bottom), new Vector2(1f, top), new Vector2(sideInset, 0f), new Vector2(-sideInset, 0f));

    public void ApplyTo(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        rect.lowerLeftAnchor = LowerLeftAnchor;
        rect.upperRightAnchor = UpperRightAnchor;
        rect.pivot = new Vector2(0.5f, 0.5f);
        rect.pivotOffset = Vector2.Zero;
        rect.extraSize = Vector2.Zero;
        rect.LowerLeftOffset = LowerLeftOffset;
        rect.UpperRightOffset = UpperRightOffset;
    }
}
