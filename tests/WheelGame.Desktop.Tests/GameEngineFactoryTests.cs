/*
 * Builds an engine from the default content and opened services, then checks by reference that the
 * audio player handed to the factory is the one the engine keeps.
 */
using Tovrin.Platform.Audio;
using Tovrin.Platform.Core;
using Tovrin.Platform.Device;
using Tovrin.Platform.Services;
using Tovrin.Testing;
using WheelGame.Desktop.CommandLine;
using WheelGame.Desktop.GameData;
using WheelGame.Desktop.Services;

namespace WheelGame.Desktop.Tests;

/// <summary>The engine of a run as the shell makes it.</summary>
public sealed class GameEngineFactoryTests
{
    [Fact]
    public void A_run_s_engine_plays_on_the_sound_player_it_was_made_with_from_its_first_frame_to_its_quit()
    {
        using var data = new TempFolder();
        Assert.True(ContentLoader.TryLoad(ContentLoader.DefaultFolder, out var content, out var fault), fault?.Message);
        var options = new GameOptions { DataFolder = data.Path, ContentFolder = ContentLoader.DefaultFolder };
        using var services = DesktopServices.TryOpen(options, content!, out var failure, out _);
        Assert.True(services is not null, failure);
        var audio = new RecordingAudio();

        var engine = GameEngineFactory.Create(options, content!, services, audio);
        // Read before the first frame and again after the quit, because one check alone would miss
        // a player swapped in between. The asserts wait until the engine has quit.
        var first = engine.Services.Audio;
        engine.Run(3, 1f / 60);
        engine.Quit();

        Assert.Same(audio, first);
        Assert.Same(audio, engine.Services.Audio);
    }
}
