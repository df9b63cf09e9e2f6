namespace Tovrin.Platform.Audio;

/// <summary>
/// The headless default: silent, and keeps every request in order so that tests can read back what would have
/// been heard. It knows every name, so a play always succeeds.
/// </summary>
public sealed class RecordingAudio : IAudioService
{
    private readonly List<PlayedSound> _played = [];
    private float _masterVolume = 1f;

    public IReadOnlyList<PlayedSound> Played => _played;

    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = AudioLevels.Volume(value);
    }

    public bool IsMuted { get; set; }

    public bool Play(string name, float volume = 1f, float pitch = 1f)
    {
        _played.Add(new PlayedSound(name ?? string.Empty, AudioLevels.Volume(volume), AudioLevels.Pitch(pitch)));
        return true;
    }
}
