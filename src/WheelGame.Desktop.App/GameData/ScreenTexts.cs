namespace WheelGame.Desktop.GameData;

/// <summary>
/// The texts the screens show (texts.json), by name. Every name the game asks for must be there and not be
/// blank, and no other name may be, so that a misspelt name is caught at start and not seen as a gap on screen.
/// </summary>
public sealed class ScreenTexts
{
    public const string FileName = "texts.json";

    /// <summary>The names the game shows.</summary>
    public static readonly IReadOnlyList<string> Names =
    [
        "tapToStart", "swipeToSpin", "levelComplete", "levelFailed", "nextLevel", "restart",
        "income", "board", "slice", "merge", "paused", "resume", "settings", "quit", "back",
        "volume", "mute", "reducedMotion", "quality", "textSize", "exportSave", "importSave",
        "on", "off", "automatic", "input", "mouseAndKeyboard",
    ];

    private readonly Dictionary<string, string> _texts;

    private ScreenTexts(Dictionary<string, string> texts) => _texts = texts;

    public string this[string name] => _texts.TryGetValue(name, out var text) ? text : name;

    public static ScreenTexts Read(ContentObject root)
    {
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        root.AllowOnly([.. Names]);
        foreach (var name in Names)
        {
            texts[name] = root.Name(name);
        }

        return new ScreenTexts(texts);
    }
}
