using Tovrin.Framework.Core;
using Tovrin.Platform.Raylib.Audio;
using Tovrin.Platform.Services;
using WheelGame.Desktop.Juice;
using WheelGame.Economics;
using WheelGame.Events;
using WheelGame.Testing;
using WheelGame.Wheel;

namespace WheelGame.Desktop.Tests;

/// <summary>
/// A minute of the shipped game played by the bot, heard through a mixdown of the synthesiser's sounds: the sounds
/// come with what they stand for, and the mix stays clear of clipping and below the loudness of background music.
/// </summary>
public sealed class SoundMixTests
{
    private const float Frame = ShippedGame.Frame;

    [Fact]
    public void A_minute_of_play_sounds_its_ticks_with_the_flicks_its_coins_as_they_land_and_never_clips()
    {
        ShippedGame? game = null;
        var mix = new SoundMixdown(() => game!.Engine.Time.UnscaledTimeSinceStart);
        game = new ShippedGame(autoplay: true, audio: mix);
        game.RunPastBoot();
        var wheel = game.Find<Spinner>();
        var exits = new List<double>();
        game.Find<CustomActions>().OnMoneyReachedPipeExit.Subscribe(() => exits.Add(game.Engine.Time.UnscaledTimeSinceStart));
        game.Find<Player>().Money = 400f;

        var flicks = new List<double>();
        var counted = 0;
        for (var frame = 0; frame < 60 * 60; frame++)
        {
            if (frame == (60 * 60) - 120)
            {
                game.Find<CoreManager>().WinGame();
            }

            game.Engine.Step(Frame);
            var count = wheel.Needles.Sum(needle => needle.SceneObject.FindInDescendants<NeedleHinge>()!.FlickCount);
            if (count > counted)
            {
                flicks.Add(game.Engine.Time.UnscaledTimeSinceStart);
            }

            // Needles laid anew for a bigger board start counting again.
            counted = count;
        }

        var requests = mix.Requests;
        var ticks = requests.Where(r => r.Name == GameSounds.Tick).Select(r => r.Time).ToList();
        var landings = requests.Where(r => r.Name == GameSounds.Coin).Select(r => r.Time).ToList();
        Assert.True(ticks.Count > 50, $"{ticks.Count} ticks");
        // Each flick is heard in the frame it begins, and nothing else ticks.
        Assert.Equal(flicks, ticks);
        Assert.Equal(exits.Count, landings.Count);
        Assert.All(landings, landing => Assert.True(Near(exits, landing, 0.5f * Frame), $"a coin sounds at {landing:F3} s with no coin landing"));
        foreach (var name in new[] { GameSounds.Chime, GameSounds.Whoosh, GameSounds.Fanfare })
        {
            Assert.Contains(requests, r => r.Name == name);
        }

        var samples = mix.Mix(game.Engine.Time.UnscaledTimeSinceStart + 1.0);
        var peak = samples.Max(MathF.Abs);
        Assert.True(peak < 0.9f, $"the mix peaks at {peak}");
        var window = SoundSynth.SampleRate / 20;
        var loudest = 0f;
        for (var start = 0; start + window <= samples.Length; start += window / 2)
        {
            var sum = 0f;
            for (var i = start; i < start + window; i++)
            {
                sum += samples[i] * samples[i];
            }

            loudest = MathF.Max(loudest, MathF.Sqrt(sum / window));
        }

        // For listening and measuring by hand: the mix as a WAV file, where the variable names one.
        var wav = Environment.GetEnvironmentVariable("TOVRIN_SOUND_MIX");
        if (!string.IsNullOrEmpty(wav))
        {
            SoundMixdown.WriteWav(wav, samples);
        }

        Assert.True(loudest <= SoundSynth.MusicLevel, $"the loudest twentieth of a second has an RMS of {loudest}");
    }

    private static bool Near(List<double> times, double time, float within) => times.Exists(t => Math.Abs(t - time) <= within);
}
