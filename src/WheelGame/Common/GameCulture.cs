using System.Globalization;
using Tovrin.Platform.Logging;

namespace WheelGame.Common;

/// <summary>
/// The one culture the game formats its numbers in, set once at start: the player's own, or one forced by name
/// so that a run reads the same on every machine.
/// </summary>
public static class GameCulture
{
    /// <summary>
    /// Makes <paramref name="forcedName"/> (for example "de-DE", or "" for the invariant culture) the culture of
    /// calling flow (the main thread, where every text is written); null keeps the player's own. An unknown name keeps the
    /// player's own with a warning. Returns the culture in force.
    /// </summary>
    public static CultureInfo Apply(string? forcedName, Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var culture = CultureInfo.CurrentCulture;
        if (forcedName is not null)
        {
            try
            {
                culture = CultureInfo.GetCultureInfo(forcedName, predefinedOnly: true);
            }
            catch (CultureNotFoundException)
            {
                log.Warning("Culture " + forcedName + " is not known; numbers are written in " + CultureName(culture));
            }
        }

        CultureInfo.CurrentCulture = culture;
        CultureInfo.CurrentUICulture = culture;
        log.Info("Numbers are written in " + CultureName(culture));
        return culture;
    }

    private static string CultureName(CultureInfo culture) => culture.Name.Length == 0 ? "the invariant culture" : culture.Name;
}
