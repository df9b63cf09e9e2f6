namespace Tovrin.Platform.Files;

/// <summary>
/// A file the game will not read: not a regular file (a named pipe, a device, a folder) or larger than its kind
/// allows. It is an <see cref="IOException"/>, so every reader that reports an unreadable file reports this too.
/// </summary>
public sealed class FileRefusedException : IOException
{
    public FileRefusedException()
    {
    }

    public FileRefusedException(string message)
        : base(message)
    {
    }

    public FileRefusedException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
