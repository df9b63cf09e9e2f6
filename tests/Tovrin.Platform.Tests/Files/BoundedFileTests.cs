using System.Text;
using Tovrin.Platform.Files;
using Tovrin.Testing;

namespace Tovrin.Platform.Tests.Files;

public sealed class BoundedFileTests : IDisposable
{
    private const long Limit = 1024;

    private readonly TempFolder _folder = new();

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
        Assert.IsAssignableFrom<IOException>(refusal);
    }

    [Fact]
    public void A_folder_is_refused_and_a_missing_file_throws_as_the_runtime_does()
    {
        Assert.Equal("not a regular file but a folder", Assert.Throws<FileRefusedException>(() => BoundedFile.ReadAllText(_folder.Path, Limit)).Message);
        Assert.Throws<FileNotFoundException>(() => BoundedFile.ReadAllText(_folder.File("missing.json"), Limit));
        Assert.ThrowsAny<IOException>(() => BoundedFile.ReadAllText(_folder.File("missing/inner.json"), Limit));
    }

    [Fact]
    public void A_regular_file_up_to_the_limit_is_read_whole_as_the_runtime_reads_it()
    {
        var path = _folder.File("lines.txt");
        var text = "é first\r\nsecond\n" + new string('x', (int)Limit - 20);
        File.WriteAllText(path, text, new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        var linked = _folder.File("linked.txt");
        File.CreateSymbolicLink(linked, path);

        Assert.Equal(Limit, new FileInfo(path).Length);
        Assert.Equal(File.ReadAllBytes(path), BoundedFile.ReadAllBytes(path, Limit));
        Assert.Equal(File.ReadAllText(path), BoundedFile.ReadAllText(path, Limit));
        Assert.Equal(File.ReadAllLines(path), BoundedFile.ReadAllLines(linked, Limit));
        Assert.Throws<FileRefusedException>(() => BoundedFile.ReadAllText(path, Limit - 1));
    }
}
