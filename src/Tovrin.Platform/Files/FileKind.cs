namespace Tovrin.Platform.Files;

/// <summary>What a name on a POSIX file system is; <see cref="Unknown"/> when asking failed.</summary>
internal enum FileKind
{
    Unknown,
    Regular,
    Folder,
    NamedPipe,
    Device,
    Socket,
    Link,
    Other,
}
