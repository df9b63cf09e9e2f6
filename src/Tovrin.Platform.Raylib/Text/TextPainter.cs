using System.Numerics;
using Raylib_cs;
using RayColor = Raylib_cs.Color;

namespace Tovrin.Platform.Raylib.Text;

/// <summary>
/// Lays out and draws decoded texts: lines split at line breaks, each aligned in the box, coloured spans drawn
/// straight from the code point buffers, an optional outline drawn under the glyphs so that text stays legible
/// on any colour, and shrinking (never growing) to fit the box.
/// </summary>
internal sealed unsafe class TextPainter
{
    /// <summary>Line pitch as a share of the font size.</summary>
    public const float LineHeight = 1.12f;

    private static readonly Vector2[] OutlineDirections =
    [
        new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    private readonly FontLibrary _fonts;

    public TextPainter(FontLibrary fonts) => _fonts = fonts;

    /// <summary>The widest line and the number of lines, at a font size of one pixel.</summary>
    public (float Width, int Lines) Measure(CachedText text)
    {
        var metrics = _fonts.Metrics;
        var codepoints = text.Codepoints;
        float widest = 0f, line = 0f;
        var lines = 1;
        foreach (var codepoint in codepoints)
        {
            if (codepoint == '\n')
            {
                widest = MathF.Max(widest, line);
                line = 0f;
                lines++;
                continue;
            }

            line += metrics.Advance(codepoint);
        }

        return (MathF.Max(widest, line), lines);
    }

    /// <summary>The size the text is drawn at in a box: its own, or smaller where it would overflow.</summary>
    public float FittedSize(CachedText text, Vector2 box, in TextStyle style)
    {
        var size = style.PixelSize;
        if (!style.ShrinkToFit || text.Count == 0)
        {
            return size;
        }

        var (width, lines) = Measure(text);
        if (width > 0f && box.X > 0f)
        {
            size = MathF.Min(size, box.X / width);
        }

        if (box.Y > 0f)
        {
            size = MathF.Min(size, box.Y / (lines * LineHeight));
        }

        return MathF.Max(size, 1f);
    }

    /// <summary>
    /// Draws the text in the box whose top-left corner is <paramref name="origin"/> (y down), in the colours of
    /// <paramref name="spans"/> (code point ranges in order; code points outside every span are not drawn).
    /// </summary>
    public void Draw(CachedText text, ReadOnlySpan<TextSpan> spans, Vector2 origin, Vector2 box, in TextStyle style)
    {
        if (text.Count == 0 || spans.Length == 0)
        {
            return;
        }

        var size = FittedSize(text, box, style);
        var atlas = _fonts.Pick(size);
        // Offsets are measured with the atlas that draws, so spans of one line join without gaps.
        var metrics = atlas;
        var (_, lines) = Measure(text);
        var blockHeight = lines * size * LineHeight;
        var y = origin.Y + ((box.Y - blockHeight) * style.Alignment.Y) + (size * (LineHeight - 1f) * 0.5f);

        if (style.OutlineWidth > 0f && style.Outline.A > 0)
        {
            var width = MathF.Max(1f, style.OutlineWidth * size);
            foreach (var direction in OutlineDirections)
            {
                DrawLines(text, spans, atlas, metrics, origin + (direction * width), y + (direction.Y * width), box, size, style.Alignment.X, style.Outline);
            }
        }

        DrawLines(text, spans, atlas, metrics, origin, y, box, size, style.Alignment.X, null);
    }

    private static void DrawLines(
        CachedText text,
        ReadOnlySpan<TextSpan> spans,
        FontAtlas atlas,
        FontAtlas metrics,
        Vector2 origin,
        float top,
        Vector2 box,
        float size,
        float alignX,
        RayColor? only)
    {
        var codepoints = text.Codepoints;
        var lineStart = 0;
        var y = top;
        fixed (int* buffer = text.Buffer)
        {
            while (lineStart <= codepoints.Length)
            {
                var lineEnd = codepoints[lineStart..].IndexOf('\n');
                lineEnd = lineEnd < 0 ? codepoints.Length : lineStart + lineEnd;
                var lineWidth = 0f;
                for (var i = lineStart; i < lineEnd; i++)
                {
                    lineWidth += metrics.Advance(codepoints[i]) * size;
                }

                var x = origin.X + ((box.X - lineWidth) * alignX);
                foreach (var span in spans)
                {
                    var from = Math.Max(span.Start, lineStart);
                    var to = Math.Min(span.End, lineEnd);
                    if (from >= to)
                    {
                        continue;
                    }

                    var offset = 0f;
                    for (var i = lineStart; i < from; i++)
                    {
                        offset += metrics.Advance(codepoints[i]) * size;
                    }

                    var color = only ?? span.Color;
                    if (only is { } outline)
                    {
                        // The outline fades with the text it surrounds.
                        color = outline with { A = (byte)(outline.A * span.Color.A / 255) };
                    }

                    Ray.DrawTextCodepoints(atlas.Font, buffer + from, to - from, new Vector2(x + offset, y), size, 0f, color);
                }

                lineStart = lineEnd + 1;
                y += size * LineHeight;
            }
        }
    }
}
