/*
 * Checks which save folders PreferencesFolderCheck accepts: ProblemOf answers null for a usable
 * folder and a readable reason otherwise. The length tests build folders of an exact byte length
 * with Deepen and probe both sides of the limit, also through a link. The last test puts a link, a
 * pipe and then a plain file under the same save file name.
 */
using Tovrin.Platform.Logging;
using Tovrin.Platform.Preferences;
using Tovrin.Testing;

namespace Tovrin.Platform.Tests.Preferences;

public sealed class PreferencesFolderCheckTests : IDisposable
{
    /// <summary>
    /// The longest name the save needs beside its folder takes 37 bytes, slash included, so the
    /// limit of 512 leaves 475 for the folder.
    /// </summary>
    private const int DeepestFolder = PreferencesFolderCheck.LongestSqlitePathBytes - 37; // "/preferences.backup-newest.db-journal"

    private readonly TempFolder _root = new();

    public void Dispose() => _root.Dispose();

    [Fact]
    public void Every_folder_the_check_takes_keeps_the_save_and_one_byte_deeper_is_refused()
    {
        var deepest = Deepen(DeepestFolder);
        Assert.Null(PreferencesFolderCheck.ProblemOf(deepest));

        // Really saves and reads back at the limit, so the accepted length is proved against
        // SQLite and not only against the check's own arithmetic.
        using (var store = SqlitePreferencesStore.Open(deepest, new Log(new MemoryLogSink())))
        {
            Assert.True(store.IsOpen);
            store.SetInt("kept", 7);
        }

        using (var reopened = SqlitePreferencesStore.Open(deepest, new Log(new MemoryLogSink())))
        {
            Assert.Equal(7, reopened.GetInt("kept"));
        }

        Assert.Equal(
            $"its path is {DeepestFolder + 1} bytes long, and SQLite opens no save file whose path is longer than 512 bytes (the save's preferences.backup-newest.db-journal would need 513); a folder path of at most {DeepestFolder} bytes holds the save",
            PreferencesFolderCheck.ProblemOf(deepest + "d"));
    }

    [Fact]
    public void A_short_link_to_a_folder_too_deep_is_measured_as_the_deep_folder()
    {
        var deep = Deepen(DeepestFolder + 20);
        Directory.CreateDirectory(deep);
        var link = _root.File("short");
        Directory.CreateSymbolicLink(link, deep);

        Assert.StartsWith($"its path is {DeepestFolder + 20} bytes long", PreferencesFolderCheck.ProblemOf(link), StringComparison.Ordinal);
        // A folder that does not exist yet is measured through the link as well: "/not-made-yet"
        // adds 13 bytes to the 20.
        Assert.StartsWith($"its path is {DeepestFolder + 33} bytes long", PreferencesFolderCheck.ProblemOf(Path.Combine(link, "not-made-yet")), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("preferences.db")]
    [InlineData("preferences.db-wal")]
    [InlineData("preferences.backup-day.db")]
    [InlineData("preferences.restoring.db-journal")]
    public void A_save_file_that_is_a_link_or_a_pipe_is_refused(string name)
    {
        var folder = _root.File("data");
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, name);
        // The link's target is never created, so a dangling link must be refused too.
        File.CreateSymbolicLink(path, _root.File("elsewhere.db"));
        var linked = PreferencesFolderCheck.ProblemOf(folder);
        File.Delete(path);
        HostileFile.Make(path, HostileKind.NamedPipe, 0);
        var piped = PreferencesFolderCheck.ProblemOf(folder);
        File.Delete(path);
        File.WriteAllText(path, string.Empty);

        Assert.Equal($"the save's file {path} is a symbolic link (to {_root.File("elsewhere.db")}); the game writes only its own files and does not follow it", linked);
        Assert.Equal($"the save's file {path} is not a regular file but a named pipe", piped);
        Assert.Null(PreferencesFolderCheck.ProblemOf(folder));
    }

    // A folder under the test's root whose full path is exactly the given number of bytes.
    private string Deepen(int bytes)
    {
        // Counts characters as bytes, which holds for an ASCII root path, and needs a root shorter
        // than the wanted length.
        var path = _root.Path;
        // Adds 201 bytes a round, keeping folder names short enough for the file system. From a
        // root of 60 to 475, two rounds leave 13: a slash and 12 letters.
        while (bytes - path.Length > 201)
        {
            path += "/" + new string('d', 200);
        }

        var left = bytes - path.Length;
        // A single missing byte cannot be a new folder, as a lone slash names none, so it
        // lengthens the last name.
        return path + (left == 1 ? "d" : "/" + new string('d', left - 1));
    }
}
