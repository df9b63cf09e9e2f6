namespace Tovrin.Platform.Core;

/// <summary>
/// The scenes an engine holds: the loaded ones, the active one (where objects made without a parent land), the
/// one being built and the objects kept across loads. The object model needs it to place and find objects;
/// loading and unloading scenes is the scene service's work on top of it.
/// </summary>
internal sealed class SceneSet
{
    public SceneSet()
    {
        Kept = new Scene("KeptAcrossLoads", -1);
        ActiveScene = new Scene("Untitled", -1);
        Loaded.Add(ActiveScene);
    }

    public List<Scene> Loaded { get; } = [];

    public Scene ActiveScene { get; set; }

    /// <summary>The scene that holds objects kept across loads.</summary>
    public Scene Kept { get; }

    /// <summary>The scene being laid out, if any: what is made meanwhile lands in it.</summary>
    public Scene? Building { get; set; }

    public Scene SceneForNewObjects => Building ?? ActiveScene;

    /// <summary>How many scenes searches visit: the loaded scenes, then the kept objects.</summary>
    public int SearchCount => Loaded.Count + 1;

    /// <summary>The scene searches visit at <paramref name="index"/> (below <see cref="SearchCount"/>); indexed
    /// rather than enumerated, so that a search allocates nothing.</summary>
    public Scene SearchedScene(int index) => index < Loaded.Count ? Loaded[index] : Kept;

    /// <summary>Makes a root of the kept scene of <paramref name="sceneObject"/>, taking it off its parent first.</summary>
    public void Keep(SceneObject sceneObject)
    {
        if (sceneObject.Transform.Parent is not null)
        {
            sceneObject.Transform.SetParent(null);
        }

        var scene = sceneObject.RootScene;
        if (scene == Kept)
        {
            return;
        }

        scene?.RootList.Remove(sceneObject);
        Kept.RootList.Add(sceneObject);
        sceneObject.RootScene = Kept;
    }
}
