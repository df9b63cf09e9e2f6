/*
 * Puts pipes, device links and oversized files where the game expects content or a save, and
 * checks the exact refusal. HostileFile makes the file and also supplies the reason expected in
 * the message, from the same kind and size limit. The first two tests call the loader and the
 * importer directly, and the last goes through the real executable.
 */
using Tovrin.Platform.Logging;
using Tovrin.Platform.Preferences;
using Tovrin.Testing;
using WheelGame.Desktop.GameData;
using WheelGame.Desktop.Saves;
using WheelGame.Desktop.Tests.Support;
using WheelGame.Testing;

namespace WheelGame.Desktop.Tests;

/// <summary>Content and saves to import that are pipes, devices or far too large: refused in one line, never read.</summary>
public sealed class HostileFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case and disposes it afterwards, so no two cases
    /// share this folder.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData(HostileKind.NamedPipe)]
    [InlineData(HostileKind.DeviceLink)]
    [InlineData(HostileKind.Oversized)]
    public void A_content_file_that_is_no_plain_file_of_content_is_bad_content(HostileKind kind)
    {
        using var content = new ContentFixture();
        var texts = Path.Combine(content.Folder, "texts.json");
        // The fixture's own file has to go first, to free its path for the hostile one.
        File.Delete(texts);
        HostileFile.Make(texts, kind, ContentFile.MaxBytes);

        Assert.False(ContentLoader.TryLoad(content.Folder, out _, out var fault));

        Assert.Equal($"Bad content in texts.json: (file): the file could not be read ({HostileFile.Reason(kind, ContentFile.MaxBytes)})", fault!.Message);
    }

    [Theory]
    [InlineData(HostileKind.NamedPipe)]
    [InlineData(HostileKind.DeviceLink)]
    public void A_save_to_import_that_is_no_plain_file_is_refused_and_changes_nothing(HostileKind kind)
    {
        var sink = new MemoryLogSink();
        var store = new MemoryPreferencesStore();
        store.SetFloat("player_money", 12f);
        Assert.True(ContentLoader.TryLoad(ContentLoader.DefaultFolder, out var content, out _));
        var transfer = new SaveTransfer(store, SaveKeys.For(content!.Economy, "Wheel"), _folder.Path, new Log(sink));
        HostileFile.Make(transfer.ImportPath, kind, SaveFile.MaximumBytes);

        Assert.False(transfer.Import());

        // The amount set before the import must survive it.
        Assert.Equal(12f, store.GetFloat("player_money"));
        Assert.Equal($"The save {transfer.ImportPath} was not imported: {HostileFile.Reason(kind, SaveFile.MaximumBytes)}", Assert.Single(sink.Errors));
        // The hostile file is still there and is the only entry, so a refused import leaves no
        // backup or half-written copy.
        Assert.Equal([transfer.ImportPath], Directory.GetFileSystemEntries(_folder.Path));
    }

    [Fact]
    public void A_game_whose_content_file_is_a_named_pipe_exits_with_2_and_one_line()
    {
        using var data = new TempFolder();
        using var content = new ContentFixture();
        var slices = Path.Combine(content.Folder, "slices.json");
        File.Delete(slices);
        HostileFile.Make(slices, HostileKind.NamedPipe, 0);

        // A plain read of a pipe waits for a writer, so it is part of the check that this process
        // ends at all.
        var run = GameProcess.Run("--headless", "--frames", "1", "--content-dir", content.Folder, "--data-dir", data.Path);

        Assert.Equal(2, run.ExitCode);
        Assert.Equal("Bad content in slices.json: (file): the file could not be read (not a regular file but a named pipe)", run.Error.Trim());
    }
}
