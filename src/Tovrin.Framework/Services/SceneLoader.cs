using Tovrin.Platform.Core;
using Tovrin.Platform.Scenes;

namespace Tovrin.Framework.Services;

/// <summary>Loads a scene by number from a designer binding, such as a button.</summary>
public sealed class SceneLoader : Component
{
    /// <summary>Loads, replacing the loaded scenes, the scene whose build index is one less than <paramref name="index"/>.
    /// A number that maps outside the build list is refused with an error.</summary>
    public void LoadScene(int index)
    {
        var buildIndex = index - 1;
        var count = Engine.Scenes.SceneCountInBuild;
        if (buildIndex < 0 || buildIndex >= count)
        {
            Engine.Log.Error("Scene " + index + " is not in the build: scene numbers run from 1 to " + count);
            return;
        }

        Engine.Scenes.Load(buildIndex, SceneLoadMode.Replace);
    }
}
