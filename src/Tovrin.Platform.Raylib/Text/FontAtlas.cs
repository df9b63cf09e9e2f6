using Raylib_cs;

namespace Tovrin.Platform.Raylib.Text;

/// <summary>One size of the font on the graphics card, with the advance of each of its glyphs for measuring.</summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    private readonly Dictionary<int, float> _advances = [];
    private readonly float _fallbackAdvance;

    public FontAtlas(byte[] fontFile, int pixelSize, int[] codepoints)
    {
        fixed (byte* data = fontFile)
        fixed (int* wanted = codepoints)
        fixed (byte* type = ".ttf\0"u8)
        {
            Font = Ray.LoadFontFromMemory((sbyte*)type, data, fontFile.Length, pixelSize, wanted, codepoints.Length);
        }

        var texture = Font.Texture;
        Ray.GenTextureMipmaps(ref texture);
        Font.Texture = texture;
        Ray.SetTextureFilter(Font.Texture, TextureFilter.Trilinear);
        for (var i = 0; i < Font.GlyphCount; i++)
        {
            var glyph = Font.Glyphs[i];
            // The library advances by the glyph's box where the font gives no advance; measure the same way.
            var advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : Font.Recs[i].Width;
            _advances[glyph.Value] = advance / Font.BaseSize;
        }

        _fallbackAdvance = _advances.TryGetValue('?', out var question) ? question : 0.5f;
    }

    public Font Font;

    public int PixelSize => Font.BaseSize;

    public bool IsLoaded => Font.Texture.Id != 0;

    /// <summary>How far a glyph moves the pen at a font size of one pixel.</summary>
    public float Advance(int codepoint) => _advances.TryGetValue(codepoint, out var advance) ? advance : _fallbackAdvance;

    public bool Has(int codepoint) => _advances.ContainsKey(codepoint);

    public void Dispose() => Ray.UnloadFont(Font);
}
