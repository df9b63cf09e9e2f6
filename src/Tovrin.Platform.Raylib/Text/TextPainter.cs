using System.Numerics;
using Raylib_cs;
using RayColor = Raylib_cs.Color;

namespace Tovrin.Platform.Raylib.Text;

/// <summary>
/// Lays out and draws decoded texts: lines split at line breaks, each aligned in the box, coloured spans drawn
/// straight from the code point buffers, an optional outline drawn under the glyphs so that text stays legible
/// on any colour, and shrinking (never growing) to fit the box. The outline is the atlas's baked one, one pass;
/// where that cannot serve (an outline under a pixel wide, or wider than the atlas has room for) it is the
/// glyphs drawn eight times around.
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

    /// <summary>Bumped whenever the glyphs were laid out again, and a text drawn before may look otherwise now.</summary>
    public int FontGeneration => _fonts.Generation;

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
            var width = style.OutlineWidth * size;
            if (width >= 1f && atlas.TryOutline(style.OutlineWidth, out var outline))
            {
                DrawLines(text, spans, outline, metrics, origin, y, box, size, style.Alignment.X, style.Outline, baked: true);
            }
            else
            {
                width = MathF.Max(1f, width);
                foreach (var direction in OutlineDirections)
                {
                    DrawLines(text, spans, atlas.Font, metrics, origin + (direction * width), y + (direction.Y * width), box, size, style.Alignment.X, style.Outline, baked: false);
                }
            }
        }

        DrawLines(text, spans, atlas.Font, metrics, origin, y, box, size, style.Alignment.X, null, baked: false);
    }

    private static void DrawLines(
        CachedText text,
        ReadOnlySpan<TextSpan> spans,
        Font font,
        FontAtlas metrics,
        Vector2 origin,
        float top,
        Vector2 box,
        float size,
        float alignX,
        RayColor? only,
        bool baked)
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
                    // A faded-out text (a hidden screen's title) would still cost every pixel of its glyphs.
                    if (from >= to || span.Color.A == 0)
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
                        if (baked)
                        {
                            color = color with { A = Overlapped(color.A) };
                        }
                    }

                    Ray.DrawTextCodepoints(font, buffer + from, to - from, new Vector2(x + offset, y), size, 0f, color);
                }

                lineStart = lineEnd + 1;
                y += size * LineHeight;
            }
        }
    }

    // Where the eight copies overlap (almost everywhere in an outline), two or more of them blend over each
    // other; the baked outline is drawn once, so it takes the strength of two copies to look the same.
    private static byte Overlapped(byte alpha)
    {
        var clear = 1f - (alpha / 255f);
        return (byte)MathF.Round((1f - (clear * clear)) * 255f);
    }
}
