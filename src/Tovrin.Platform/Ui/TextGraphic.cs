using Tovrin.Platform.Rendering;

namespace Tovrin.Platform.Ui;

/// <summary>
/// Base of the canvas texts: content in a font by name, a size and an alignment in the rectangle. With
/// <see cref="richText"/> on, colour tags in the content are read into coloured runs of the plain text.
/// </summary>
public abstract class TextGraphic : Graphic
{
    /// <summary>The font every platform has.</summary>
    public const string BuiltInFont = "Arial.ttf";

    public string font = BuiltInFont;

    public int fontSize = 14;

    public TextAlignment alignment = TextAlignment.UpperLeft;

    public bool richText = true;

    /// <summary>Tag colours drawn as others: a panel whose ground makes a standard colour hard to read (the
    /// named green on a dark card) shows a lighter one of the same hue. Null draws every tag as written.</summary>
    public (Color Tag, Color Shown)[]? tagColourSwaps;

    private readonly List<TextRun> _runs = [];
    private RichTextMarkup? _markup;
    private string _content = string.Empty;

    // Characters set by SetContent and not read since: the string of them is made when the content is read.
    private char[] _characters = [];
    private int _characterCount = -1;
    private string _plainText = string.Empty;
    private string? _parsedContent;
    private bool _parsedAsRichText;

    /// <summary>The text as written, tags included; null is taken as empty.</summary>
    public string Content
    {
        get
        {
            if (_characterCount >= 0)
            {
                _content = new string(_characters, 0, _characterCount);
                _characterCount = -1;
            }

            return _content;
        }

        set
        {
            _content = value ?? string.Empty;
            _characterCount = -1;
        }
    }

    /// <summary>
    /// Sets the content from characters, for a text that changes often (a counter, say): nothing changes when
    /// they are the ones already shown, and the string of them is made only once the content is read (to be
    /// drawn, for one), however often they changed before.
    /// </summary>
    public void SetContent(ReadOnlySpan<char> characters)
    {
        var shown = _characterCount >= 0 ? _characters.AsSpan(0, _characterCount) : _content.AsSpan();
        if (shown.SequenceEqual(characters))
        {
            return;
        }

        if (_characters.Length < characters.Length)
        {
            // Room for a counter's longest numbers at once, so that a digit more makes nothing new.
            _characters = new char[Math.Max(Math.Max(characters.Length, 2 * _characters.Length), 32)];
        }

        characters.CopyTo(_characters);
        _characterCount = characters.Length;
    }

    /// <summary>The characters to draw: the content without its colour tags.</summary>
    public string PlainText
    {
        get
        {
            Refresh();
            return _plainText;
        }
    }

    /// <summary>The coloured stretches of <see cref="PlainText"/>, in order.</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            Refresh();
            return _runs;
        }
    }

    /// <summary>The colour to draw a run in: its tag colour faded like the text, or the text's draw colour.</summary>
    public Color ColorOf(TextRun run)
    {
        var drawn = DrawColor;
        if (run.TagColor is not { } tag)
        {
            return drawn;
        }

        var swaps = tagColourSwaps;
        for (var i = 0; swaps is not null && i < swaps.Length; i++)
        {
            if (swaps[i].Tag == tag)
            {
                tag = swaps[i].Shown;
                break;
            }
        }

        return tag with { A = tag.A * drawn.A };
    }

    // Parsing waits until someone reads the result, and happens once per change of the content.
    private void Refresh()
    {
        var content = Content;
        if (ReferenceEquals(_parsedContent, content) && _parsedAsRichText == richText)
        {
            return;
        }

        _parsedContent = content;
        _parsedAsRichText = richText;
        if (richText)
        {
            _markup ??= new RichTextMarkup();
            _plainText = _markup.Parse(content, _runs);
            return;
        }

        _runs.Clear();
        if (content.Length > 0)
        {
            _runs.Add(new TextRun(0, content.Length, null));
        }

        _plainText = content;
    }
}
