using System.Numerics;

namespace Tovrin.Platform.Ui;

/// <summary>An axis-aligned rectangle by its lower-left and upper-right corners.</summary>
public readonly record struct UiRect(Vector2 Min, Vector2 Max)
{
    public Vector2 Size => Max - Min;

    public float Width => Max.X - Min.X;

    public float Height => Max.Y - Min.Y;

    public Vector2 Center => (Min + Max) * 0.5f;

    /// <summary>Whether the point lies inside or on the border.</summary>
    public bool Contains(Vector2 point) =>
        point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y;

    /// <summary>The rectangle spanned by two corners given in any order.</summary>
    public static UiRect FromCorners(Vector2 a, Vector2 b) => new(Vector2.Min(a, b), Vector2.Max(a, b));
}
