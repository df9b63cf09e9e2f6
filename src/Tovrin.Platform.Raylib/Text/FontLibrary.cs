using System.Reflection;
using Tovrin.Platform.Logging;

namespace Tovrin.Platform.Raylib.Text;

/// <summary>
/// The bundled rounded bold font at a small and a large size, holding every code point that the drawn texts
/// use: a text with a code point the atlases lack asks for it, and the atlases are rebuilt once, before the next
/// frame's drawing, with it included.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    public const string ResourceName = "Fonts.Comfortaa-Bold.ttf";

    private const int SmallSize = 48;
    public const int LargeSize = 144;

    // Room for the interface's and the 3D texts' outlines in the small atlas; the large one stays tightly packed,
    // since room around its glyphs would double its size (its rare large texts draw their outlines glyph by glyph).
    private const float OutlineRoom = 0.08f;

    // The atlases hold a glyph of each size for every code point asked for; texts that ask for ever more (a page
    // of every script) would make each rebuild slower and each atlas larger without end.
    private const int MaxCodepoints = 2048;

    private readonly Log _log;
    private readonly byte[] _fontFile;
    private readonly SortedSet<int> _codepoints = [];
    private FontAtlas? _small;
    private FontAtlas? _large;
    private bool _rebuild = true;
    private bool _fullReported;

    public FontLibrary(Log log)
    {
        _log = log;
        _fontFile = ReadFontFile();
        for (var c = 32; c < 127; c++)
        {
            _codepoints.Add(c);
        }

        for (var c = 160; c < 256; c++)
        {
            _codepoints.Add(c);
        }

        foreach (var c in "•€→←↑↓×✓…—–’“”")
        {
            _codepoints.Add(c);
        }
    }

    /// <summary>The bundled font's file.</summary>
    public static byte[] ReadFontFile()
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(ResourceName)
            ?? throw new InvalidOperationException($"The font {ResourceName} is missing from the window assembly.");
        var file = new byte[stream.Length];
        stream.ReadExactly(file);
        return file;
    }

    /// <summary>Bumped whenever the atlases are rebuilt.</summary>
    public int Generation { get; private set; }

    /// <summary>The atlas that draws best at <paramref name="pixelSize"/>: the small one for small text, else the large one.</summary>
    public FontAtlas Pick(float pixelSize)
    {
        EnsureLoaded();
        return pixelSize <= SmallSize * 1.25f ? _small! : _large!;
    }

    /// <summary>The atlas used for measuring, whose advances every atlas shares in proportion.</summary>
    public FontAtlas Metrics
    {
        get
        {
            EnsureLoaded();
            return _large!;
        }
    }

    /// <summary>The code points the atlases hold, or will once rebuilt.</summary>
    public int CodepointCount => _codepoints.Count;

    /// <summary>
    /// Notes the code points of a text; unknown ones make the atlases rebuild before the next frame. Once the
    /// atlases hold <see cref="MaxCodepoints"/>, further ones are drawn as the font's missing glyph.
    /// </summary>
    public void Require(ReadOnlySpan<int> codepoints)
    {
        foreach (var codepoint in codepoints)
        {
            if (codepoint < 32 || _codepoints.Contains(codepoint))
            {
                continue;
            }

            if (_codepoints.Count >= MaxCodepoints)
            {
                if (!_fullReported)
                {
                    _fullReported = true;
                    _log.Warning($"Texts use more than {MaxCodepoints} different characters; the others are drawn as a placeholder");
                }

                continue;
            }

            _codepoints.Add(codepoint);
            _rebuild = true;
        }
    }

    /// <summary>Rebuilds the atlases when texts asked for code points they lack; call between frames.</summary>
    public void RebuildIfNeeded()
    {
        if (!_rebuild)
        {
            return;
        }

        _rebuild = false;
        _small?.Dispose();
        _large?.Dispose();
        var codepoints = new int[_codepoints.Count];
        _codepoints.CopyTo(codepoints);
        _small = new FontAtlas(_fontFile, SmallSize, codepoints, OutlineRoom, bakedOutlines: OutlineWidths.Drawn);
        _large = new FontAtlas(_fontFile, LargeSize, codepoints);
        if (!_small.IsLoaded || !_large.IsLoaded)
        {
            _log.Error("The bundled font could not be loaded; texts use the library's default font");
        }

        Generation++;
    }

    public void Dispose()
    {
        _small?.Dispose();
        _large?.Dispose();
        _small = _large = null;
    }

    private void EnsureLoaded()
    {
        if (_small is null || _large is null)
        {
            RebuildIfNeeded();
        }
    }
}
