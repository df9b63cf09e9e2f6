using Tovrin.Platform.Core;
using Tovrin.Platform.Scenes;

namespace WheelGame.Designer.Inspection;

/// <summary>The objects of the loaded scenes and of those kept across loads, depth first, filtered by a search.</summary>
public static class SceneTree
{
    /// <summary>
    /// Fills <paramref name="into"/> with every object whose name holds <paramref name="search"/> (ignoring case),
    /// and, so that a match is never shown without where it lives, its ancestors. An empty search lists them all.
    /// </summary>
    public static void Collect(Engine engine, string search, List<TreeRow> into)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        foreach (var scene in engine.Scenes.LoadedScenes.Append(engine.Scenes.Kept))
        {
            foreach (var root in scene.RootObjects)
            {
                Visit(root.Transform, 0, search ?? string.Empty, into);
            }
        }
    }

    // Answers whether the subtree held a match; the object's row goes in before its children's.
    private static bool Visit(Transform transform, int depth, string search, List<TreeRow> into)
    {
        var at = into.Count;
        var matches = search.Length == 0 || transform.SceneObject.Name.Contains(search, StringComparison.OrdinalIgnoreCase);
        into.Add(new TreeRow(transform.SceneObject, depth));
        var anyBelow = false;
        foreach (var child in transform.Children)
        {
            anyBelow |= Visit(child, depth + 1, search, into);
        }

        if (!matches && !anyBelow)
        {
            into.RemoveRange(at, into.Count - at);
            return false;
        }

        return true;
    }
}
