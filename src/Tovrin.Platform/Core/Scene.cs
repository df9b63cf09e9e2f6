namespace Tovrin.Platform.Core;

/// <summary>A loaded scene: a name, its build index (-1 when built outside the build list) and its root objects.</summary>
public sealed class Scene
{
    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    public int BuildIndex { get; }

    public bool IsLoaded { get; internal set; } = true;

    public IReadOnlyList<SceneObject> RootObjects => RootList;

    internal List<SceneObject> RootList { get; } = [];

    public override string ToString() => $"{Name} ({BuildIndex})";
}
