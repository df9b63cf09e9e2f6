/*
 * Checks the generated sounds and the player that plays them by name. Two theories run over the
 * names SoundSynth lists, so a sound added there is tested without a change here, and they measure
 * its raw 16-bit samples. The last test plays through RaylibAudio and has to hold on machines with
 * and without an audio device.
 */
using Tovrin.Platform.Logging;
using Tovrin.Platform.Raylib.Audio;

namespace Tovrin.Platform.Raylib.Tests;

// The library's audio and window state are process-wide: one test at a time.
[Collection(WindowCollection.Name)]
public sealed class AudioTests
{
    public static TheoryData<string> SoundNames => [.. SoundSynth.Names];

    [Theory]
    [MemberData(nameof(SoundNames))]
    public void Every_made_sound_is_short_audible_and_starts_and_ends_in_silence(string name)
    {
        var samples = SoundSynth.Generate(name)!;

        // Between a fiftieth of a second and one second.
        Assert.InRange(samples.Length, SoundSynth.SampleRate / 50, SoundSynth.SampleRate);
        // Widened to int first, because Math.Abs throws on the lowest short value, -32768.
        Assert.True(samples.Max(s => Math.Abs((int)s)) > short.MaxValue / 5, "too quiet");
        Assert.InRange(Math.Abs((int)samples[0]), 0, 200);
        Assert.InRange(Math.Abs((int)samples[^1]), 0, 200);
    }

    [Theory]
    [MemberData(nameof(SoundNames))]
    public void Every_made_sound_at_full_volume_stays_below_the_level_of_background_music(string name)
    {
        var samples = SoundSynth.Generate(name)!;
        var window = SoundSynth.SampleRate / 20;

        var loudest = 0.0;
        // Windows of 50 ms move on by a quarter of their length, so a loud stretch across a
        // window's edge is still caught.
        for (var start = 0; start < samples.Length; start += window / 4)
        {
            var sum = 0.0;
            for (var i = start; i < Math.Min(start + window, samples.Length); i++)
            {
                var value = samples[i] / (double)short.MaxValue;
                sum += value * value;
            }

            // Divides by the full window even where the sound ends early, so the missing samples
            // count as silence and a very short sound is not rated too loud.
            loudest = Math.Max(loudest, Math.Sqrt(sum / window));
        }

        Assert.True(loudest <= SoundSynth.MusicLevel, $"{name}: the loudest twentieth of a second has an RMS of {loudest:F3}");
    }

    [Fact]
    public void Unknown_names_are_refused_with_one_warning_and_known_ones_play_even_without_a_device()
    {
        var sink = new MemoryLogSink();
        using var audio = new RaylibAudio(new Log(sink));

        Assert.Null(SoundSynth.Generate("trumpet"));
        Assert.True(audio.Play("coin", 0.5f, 1.2f));
        Assert.False(audio.Play("trumpet"));
        Assert.False(audio.Play("trumpet"));
        audio.IsMuted = true;
        // Muting silences a sound but does not refuse it, so the result still says the name is
        // known.
        Assert.True(audio.Play("tick"));

        var messages = sink.Entries.Select(e => e.Message).ToList();
        Assert.Single(messages, m => m == "There is no sound named trumpet");
        Assert.Equal(audio.HasDevice ? 0 : 1, messages.Count(m => m == "No audio device; sounds are silent"));
    }
}
