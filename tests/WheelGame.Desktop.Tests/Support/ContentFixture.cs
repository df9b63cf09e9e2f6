using System.Text.Json.Nodes;
using WheelGame.Desktop.GameData;

namespace WheelGame.Desktop.Tests.Support;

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

    public void Dispose() => _folder.Dispose();
}
