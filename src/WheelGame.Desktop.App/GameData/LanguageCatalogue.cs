using System.Globalization;

namespace WheelGame.Desktop.GameData;

/// <summary>
/// Every language the content holds: English from texts.json first, then each texts.CULTURE.json in the folder,
/// in the order of their culture names. Adding a language is adding its file.
/// </summary>
public sealed class LanguageCatalogue
{
    private const string TranslationPattern = "texts.*.json";

    private LanguageCatalogue(IReadOnlyList<ScreenTexts> languages) => Languages = languages;

    /// <summary>English first.</summary>
    public IReadOnlyList<ScreenTexts> Languages { get; }

    public ScreenTexts English => Languages[0];

    /// <summary>The language of that culture name (any case), or null when the content has none.</summary>
    public ScreenTexts? Find(string? language) =>
        string.IsNullOrEmpty(language) ? null : Languages.FirstOrDefault(texts => string.Equals(texts.Language, language, StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// The language that suits <paramref name="culture"/> (the system's): its own or a parent's (de-AT finds de),
    /// else another variant of its language (pt-PT finds pt-BR), else English.
    /// </summary>
    public ScreenTexts ForCulture(CultureInfo culture)
    {
        ArgumentNullException.ThrowIfNull(culture);
        for (var each = culture; each.Name.Length > 0; each = each.Parent)
        {
            if (Find(each.Name) is { } found)
            {
                return found;
            }
        }

        var language = culture.TwoLetterISOLanguageName;
        return Languages.FirstOrDefault(texts => texts.Culture.TwoLetterISOLanguageName == language) ?? English;
    }

    /// <summary>The language after <paramref name="current"/>, round to the first.</summary>
    public ScreenTexts After(ScreenTexts current)
    {
        var index = -1;
        for (var i = 0; i < Languages.Count; i++)
        {
            if (ReferenceEquals(Languages[i], current))
            {
                index = i;
            }
        }

        return Languages[(index + 1) % Languages.Count];
    }

    /// <summary>Reads the English texts, then every translation; the first fault stops the reading.</summary>
    public static LanguageCatalogue? Read(string folder, ref ContentFault? fault)
    {
        if (fault is not null)
        {
            return null;
        }

        var languages = new List<ScreenTexts>();
        var (englishFile, englishRoot) = ContentFile.Open(folder, ScreenTexts.FileName);
        var english = englishFile.HasFault ? null : ScreenTexts.Read(englishRoot);
        if (englishFile.Fault is { } englishFault)
        {
            fault = englishFault;
            return null;
        }

        languages.Add(english!);
        var names = Directory.GetFiles(folder, TranslationPattern).Select(Path.GetFileName).Order(StringComparer.Ordinal);
        foreach (var name in names)
        {
            var language = name![6..^5];
            if (!IsLanguage(language, out var problem))
            {
                fault = new ContentFault(name, "(file)", problem);
                return null;
            }

            var (file, root) = ContentFile.Open(folder, name);
            var texts = file.HasFault ? null : ScreenTexts.Read(root, CultureInfo.GetCultureInfo(language).Name);
            if (file.Fault is { } found)
            {
                fault = found;
                return null;
            }

            languages.Add(texts!);
        }

        return new LanguageCatalogue(languages);
    }

    private static bool IsLanguage(string name, out string problem)
    {
        problem = string.Empty;
        if (string.Equals(name, ScreenTexts.EnglishName, StringComparison.OrdinalIgnoreCase))
        {
            problem = "English is " + ScreenTexts.FileName + "; a second English file would hide which one is shown";
            return false;
        }

        try
        {
            if (CultureInfo.GetCultureInfo(name, predefinedOnly: true).Name.Length > 0)
            {
                return true;
            }
        }
        catch (CultureNotFoundException)
        {
        }

        problem = $"names no known language (\"{name}\"; a translation is texts.CULTURE.json, for example texts.de.json)";
        return false;
    }
}
