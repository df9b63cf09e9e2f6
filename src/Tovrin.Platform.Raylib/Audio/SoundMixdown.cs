using System.Buffers.Binary;
using Tovrin.Platform.Audio;

namespace Tovrin.Platform.Raylib.Audio;

/// <summary>
/// Hears what the game would play, without a device: every request is placed at the moment the clock gives and
/// mixed from the synthesiser's own samples at its volume and pitch, with the window's voice limit (a fifth play
/// of one sound while four still ring cuts the oldest short), into one mono track that can be measured or
/// written as a WAV file. For judging the game's sound by ear and by measurement.
/// </summary>
public sealed class SoundMixdown : IAudioService
{
    private const int VoicesPerSound = 4;

    private readonly Func<double> _clock;
    private readonly List<Request> _requests = [];
    private readonly Dictionary<string, short[]> _samples = new(StringComparer.Ordinal);
    private float _masterVolume = 1f;

    /// <param name="clock">Seconds since the start, as the sounds should be placed (the game's unscaled time).</param>
    public SoundMixdown(Func<double> clock) => _clock = clock ?? throw new ArgumentNullException(nameof(clock));

    /// <summary>A sound asked for: when, which, how loud and how high.</summary>
    public readonly record struct Request(double Time, string Name, float Volume, float Pitch);

    /// <summary>Every request heard, in order.</summary>
    public IReadOnlyList<Request> Requests => _requests;

    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = AudioLevels.Volume(value);
    }

    public bool IsMuted { get; set; }

    public bool Play(string name, float volume = 1f, float pitch = 1f)
    {
        if (name is null || Samples(name) is null)
        {
            return false;
        }

        if (!IsMuted)
        {
            _requests.Add(new Request(_clock(), name, AudioLevels.Volume(volume) * _masterVolume, AudioLevels.Pitch(pitch)));
        }

        return true;
    }

    /// <summary>The mix of every request from time 0 to <paramref name="seconds"/>, one float per sample, unclipped.</summary>
    public float[] Mix(double seconds)
    {
        var mix = new float[(int)Math.Ceiling(seconds * SoundSynth.SampleRate)];
        for (var r = 0; r < _requests.Count; r++)
        {
            var request = _requests[r];
            var source = Samples(request.Name)!;
            var start = (long)Math.Round(request.Time * SoundSynth.SampleRate);
            var length = (long)(source.Length / request.Pitch);
            var cut = NextOnSameVoice(r);
            if (cut >= 0)
            {
                length = Math.Min(length, (long)Math.Round(_requests[cut].Time * SoundSynth.SampleRate) - start);
            }

            for (long i = 0; i < length && start + i < mix.Length; i++)
            {
                if (start + i < 0)
                {
                    continue;
                }

                // Played faster or slower: the source is read at pitch times the pace, between its samples.
                var at = i * request.Pitch;
                var index = (int)at;
                var next = Math.Min(index + 1, source.Length - 1);
                var blend = (float)(at - index);
                var value = ((source[index] * (1f - blend)) + (source[next] * blend)) / short.MaxValue;
                mix[start + i] += value * request.Volume;
            }
        }

        return mix;
    }

    /// <summary>Writes <paramref name="mix"/> as a mono 16-bit PCM WAV file, clipped to full scale.</summary>
    public static void WriteWav(string path, ReadOnlySpan<float> mix)
    {
        var data = new byte[mix.Length * 2];
        for (var i = 0; i < mix.Length; i++)
        {
            var sample = (short)Math.Round(Math.Clamp(mix[i], -1f, 1f) * short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(i * 2), sample);
        }

        using var file = File.Create(path);
        Span<byte> header = stackalloc byte[44];
        "RIFF"u8.CopyTo(header);
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], 36 + data.Length);
        "WAVEfmt "u8.CopyTo(header[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(header[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(header[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(header[24..], SoundSynth.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(header[28..], SoundSynth.SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(header[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(header[34..], 16);
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[40..], data.Length);
        file.Write(header);
        file.Write(data);
    }

    // The request that takes over request r's voice: the fourth later play of the same sound.
    private int NextOnSameVoice(int r)
    {
        var seen = 0;
        for (var later = r + 1; later < _requests.Count; later++)
        {
            if (string.Equals(_requests[later].Name, _requests[r].Name, StringComparison.Ordinal) && ++seen == VoicesPerSound)
            {
                return later;
            }
        }

        return -1;
    }

    private short[]? Samples(string name)
    {
        if (!_samples.TryGetValue(name, out var samples) && SoundSynth.Generate(name) is { } made)
        {
            samples = made;
            _samples.Add(name, made);
        }

        return samples;
    }
}
