using Tovrin.Platform.Files;
using Tovrin.Testing;

namespace Tovrin.Platform.Tests.Files;

/// <summary>The calls every POSIX system makes with its own numbers, here with those of the system the tests run on.</summary>
public sealed class PosixFilesTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly PosixSystem _system = Assert.IsType<PosixSystem>(PosixSystem.Current);

    public void Dispose() => _folder.Dispose();

    // What is opened is asked again, in case the name was swapped after it was asked; so the open must come back
    // at once even for a pipe with no writer, and name what it opened.
    [Theory]
    [InlineData("plain", "Regular")]
    [InlineData("pipe", "NamedPipe")]
    [InlineData("device", "Device")]
    [InlineData("folder", "Folder")]
    public void An_open_without_blocking_comes_back_at_once_and_says_what_it_opened(string found, string kind)
    {
        var path = Make(found);

        using var handle = PosixFiles.Open(_system, path, PosixFiles.ReadOnly, followLink: true, out var error);

        Assert.False(handle.IsInvalid, $"open failed with error {error}");
        Assert.Equal(kind, PosixFiles.KindOf(_system, handle, out _).ToString());
        Assert.Equal(kind, PosixFiles.KindOf(_system, path, followLink: true, out _).ToString());
    }

    [Fact]
    public void A_final_link_is_named_as_one_and_refused_by_an_open_that_does_not_follow_it()
    {
        var target = Make("plain");
        var link = _folder.File("link");
        File.CreateSymbolicLink(link, target);

        using var handle = PosixFiles.Open(_system, link, PosixFiles.WriteOnly, followLink: false, out var error);

        Assert.True(handle.IsInvalid);
        Assert.True(PosixFiles.IsLinkRefusal(_system, error), $"error {error}");
        Assert.Equal(FileKind.Link, PosixFiles.KindOf(_system, link, followLink: false, out _));
        Assert.Equal(FileKind.Regular, PosixFiles.KindOf(_system, link, followLink: true, out _));
        Assert.Equal(target, PosixFiles.RealPath(_system, link));
    }

    private string Make(string found)
    {
        var path = _folder.File(found);
        switch (found)
        {
            case "plain":
                File.WriteAllText(path, "x");
                return path;
            case "pipe":
                HostileFile.Make(path, HostileKind.NamedPipe, 0);
                return path;
            case "folder":
                Directory.CreateDirectory(path);
                return path;
            default:
                return "/dev/zero";
        }
    }
}
