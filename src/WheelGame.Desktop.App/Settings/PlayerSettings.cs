using Tovrin.Platform.Preferences;

namespace WheelGame.Desktop.Settings;

/// <summary>
/// The player's settings of this machine, kept in the preferences store beside the save (and not part of an
/// exported save): sound volume and mute, reduced motion, a chosen quality level (or automatic), and the text
/// size. Values read back out of range are brought into range, so a hand-edited store never breaks the game.
/// </summary>
public sealed class PlayerSettings(IPreferencesStore store)
{
    public const string VolumeKey = "settings_volume";
    public const string MutedKey = "settings_muted";
    public const string ReducedMotionKey = "settings_reduced_motion";
    public const string QualityKey = "settings_quality";
    public const string TextSizeKey = "settings_text_size";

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

    private static int Nearest(int percent) => TextSizes.MinBy(size => Math.Abs(size - percent));
}
