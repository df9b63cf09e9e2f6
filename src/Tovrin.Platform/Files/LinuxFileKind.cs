namespace Tovrin.Platform.Files;

/// <summary>What a name on a Linux file system is; <see cref="Unknown"/> when asking failed.</summary>
internal enum LinuxFileKind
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
