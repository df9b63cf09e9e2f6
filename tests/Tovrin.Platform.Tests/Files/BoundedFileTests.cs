/*
 * Checks that BoundedFile reads regular files up to a size limit and refuses anything else with a
 * reason in the message. HostileFile creates the unwanted kinds in a temporary folder and supplies
 * the expected reason. The remaining tests compare ordinary reads and missing files with what the
 * runtime's own File methods do.
 */
using System.Text;
using Tovrin.Platform.Files;
using Tovrin.Testing;

namespace Tovrin.Platform.Tests.Files;

public sealed class BoundedFileTests : IDisposable
{
    private const long Limit = 1024;

    private readonly TempFolder _folder = new();

    /// <summary>
    /// The test framework calls this after each test, so the links and pipes do not pile up on
    /// disk.
    /// </summary>
    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData(HostileKind.NamedPipe)]
    [InlineData(HostileKind.DeviceLink)]
    [InlineData(HostileKind.Oversized)]
    public void Anything_but_a_regular_file_within_the_limit_is_refused_at_once(HostileKind kind)
    {
        var path = _folder.File("found.json");
        HostileFile.Make(path, kind, Limit);

        var refusal = Assert.Throws<FileRefusedException>(() => BoundedFile.ReadAllBytes(path, Limit));

        Assert.Equal(HostileFile.Reason(kind, Limit), refusal.Message);
        // Callers that already catch IOException for failed reads thereby handle a refusal as
        // well.
        Assert.IsAssignableFrom<IOException>(refusal);
    }

    // The open that never blocks, with the numbers of the system the tests run on: the same code serves macOS and
    // FreeBSD with theirs. The limit is out of the way, so the kind alone refuses each.
    [Theory]
    [InlineData("a named pipe", "not a regular file but a named pipe")]
    [InlineData("a device", "not a regular file but a device")]
    [InlineData("a link to a device", "not a regular file but a device")]
    public void The_open_without_blocking_refuses_a_pipe_a_device_and_a_link_to_one(string found, string reason)
    {
        // The device is opened by its own path, while the other two cases need an entry made in
        // the folder. A link gives the same reason as the device because its target is what gets
        // judged.
        var path = found == "a device" ? "/dev/zero" : _folder.File("found.json");
        if (found != "a device")
        {
            HostileFile.Make(path, found == "a named pipe" ? HostileKind.NamedPipe : HostileKind.DeviceLink, Limit);
        }

        // Fails on a system without a PosixSystem, so the theory needs a POSIX platform to run on.
        var system = Assert.IsType<PosixSystem>(PosixSystem.Current);
        var refusal = Assert.Throws<FileRefusedException>(() => BoundedFile.OpenRead(path, long.MaxValue, system));

        Assert.Equal(reason, refusal.Message);
    }

    [Fact]
    public void A_folder_is_refused_and_a_missing_file_throws_as_the_runtime_does()
    {
        Assert.Equal("not a regular file but a folder", Assert.Throws<FileRefusedException>(() => BoundedFile.ReadAllText(_folder.Path, Limit)).Message);
        Assert.Throws<FileNotFoundException>(() => BoundedFile.ReadAllText(_folder.File("missing.json"), Limit));
        // ThrowsAny accepts derived types, which is needed because a missing folder raises
        // DirectoryNotFoundException, while Throws wants the exact type.
        Assert.ThrowsAny<IOException>(() => BoundedFile.ReadAllText(_folder.File("missing/inner.json"), Limit));
    }

    [Fact]
    public void A_regular_file_up_to_the_limit_is_read_whole_as_the_runtime_reads_it()
    {
        var path = _folder.File("lines.txt");
        // The 20 is counted in bytes: 3 for the byte order mark and 17 for the two lines, where é
        // takes 2. With 1004 letters x the file is exactly 1024 bytes long.
        var text = "é first\r\nsecond\n" + new string('x', (int)Limit - 20);
        File.WriteAllText(path, text, new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        var linked = _folder.File("linked.txt");
        File.CreateSymbolicLink(linked, path);

        Assert.Equal(Limit, new FileInfo(path).Length);
        Assert.Equal(File.ReadAllBytes(path), BoundedFile.ReadAllBytes(path, Limit));
        Assert.Equal(File.ReadAllText(path), BoundedFile.ReadAllText(path, Limit));
        // Reads through a symbolic link, which is accepted because it leads to a regular file.
        Assert.Equal(File.ReadAllLines(path), BoundedFile.ReadAllLines(linked, Limit));
        // With the limit one byte lower the same file is refused, which shows that the limit
        // itself is still allowed.
        Assert.Throws<FileRefusedException>(() => BoundedFile.ReadAllText(path, Limit - 1));
    }
}
