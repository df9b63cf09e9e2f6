namespace Tovrin.Platform.Audio;

/// <summary>
/// The headless default: silent, and keeps the latest requests in order so that tests can read back what would
/// have been heard. It knows every name, so a play always succeeds.
/// </summary>
public sealed class RecordingAudio : IAudioService
{
    /// <summary>How many requests <see cref="Played"/> keeps; older ones drop out, so a long headless run stays
    /// small and, once the history is full, a play makes nothing new.</summary>
    public const int HistoryCapacity = 1024;

    private readonly List<PlayedSound> _played = new(HistoryCapacity);
    private float _masterVolume = 1f;

    /// <summary>The latest requests, oldest first.</summary>
    public IReadOnlyList<PlayedSound> Played => _played;

    /// <summary>Every request since start, including those the history no longer holds.</summary>
    public int PlayCount { get; private set; }

    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = AudioLevels.Volume(value);
    }

    public bool IsMuted { get; set; }

    public bool Play(string name, float volume = 1f, float pitch = 1f)
    {
        if (_played.Count == HistoryCapacity)
        {
            _played.RemoveAt(0);
        }

        _played.Add(new PlayedSound(name ?? string.Empty, AudioLevels.Volume(volume), AudioLevels.Pitch(pitch)));
        PlayCount++;
        return true;
    }
}
