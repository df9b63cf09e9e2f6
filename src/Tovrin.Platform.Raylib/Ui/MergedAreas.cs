using Raylib_cs;

namespace Tovrin.Platform.Raylib.Ui;

/// <summary>
/// Rectangles of whole pixels, kept apart: one that overlaps or touches another is merged with it into the box
/// round both, until none overlap. What is drawn through them is drawn once per pixel, so a translucent layer
/// blended through two overlapping areas can never show twice as strong.
/// </summary>
internal sealed class MergedAreas
{
    // Room for more areas than an interface shows, so that a frame that meets a new most never grows the list.
    private readonly List<Rectangle> _areas = new(64);

    public int Count => _areas.Count;

    public Rectangle this[int index] => _areas[index];

    public void Clear() => _areas.Clear();

    /// <summary>Adds <paramref name="area"/>, grown to whole pixels and cut to <paramref name="bounds"/>; an empty one adds nothing.</summary>
    public void Add(Rectangle area, Rectangle bounds)
    {
        var left = MathF.Max(MathF.Floor(area.X), bounds.X);
        var top = MathF.Max(MathF.Floor(area.Y), bounds.Y);
        var right = MathF.Min(MathF.Ceiling(area.X + area.Width), bounds.X + bounds.Width);
        var bottom = MathF.Min(MathF.Ceiling(area.Y + area.Height), bounds.Y + bounds.Height);
        if (!(right > left) || !(bottom > top))
        {
            return;
        }

        var merged = new Rectangle(left, top, right - left, bottom - top);
        // A merged box may reach areas its parts did not: look again until it meets none.
        for (var i = _areas.Count - 1; i >= 0; i--)
        {
            var other = _areas[i];
            if (Touch(merged, other))
            {
                merged = Union(merged, other);
                _areas.RemoveAt(i);
                i = _areas.Count;
            }
        }

        _areas.Add(merged);
    }

    /// <summary>Whether <paramref name="area"/> shares pixels with any of the areas.</summary>
    public bool Meets(Rectangle area)
    {
        for (var i = 0; i < _areas.Count; i++)
        {
            if (Overlap(area, _areas[i]))
            {
                return true;
            }
        }

        return false;
    }

    public static bool Overlap(Rectangle a, Rectangle b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    private static bool Touch(Rectangle a, Rectangle b) =>
        a.X <= b.X + b.Width && b.X <= a.X + a.Width && a.Y <= b.Y + b.Height && b.Y <= a.Y + a.Height;

    private static Rectangle Union(Rectangle a, Rectangle b)
    {
        var left = MathF.Min(a.X, b.X);
        var top = MathF.Min(a.Y, b.Y);
        return new Rectangle(left, top, MathF.Max(a.X + a.Width, b.X + b.Width) - left, MathF.Max(a.Y + a.Height, b.Y + b.Height) - top);
    }
}
