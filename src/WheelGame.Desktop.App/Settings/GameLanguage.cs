using System.Globalization;
using Tovrin.Platform.Core;
using Tovrin.Platform.Ui;
using WheelGame.Desktop.GameData;
using WheelGame.Interface;
using WheelGame.Money;

namespace WheelGame.Desktop.Settings;

/// <summary>
/// The language the screens speak and the culture their numbers are written in. A change applies at once: every
/// text that shows a content text gets the new words, shown or hidden, and every number is written again in the
/// new culture. The player's choice is kept in the settings; until they make one, the system's language is
/// spoken where the content has it, else English.
/// </summary>
public sealed class GameLanguage : Component
{
    public LanguageCatalogue? catalogue;

    /// <summary>A culture forced from the command line: numbers keep it whatever the language.</summary>
    public CultureInfo? forcedCulture;

    /// <summary>The system's culture, kept for numbers while its language is the one spoken (de-CH stays de-CH).</summary>
    public CultureInfo systemCulture = CultureInfo.CurrentCulture;

    /// <summary>Raised after every change, for the panels whose words are not shown by a keyed text alone.</summary>
    public event Action<ScreenTexts>? Changed;

    public ScreenTexts? Current { get; private set; }

    /// <summary>The language to start in: the player's stored choice, else the system's, else English.</summary>
    public static ScreenTexts Starting(LanguageCatalogue catalogue, PlayerSettings settings, CultureInfo system)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(settings);
        return catalogue.Find(settings.Language) ?? catalogue.ForCulture(system);
    }

    /// <summary>The culture numbers are written in while <paramref name="texts"/> is spoken.</summary>
    public CultureInfo NumberCulture(ScreenTexts texts)
    {
        ArgumentNullException.ThrowIfNull(texts);
        if (forcedCulture is not null)
        {
            return forcedCulture;
        }

        if (catalogue is not null && ReferenceEquals(catalogue.ForCulture(systemCulture), texts) && !systemCulture.IsNeutralCulture && systemCulture.Name.Length > 0)
        {
            return systemCulture;
        }

        return CultureInfo.GetCultureInfo(CultureInfo.CreateSpecificCulture(texts.Language).Name);
    }

    /// <summary>The player picks the next language of the content; it is kept and applied at once.</summary>
    public void ChooseNext()
    {
        if (catalogue is null)
        {
            return;
        }

        var next = catalogue.After(Current ?? catalogue.English);
        new PlayerSettings(Engine.Preferences).Language = next.Language;
        Use(next);
    }

    /// <summary>Speaks <paramref name="texts"/> from now on, in every text and number.</summary>
    public void Use(ScreenTexts texts)
    {
        ArgumentNullException.ThrowIfNull(texts);
        Current = texts;
        var culture = NumberCulture(texts);
        CultureInfo.CurrentCulture = culture;
        CultureInfo.CurrentUICulture = culture;
        Engine.Log.Info("The game speaks " + texts.Language + "; numbers are written in " + culture.Name);
        foreach (var keyed in Engine.FindAll<TextKey>(includeInactive: true))
        {
            if (keyed.SceneObject.Find<TextGraphic>() is { } text)
            {
                text.Content = texts[keyed.key];
            }
        }

        foreach (var button in Engine.FindAll<PurchaseButton>(includeInactive: true))
        {
            if (button.IsCreated && button.Upgrade is not null)
            {
                button.UpdateTextDisplays();
            }
        }

        foreach (var money in Engine.FindAll<PlayerMoneyText>(includeInactive: true))
        {
            if (money.IsCreated)
            {
                money.MoneyIsChanged();
            }
        }

        Changed?.Invoke(texts);
    }

    /// <summary>New content (a designer saved a language file): the same language, with its new words.</summary>
    public void Reload(LanguageCatalogue next)
    {
        ArgumentNullException.ThrowIfNull(next);
        catalogue = next;
        Use(next.Find(Current?.Language) ?? next.ForCulture(systemCulture));
    }
}
