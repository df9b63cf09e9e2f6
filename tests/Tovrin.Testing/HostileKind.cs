namespace Tovrin.Testing;

/// <summary>Something other than a plain file of a sensible size, found where the game expects one of its files.</summary>
public enum HostileKind
{
    /// <summary>A named pipe: opening it for reading waits for a writer that never comes.</summary>
    NamedPipe,

    /// <summary>A link to /dev/zero: it never ends.</summary>
    DeviceLink,

    /// <summary>A plain file one byte over the reader's limit.</summary>
    Oversized,
}
