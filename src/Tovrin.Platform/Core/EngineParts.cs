namespace Tovrin.Platform.Core;

/// <summary>
/// The parts attached to one engine, one slot per part type. A slot index is handed out once per type for the
/// whole process, so asking for a part is an array read, cheap enough for every frame.
/// </summary>
internal sealed class EngineParts
{
    private static int _typesSeen;
    private object?[] _parts = new object?[24];

    public T Get<T>(Engine engine)
        where T : class, IEnginePart<T>
    {
        var index = Slot<T>.Index;
        if (index < _parts.Length && _parts[index] is T part)
        {
            return part;
        }

        if (index >= _parts.Length)
        {
            Array.Resize(ref _parts, Math.Max(index + 1, _parts.Length * 2));
        }

        part = T.Create(engine);
        _parts[index] = part;
        return part;
    }

    private static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref _typesSeen) - 1;
    }
}
