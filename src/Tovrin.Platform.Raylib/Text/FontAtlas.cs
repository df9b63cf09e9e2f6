using Raylib_cs;

namespace Tovrin.Platform.Raylib.Text;

/// <summary>
/// One size of the font on the graphics card, with the advance of each of its glyphs for measuring. Where the
/// glyphs are laid far enough apart for an outline around each, the outline of a given width is baked into a
/// texture of its own on first use (see <see cref="OutlineMask"/>), so an outlined text costs two passes, not nine.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    // The margin drawn around each glyph, as the library's own font loading has it.
    private const int GlyphMargin = 4;

    private readonly Dictionary<int, float> _advances = [];
    private readonly float _fallbackAdvance;
    private readonly List<(float Share, Texture2D Texture)> _outlines = [];
    private readonly byte[] _coverage = [];
    private readonly int _width;
    private readonly int _height;
    private readonly int _spacing;
    private readonly float _outlineRoom;

    /// <param name="outlineRoom">The widest outline, as a share of the font size, to lay the glyphs apart for; 0 for none.</param>
    /// <param name="bakedOutlines">Outline widths (shares of the font size, within the room) baked now rather than on first use.</param>
    /// <param name="onlyAtItsSize">For a text drawn at the atlas's own size only: no smaller copies (their first
    /// making costs the software renderer tens of milliseconds), and the glyphs packed closely enough for a few
    /// large ones, which the library's row packing may lack the room for.</param>
    public FontAtlas(byte[] fontFile, int pixelSize, int[] codepoints, float outlineRoom = 0f, bool onlyAtItsSize = false, ReadOnlySpan<float> bakedOutlines = default)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = fontFile)
        fixed (int* wanted = codepoints)
        {
            glyphs = Ray.LoadFontData(data, fontFile.Length, pixelSize, wanted, codepoints.Length, FontType.Default);
        }

        if (glyphs is null)
        {
            Font = default;
            _fallbackAdvance = 0.5f;
            return;
        }

        _outlineRoom = Math.Max(0f, outlineRoom);
        _spacing = _outlineRoom > 0f ? GlyphMargin + (int)MathF.Ceiling(_outlineRoom * pixelSize) + 1 : GlyphMargin;
        Rectangle* recs = null;
        var atlas = Ray.GenImageFontAtlas(glyphs, &recs, codepoints.Length, pixelSize, _spacing, onlyAtItsSize ? 1 : 0);
        Font = new Font { BaseSize = pixelSize, GlyphCount = codepoints.Length, GlyphPadding = GlyphMargin, Glyphs = glyphs, Recs = recs };
        Font.Texture = Upload(atlas, mipmapped: !onlyAtItsSize);
        _width = atlas.Width;
        _height = atlas.Height;
        _coverage = _outlineRoom > 0f ? Coverage(atlas) : [];
        Ray.UnloadImage(atlas);
        MakeDigitsTabular();
        for (var i = 0; i < Font.GlyphCount; i++)
        {
            var glyph = Font.Glyphs[i];
            // The library advances by the glyph's box where the font gives no advance; measure the same way.
            var advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : Font.Recs[i].Width;
            _advances[glyph.Value] = advance / Font.BaseSize;
        }

        _fallbackAdvance = _advances.TryGetValue('?', out var question) ? question : 0.5f;
        foreach (var share in bakedOutlines)
        {
            TryOutline(share, out _);
        }
    }

    public Font Font;

    public int PixelSize => Font.BaseSize;

    public bool IsLoaded => Font.Texture.Id != 0;

    /// <summary>How far a glyph moves the pen at a font size of one pixel.</summary>
    public float Advance(int codepoint) => _advances.TryGetValue(codepoint, out var advance) ? advance : _fallbackAdvance;

    public bool Has(int codepoint) => _advances.ContainsKey(codepoint);

    /// <summary>
    /// The font whose glyphs are their outline <paramref name="share"/> of the font size wide, drawn with the
    /// glyphs' metrics; false when the atlas has no room for so wide an outline.
    /// </summary>
    public bool TryOutline(float share, out Font outline)
    {
        outline = default;
        if (!IsLoaded || !(share > 0f) || share > _outlineRoom)
        {
            return false;
        }

        foreach (var (baked, texture) in _outlines)
        {
            if (baked == share)
            {
                outline = Font with { Texture = texture, GlyphPadding = _spacing };
                return true;
            }
        }

        var grown = OutlineMask.Grow(_coverage, _width, _height, share * Font.BaseSize);
        var pixels = (byte*)Ray.MemAlloc((uint)(grown.Length * 2));
        for (var i = 0; i < grown.Length; i++)
        {
            pixels[i * 2] = 255;
            pixels[(i * 2) + 1] = grown[i];
        }

        var image = new Image { Data = pixels, Width = _width, Height = _height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
        var uploaded = Upload(image);
        Ray.UnloadImage(image);
        _outlines.Add((share, uploaded));
        outline = Font with { Texture = uploaded, GlyphPadding = _spacing };
        return true;
    }

    // Tabular figures: every digit advances as far as the widest, its shape centred in that box, so a number that
    // changes (a counter, a price) never shifts its other digits sideways.
    private void MakeDigitsTabular()
    {
        var widest = 0;
        for (var i = 0; i < Font.GlyphCount; i++)
        {
            if (Font.Glyphs[i].Value is >= '0' and <= '9')
            {
                widest = Math.Max(widest, Font.Glyphs[i].AdvanceX);
            }
        }

        for (var i = 0; i < Font.GlyphCount; i++)
        {
            ref var glyph = ref Font.Glyphs[i];
            if (glyph.Value is >= '0' and <= '9' && glyph.AdvanceX < widest)
            {
                glyph.OffsetX += (widest - glyph.AdvanceX) / 2;
                glyph.AdvanceX = widest;
            }
        }
    }

    public void Dispose()
    {
        foreach (var (_, texture) in _outlines)
        {
            Ray.UnloadTexture(texture);
        }

        _outlines.Clear();
        if (IsLoaded)
        {
            Ray.UnloadFont(Font);
        }
    }

    private static Texture2D Upload(Image image, bool mipmapped = true)
    {
        var texture = Ray.LoadTextureFromImage(image);
        if (mipmapped)
        {
            Ray.GenTextureMipmaps(ref texture);
        }

        Ray.SetTextureFilter(texture, mipmapped ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        return texture;
    }

    // The atlas's alpha channel (the library lays glyphs out as grey and alpha pairs).
    private static byte[] Coverage(Image atlas)
    {
        var count = atlas.Width * atlas.Height;
        var coverage = new byte[count];
        var pixels = (byte*)atlas.Data;
        for (var i = 0; i < count; i++)
        {
            coverage[i] = pixels[(i * 2) + 1];
        }

        return coverage;
    }
}
