using Tovrin.Platform.Core;
using Tovrin.Platform.Events;
using Tovrin.Platform.Routines;

namespace Tovrin.Platform.Scenes;

/// <summary>An asynchronous load or unload. It completes at the start of a following frame; a frame routine
/// can yield it to wait until it is done.</summary>
public sealed class SceneOperation : IWaitCondition
{
    internal SceneOperation(int buildIndex) => BuildIndex = buildIndex;

    public int BuildIndex { get; }

    public bool IsDone { get; private set; }

    /// <summary>The scene loaded by a load operation, once done; null for unloads and failures.</summary>
    public Scene? Scene { get; private set; }

    /// <summary>False when the operation could not be carried out (a bad build index, for example).</summary>
    public bool Succeeded { get; private set; }

    public CallbackList<SceneOperation> Completed { get; } = new();

    internal void Complete(Scene? scene, bool succeeded)
    {
        Scene = scene;
        Succeeded = succeeded;
        IsDone = true;
        Completed.Raise(this);
    }
}
