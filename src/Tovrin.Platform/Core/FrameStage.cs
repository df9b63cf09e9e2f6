namespace Tovrin.Platform.Core;

/// <summary>
/// A named point of the frame. Subsystems put their work for that moment here, and tools (recorders,
/// replayers, profilers) hook in beside them, so that adding a tool never means editing the frame itself.
/// Work runs in the order it was added.
/// </summary>
public sealed class FrameStage
{
    // Replaced, never changed, on every add and remove: work may add or remove work while the stage runs, and
    // running it allocates nothing.
    private Action[] _work = [];

    internal FrameStage(string name) => Name = name;

    /// <summary>The stage's name, as the frame's recipe calls it.</summary>
    public string Name { get; }

    /// <summary>Runs <paramref name="work"/> at this point of every frame from the next time the stage is reached.</summary>
    public void Add(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        _work = [.. _work, work];
    }

    /// <summary>Stops running <paramref name="work"/> here; its last-added copy goes.</summary>
    public void Remove(Action work)
    {
        var index = Array.LastIndexOf(_work, work);
        if (index >= 0)
        {
            _work = [.. _work[..index], .. _work[(index + 1)..]];
        }
    }

    internal void Run()
    {
        var work = _work;
        for (var i = 0; i < work.Length; i++)
        {
            work[i]();
        }
    }

    public override string ToString() => Name;
}
