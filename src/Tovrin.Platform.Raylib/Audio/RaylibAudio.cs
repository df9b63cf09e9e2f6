using Raylib_cs;
using Tovrin.Platform.Audio;
using Tovrin.Platform.Logging;

namespace Tovrin.Platform.Raylib.Audio;

/// <summary>
/// Plays the game's sounds on the audio device: every sound of <see cref="SoundSynth"/> (and any registered
/// later) with a few voices each, so that quick repeats (ticks, coins) overlap instead of cutting each other off.
/// Without an audio device (as under a virtual screen) everything stays silent, after one info line.
/// </summary>
public sealed unsafe class RaylibAudio : IAudioService, IDisposable
{
    private const int VoicesPerSound = 4;

    private readonly Log _log;
    private readonly Dictionary<string, Voices> _sounds = new(StringComparer.Ordinal);
    /// <summary>
    /// Names already warned about, so a sound requested every frame logs a single warning.
    /// </summary>
    private readonly HashSet<string> _unknownWarned = new(StringComparer.Ordinal);
    private float _masterVolume = 1f;
    private bool _muted;

    public RaylibAudio(Log log)
    {
        _log = log ?? throw new ArgumentNullException(nameof(log));
        // Both the window library and the system's sound library report a missing device at length; the line
        // below says it once.
        var level = TraceLogLevel.Warning;
        Ray.SetTraceLogLevel(TraceLogLevel.Error);
        var chatter = SoundLibraryChatter.Hush(Ray.InitAudioDevice);
        Ray.SetTraceLogLevel(level);
        HasDevice = Ray.IsAudioDeviceReady();
        if (chatter > 0)
        {
            _log.Debug($"The sound library reported {chatter} problems while it looked for an audio device");
        }

        if (!HasDevice)
        {
            _log.Info("No audio device; sounds are silent");
        }

        foreach (var name in SoundSynth.Names)
        {
            Register(name, SoundSynth.Generate(name)!, SoundSynth.SampleRate);
        }

        ApplyMaster();
    }

    /// <summary>Whether an audio device was found; without one every play is silent.</summary>
    public bool HasDevice { get; }

    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            _masterVolume = AudioLevels.Volume(value);
            ApplyMaster();
        }
    }

    public bool IsMuted
    {
        get => _muted;
        set
        {
            _muted = value;
            ApplyMaster();
        }
    }

    /// <summary>Adds (or replaces) a sound from mono 16-bit samples.</summary>
    public void Register(string name, ReadOnlySpan<short> samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        // The old voices are unloaded before the name is reused, otherwise their device buffers
        // would be lost with the dictionary entry.
        if (_sounds.Remove(name, out var old))
        {
            old.Unload();
        }

        var voices = new Voices();
        if (HasDevice && samples.Length > 0 && sampleRate > 0)
        {
            // Allocated with the library's allocator because UnloadWave frees this pointer with
            // the matching call; the sound keeps its own copy of the samples.
            var data = (short*)Ray.MemAlloc((uint)(samples.Length * sizeof(short)));
            samples.CopyTo(new Span<short>(data, samples.Length));
            var wave = new Wave { SampleCount = (uint)samples.Length, SampleRate = (uint)sampleRate, SampleSize = 16, Channels = 1, Data = data };
            var sound = Ray.LoadSoundFromWave(wave);
            Ray.UnloadWave(wave);
            voices.Add(sound, alias: false);
            for (var i = 1; i < VoicesPerSound; i++)
            {
                voices.Add(Ray.LoadSoundAlias(sound), alias: true);
            }
        }

        // Stored even when empty, so Play can tell a known but silent sound from an unknown name.
        _sounds[name] = voices;
    }

    /// <summary>
    /// The result says whether the name is known, not whether anything is heard: a muted or
    /// deviceless play still returns true.
    /// </summary>
    public bool Play(string name, float volume = 1f, float pitch = 1f)
    {
        if (name is null || !_sounds.TryGetValue(name, out var voices))
        {
            if (name is not null && _unknownWarned.Add(name))
            {
                _log.Warning($"There is no sound named {name}");
            }

            return false;
        }

        if (!HasDevice || _muted || voices.Count == 0)
        {
            return true;
        }

        var sound = voices.Next();
        // Volume and pitch stay on a voice after it has played, so both are set again on each
        // play.
        Ray.SetSoundVolume(sound, AudioLevels.Volume(volume));
        Ray.SetSoundPitch(sound, AudioLevels.Pitch(pitch));
        Ray.PlaySound(sound);
        return true;
    }

    public void Dispose()
    {
        foreach (var voices in _sounds.Values)
        {
            voices.Unload();
        }

        _sounds.Clear();
        if (HasDevice)
        {
            Ray.CloseAudioDevice();
        }
    }

    private void ApplyMaster()
    {
        if (HasDevice)
        {
            // Muting leaves _masterVolume untouched, so unmuting brings the earlier level back.
            Ray.SetMasterVolume(_muted ? 0f : _masterVolume);
        }
    }

    private sealed class Voices
    {
        private readonly List<(Sound Sound, bool Alias)> _voices = [];
        private int _next;

        public int Count => _voices.Count;

        public void Add(Sound sound, bool alias) => _voices.Add((sound, alias));

        public Sound Next()
        {
            // Voices are taken in turn, 0, 1, 2, 3, then 0 again, so a fifth quick play restarts
            // the first. The list must not be empty; Play checks Count beforehand.
            var sound = _voices[_next].Sound;
            _next = (_next + 1) % _voices.Count;
            return sound;
        }

        public void Unload()
        {
            // Aliases share the first voice's samples, so they go first.
            for (var i = _voices.Count - 1; i >= 0; i--)
            {
                if (_voices[i].Alias)
                {
                    Ray.UnloadSoundAlias(_voices[i].Sound);
                }
                else
                {
                    Ray.UnloadSound(_voices[i].Sound);
                }
            }

            _voices.Clear();
        }
    }
}
