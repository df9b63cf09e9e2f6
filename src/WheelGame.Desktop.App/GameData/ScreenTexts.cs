using System.Globalization;

namespace WheelGame.Desktop.GameData;

/// <summary>
/// The texts the screens show in one language, by name: English in texts.json, every other language in a file of
/// its own named by its culture (texts.de.json, texts.pt-BR.json). Every name the game asks for must be there and
/// not be blank, and no other name may be, so that a misspelt name is caught at start and not seen as a gap on
/// screen; a translation must hold every name the English file holds.
/// </summary>
public sealed class ScreenTexts
{
    /// <summary>The English texts, which every other language is checked against.</summary>
    public const string FileName = "texts.json";

    /// <summary>The language of <see cref="FileName"/>.</summary>
    public const string EnglishName = "en";

    /// <summary>The names the game shows.</summary>
    public static readonly IReadOnlyList<string> Names =
    [
        "languageName", "tapToStart", "swipeToSpin", "levelComplete", "levelFailed", "nextLevel", "restart",
        "income", "board", "slice", "merge", "paused", "resume", "settings", "quit", "back",
        "volume", "mute", "reducedMotion", "quality", "textSize", "exportSave", "importSave",
        "on", "off", "automatic", "input", "mouseAndKeyboard", "language",
        "saveWritten", "saveFailed", "importMissing", "importRefused", "replayNoSaves",
    ];

    /// <summary>Where a text names a file, the file's name goes in place of this.</summary>
    public const string FilePlaceholder = "{file}";

    // The texts that name a file: each must say where its name goes.
    private static readonly string[] NamingAFile = ["saveWritten", "importMissing"];

    private readonly Dictionary<string, string> _texts;

    private ScreenTexts(string language, Dictionary<string, string> texts)
    {
        Language = language;
        Culture = CultureInfo.GetCultureInfo(language);
        _texts = texts;
    }

    /// <summary>The language's culture name ("en", "de", "pt-BR").</summary>
    public string Language { get; }

    /// <summary>The language's culture (neutral where the file names only a language).</summary>
    public CultureInfo Culture { get; }

    /// <summary>The language's own name for itself, as the settings offer it.</summary>
    public string LanguageName => this["languageName"];

    public string this[string name] => _texts.TryGetValue(name, out var text) ? text : name;

    /// <summary>The file that holds <paramref name="language"/>'s texts.</summary>
    public static string FileNameOf(string language) =>
        language == EnglishName ? FileName : "texts." + language + ".json";

    /// <summary>Reads the English texts.</summary>
    public static ScreenTexts Read(ContentObject root) => Read(root, EnglishName);

    /// <summary>Reads one language's texts: it holds exactly the names the English texts hold, each one not blank.</summary>
    public static ScreenTexts Read(ContentObject root, string language)
    {
        ArgumentNullException.ThrowIfNull(root);
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        root.AllowOnly([.. Names]);
        foreach (var name in Names)
        {
            texts[name] = root.Name(name);
        }

        foreach (var name in NamingAFile)
        {
            if (!texts[name].Contains(FilePlaceholder, StringComparison.Ordinal))
            {
                root.Report(name, "must hold " + FilePlaceholder + ", where the file's name goes");
            }
        }

        return new ScreenTexts(language, texts);
    }
}
