/*
 * Opens files through WritableFile for appending, emptying and locking while links or a pipe stand
 * in the way, on real temporary folders. One folder plays the data folder and the other a place
 * outside it, so a write that escapes shows as a new or changed file in the second. Where a link
 * sits at the file's own name, the outside content is checked as well, because an open can create
 * or empty a file before anything is thrown.
 */
using Tovrin.Platform.Files;
using Tovrin.Platform.Logging;
using Tovrin.Platform.Preferences;
using Tovrin.Platform.Tests.Support;
using Tovrin.Testing;

namespace Tovrin.Platform.Tests.Files;

public sealed class WritableFileTests : IDisposable
{
    private readonly TempFolder _data = new();
    private readonly TempFolder _outside = new();

    public void Dispose()
    {
        _data.Dispose();
        _outside.Dispose();
    }

    // The check before opening passes on a name that is not there yet; a link put there at that moment must be
    // refused by the open itself, whether it leads to a file (which would be written or emptied) or to none (which
    // would be made outside the folder).
    [Theory]
    [InlineData("append", true)]
    [InlineData("append", false)]
    [InlineData("empty", true)]
    [InlineData("empty", false)]
    [InlineData("lock", true)]
    [InlineData("lock", false)]
    public void A_link_swapped_in_after_the_check_is_refused_by_the_open_itself(string purpose, bool targetExists)
    {
        var path = _data.File("game.log");
        var target = _outside.File("elsewhere.txt");
        if (targetExists)
        {
            File.WriteAllText(target, "keep");
        }

        // Passes because the name is still missing. With the link made first, this call would
        // throw and the open would not be put to the test.
        WriteTarget.Check(path);
        File.CreateSymbolicLink(path, target);

        Func<string, FileStream> open = purpose switch
        {
            "append" => WritableFile.OpenAppend,
            "empty" => WritableFile.OpenEmptied,
            _ => WritableFile.OpenLocked,
        };
        var refusal = Assert.Throws<FileRefusedException>(() => open(path));

        Assert.Equal($"a symbolic link (to {target}); the game writes only its own files and does not follow it", refusal.Message);
        // A link to nothing must leave the outside folder empty: an open that followed it would
        // have made elsewhere.txt there.
        Assert.Equal(targetExists ? ["elsewhere.txt"] : [], Directory.GetFiles(_outside.Path).Select(Path.GetFileName));
        Assert.Equal(targetExists ? "keep" : null, targetExists ? File.ReadAllText(target) : null);
    }

    [Fact]
    public void A_file_is_made_appended_to_emptied_and_locked_inside_a_data_folder_that_is_itself_a_link()
    {
        var linked = _data.File("linked");
        Directory.CreateSymbolicLink(linked, _outside.Path);
        var path = Path.Combine(linked, "game.log");

        using (var file = WritableFile.OpenAppend(path))
        {
            file.Write("one\n"u8);
        }

        // The file exists now, so this open has to keep "one" and write behind it.
        using (var file = WritableFile.OpenAppend(path))
        {
            file.Write("two\n"u8);
        }

        Assert.Equal("one\ntwo\n", File.ReadAllText(_outside.File("game.log")));
        using (var file = WritableFile.OpenEmptied(path))
        {
            file.Write("new\n"u8);
        }

        Assert.Equal("new\n", File.ReadAllText(path));
        using (WritableFile.OpenLocked(path))
        {
            // The second open must fail while the first is held, and with another error than a
            // refusal, so that a lock in use can be told from a forbidden target.
            var held = Assert.ThrowsAny<IOException>(() => WritableFile.OpenLocked(path));
            Assert.IsNotType<FileRefusedException>(held);
        }

        // Succeeds only if disposing the first holder gave the lock back; the file left on disk is
        // no obstacle.
        WritableFile.OpenLocked(path).Dispose();
    }

    [Fact]
    public void A_pipe_where_the_game_writes_is_refused_without_waiting_for_a_reader()
    {
        var path = _data.File("game.log");
        // Nothing reads from this pipe, so an open that waits for a reader would hang the test.
        HostileFile.Make(path, HostileKind.NamedPipe, 0);

        var refusal = Assert.Throws<FileRefusedException>(() => WritableFile.OpenAppend(path));

        Assert.Equal("not a regular file but a named pipe", refusal.Message);
    }

    // Asking whether the folder can be written must not empty what a link there leads to.
    [Fact]
    public void The_save_s_write_probe_does_not_empty_a_file_a_link_in_its_place_leads_to()
    {
        var target = _outside.File("elsewhere.txt");
        File.WriteAllText(target, "keep");
        File.CreateSymbolicLink(_data.File("preferences.write-probe.db"), target);

        // Opening the store is what runs the probe, so the block has nothing to do.
        using (SqlitePreferencesStore.Open(_data.Path, new Log(new MemoryLogSink())))
        {
        }

        Assert.Equal("keep", File.ReadAllText(target));
    }
}
