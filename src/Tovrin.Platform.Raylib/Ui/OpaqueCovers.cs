using Raylib_cs;

namespace Tovrin.Platform.Raylib.Ui;

/// <summary>
/// The parts of the window that an opaque interface shape will cover this frame, each with its place in the
/// drawing order, so that what lies under them (the backdrop, a translucent panel under its cards) can leave
/// them out: on a software renderer every layer costs its full fill. A cover is the shape's inside without
/// its rounded corners, shrunk to whole pixels a pixel inside its edges, so that its anti-aliased rim still
/// blends over what lies under it.
/// </summary>
internal sealed class OpaqueCovers
{
    private readonly List<(Rectangle Area, int Order)> _covers = [];
    private readonly List<Rectangle> _swap = [];

    public int Count => _covers.Count;

    public void Clear() => _covers.Clear();

    /// <summary>Notes the opaque rounded rectangle <paramref name="shape"/> with corners <paramref name="radius"/> pixels round, drawn at <paramref name="order"/>.</summary>
    public void Add(Rectangle shape, float radius, int order)
    {
        var left = (int)MathF.Ceiling(shape.X) + 1;
        var top = (int)MathF.Ceiling(shape.Y + radius) + 1;
        var right = (int)MathF.Floor(shape.X + shape.Width) - 1;
        var bottom = (int)MathF.Floor(shape.Y + shape.Height - radius) - 1;
        if (right > left && bottom > top)
        {
            _covers.Add((new Rectangle(left, top, right - left, bottom - top), order));
        }
    }

    /// <summary>
    /// Fills <paramref name="pieces"/> with <paramref name="area"/> less the covers drawn after
    /// <paramref name="order"/> that lie wholly inside it; false (and no pieces) when no cover takes anything away.
    /// </summary>
    public bool Uncovered(Rectangle area, int order, List<Rectangle> pieces)
    {
        pieces.Clear();
        pieces.Add(area);
        var cut = false;
        foreach (var (cover, coverOrder) in _covers)
        {
            if (coverOrder <= order || !Inside(cover, area))
            {
                continue;
            }

            cut = true;
            _swap.Clear();
            foreach (var piece in pieces)
            {
                Subtract(piece, cover, _swap);
            }

            pieces.Clear();
            pieces.AddRange(_swap);
        }

        if (!cut)
        {
            pieces.Clear();
        }

        return cut;
    }

    private static bool Inside(Rectangle inner, Rectangle outer) =>
        inner.X >= outer.X && inner.Y >= outer.Y && inner.X + inner.Width <= outer.X + outer.Width && inner.Y + inner.Height <= outer.Y + outer.Height;

    // The piece less the hole, as up to four pieces: the rows above and below it whole, then beside it.
    private static void Subtract(Rectangle piece, Rectangle hole, List<Rectangle> into)
    {
        var left = MathF.Max(piece.X, hole.X);
        var right = MathF.Min(piece.X + piece.Width, hole.X + hole.Width);
        var top = MathF.Max(piece.Y, hole.Y);
        var bottom = MathF.Min(piece.Y + piece.Height, hole.Y + hole.Height);
        if (right <= left || bottom <= top)
        {
            into.Add(piece);
            return;
        }

        AddIfAny(into, piece.X, piece.Y, piece.Width, top - piece.Y);
        AddIfAny(into, piece.X, bottom, piece.Width, piece.Y + piece.Height - bottom);
        AddIfAny(into, piece.X, top, left - piece.X, bottom - top);
        AddIfAny(into, right, top, piece.X + piece.Width - right, bottom - top);
    }

    private static void AddIfAny(List<Rectangle> into, float x, float y, float width, float height)
    {
        if (width > 0f && height > 0f)
        {
            into.Add(new Rectangle(x, y, width, height));
        }
    }
}
