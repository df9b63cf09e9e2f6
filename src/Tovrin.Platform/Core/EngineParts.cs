namespace Tovrin.Platform.Core;

/// <summary>
/// The parts attached to one engine, one slot per part type. A slot index is handed out once per type for the
/// whole process, so asking for a part is an array read, cheap enough for every frame.
/// </summary>
internal sealed class EngineParts
{
    private static int _typesSeen;
    private readonly Lock _making = new();
    private object?[] _parts = new object?[24];

    public T Get<T>(Engine engine)
        where T : class, IEnginePart<T>
    {
        var index = Slot<T>.Index;
        var parts = Volatile.Read(ref _parts);
        if (index < parts.Length && parts[index] is T part)
        {
            return part;
        }

        // Made once even when another thread asks at the same moment; a part's making may ask for other parts.
        lock (_making)
        {
            if (index < _parts.Length && _parts[index] is T made)
            {
                return made;
            }

            part = T.Create(engine);
            var grown = index < _parts.Length ? _parts : new object?[Math.Max(index + 1, _parts.Length * 2)];
            if (!ReferenceEquals(grown, _parts))
            {
                Array.Copy(_parts, grown, _parts.Length);
            }

            grown[index] = part;
            Volatile.Write(ref _parts, grown);
            return part;
        }
    }

    private static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref _typesSeen) - 1;
    }
}
