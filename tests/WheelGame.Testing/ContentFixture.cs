using System.Text.Json.Nodes;
using Tovrin.Testing;
using WheelGame.Desktop.GameData;
using Xunit;

namespace WheelGame.Testing;

/// <summary>A copy of the shipped content in a temp folder, to be spoilt one field at a time.</summary>
public sealed class ContentFixture : IDisposable
{
    private readonly TempFolder _folder = new();

    public ContentFixture()
    {
        foreach (var file in Directory.GetFiles(ContentLoader.DefaultFolder))
        {
            System.IO.File.Copy(file, _folder.File(System.IO.Path.GetFileName(file)));
        }
    }

    public string Folder => _folder.Path;

    /// <summary>Changes one file's JSON in place.</summary>
    public void Edit(string file, Action<JsonObject> change)
    {
        var path = _folder.File(file);
        var root = JsonNode.Parse(System.IO.File.ReadAllText(path))!.AsObject();
        change(root);
        System.IO.File.WriteAllText(path, root.ToJsonString());
    }

    /// <summary>Changes one file's text in place, for what a JSON writer would not write.</summary>
    public void Replace(string file, string old, string replacement)
    {
        var path = _folder.File(file);
        var text = System.IO.File.ReadAllText(path);
        Assert.Contains(old, text, StringComparison.Ordinal);
        System.IO.File.WriteAllText(path, text.Replace(old, replacement, StringComparison.Ordinal));
    }

    public void Dispose() => _folder.Dispose();
}
