namespace Tovrin.Platform.Audio;

/// <summary>Plays named sound effects, with a master volume and a mute switch over all of them.</summary>
public interface IAudioService
{
    /// <summary>Volume over every sound, 0 (silent) to 1.</summary>
    float MasterVolume { get; set; }

    /// <summary>While muted nothing is heard; the master volume is kept for when the mute ends.</summary>
    bool IsMuted { get; set; }

    /// <summary>
    /// Plays the sound named <paramref name="name"/> once, at <paramref name="volume"/> (0 to 1, times the master
    /// volume) and <paramref name="pitch"/> (1 is as recorded, 2 an octave up). Returns false when there is no
    /// such sound.
    /// </summary>
    bool Play(string name, float volume = 1f, float pitch = 1f);
}
