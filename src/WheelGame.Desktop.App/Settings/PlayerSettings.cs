using Tovrin.Platform.Preferences;
using Tovrin.Platform.Raylib;

namespace WheelGame.Desktop.Settings;

/// <summary>
/// The player's settings of this machine, kept in the preferences store beside the save (and not part of an
/// exported save): sound volume and mute, reduced motion, a chosen quality level (or automatic), the text
/// size, and where the window stood. Values read back out of range are brought into range, so a hand-edited store never breaks the game.
/// </summary>
public sealed class PlayerSettings(IPreferencesStore store)
{
    public const string VolumeKey = "settings_volume";
    public const string MutedKey = "settings_muted";
    public const string ReducedMotionKey = "settings_reduced_motion";
    public const string QualityKey = "settings_quality";
    public const string TextSizeKey = "settings_text_size";
    public const string LanguageKey = "settings_language";
    public const string WindowMonitorKey = "settings_window_monitor";
    public const string WindowXKey = "settings_window_x";
    public const string WindowYKey = "settings_window_y";
    public const string WindowWidthKey = "settings_window_width";
    public const string WindowHeightKey = "settings_window_height";
    public const string WindowFullscreenKey = "settings_window_fullscreen";

    /// <summary>The quality meaning "let adaptive performance choose".</summary>
    public const int AutomaticQuality = -1;

    public const float DefaultVolume = 0.8f;

    /// <summary>The text sizes offered, in percent of the designed size.</summary>
    public static readonly IReadOnlyList<int> TextSizes = [100, 120, 140];

    private readonly IPreferencesStore _store = store ?? throw new ArgumentNullException(nameof(store));

    public float Volume
    {
        get
        {
            var volume = _store.GetFloat(VolumeKey, DefaultVolume);
            return float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : DefaultVolume;
        }
        set => _store.SetFloat(VolumeKey, Math.Clamp(float.IsFinite(value) ? value : DefaultVolume, 0f, 1f));
    }

    public bool Muted
    {
        get => _store.GetInt(MutedKey, 0) == 1;
        set => _store.SetInt(MutedKey, value ? 1 : 0);
    }

    public bool ReducedMotion
    {
        get => _store.GetInt(ReducedMotionKey, 0) == 1;
        set => _store.SetInt(ReducedMotionKey, value ? 1 : 0);
    }

    /// <summary>A quality level index, or <see cref="AutomaticQuality"/>; an unknown level reads as automatic.</summary>
    public int Quality
    {
        get
        {
            var quality = _store.GetInt(QualityKey, AutomaticQuality);
            return quality >= AutomaticQuality ? quality : AutomaticQuality;
        }
        set => _store.SetInt(QualityKey, Math.Max(AutomaticQuality, value));
    }

    /// <summary>One of <see cref="TextSizes"/>; anything else reads as the nearest offered size.</summary>
    public int TextSize
    {
        get => Nearest(_store.GetInt(TextSizeKey, TextSizes[0]));
        set => _store.SetInt(TextSizeKey, Nearest(value));
    }

    /// <summary>
    /// Where the window stood when the game last closed; null before the first close, or when a stored size is not
    /// a size. Whether it still fits the displays is the window's to judge.
    /// </summary>
    public WindowPlacement? Window
    {
        get
        {
            var width = _store.GetInt(WindowWidthKey, 0);
            var height = _store.GetInt(WindowHeightKey, 0);
            if (width <= 0 || height <= 0)
            {
                return null;
            }

            return new WindowPlacement(
                _store.GetInt(WindowMonitorKey, 0),
                _store.GetInt(WindowXKey, 0),
                _store.GetInt(WindowYKey, 0),
                width,
                height,
                _store.GetInt(WindowFullscreenKey, 0) == 1);
        }

        set
        {
            if (value is not { } placement)
            {
                foreach (var key in (string[])[WindowMonitorKey, WindowXKey, WindowYKey, WindowWidthKey, WindowHeightKey, WindowFullscreenKey])
                {
                    _store.DeleteKey(key);
                }

                return;
            }

            _store.SetInt(WindowMonitorKey, placement.Monitor);
            _store.SetInt(WindowXKey, placement.X);
            _store.SetInt(WindowYKey, placement.Y);
            _store.SetInt(WindowWidthKey, placement.Width);
            _store.SetInt(WindowHeightKey, placement.Height);
            _store.SetInt(WindowFullscreenKey, placement.Fullscreen ? 1 : 0);
        }
    }

    /// <summary>The culture name of the language the player chose ("de", "pt-BR"), or empty while they have chosen none.</summary>
    public string Language
    {
        get => _store.GetString(LanguageKey, string.Empty);
        set => _store.SetString(LanguageKey, value ?? string.Empty);
    }

    private static int Nearest(int percent) => TextSizes.MinBy(size => Math.Abs(size - percent));
}
