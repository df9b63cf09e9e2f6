using Tovrin.Platform.Files;

namespace WheelGame.Desktop.Services;

/// <summary>
/// Keeps one running game per data folder: two copies writing one save would each overwrite the other's progress.
/// The lock is the operating system's on an open file, so a copy that is killed lets go of it with its process.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "game.lock";

    private readonly FileStream? _file;

    private DataFolderLock(FileStream? file) => _file = file;

    /// <summary>
    /// Takes the folder's lock, or answers null with the line to show when another copy holds it. A folder that
    /// cannot be written gets no lock file: nothing of a run there is kept, so a second copy harms nothing.
    /// </summary>
    public static DataFolderLock? TryTake(string dataFolder, out string? failure)
    {
        failure = null;
        var path = Path.Combine(dataFolder, FileName);
        try
        {
            return new DataFolderLock(WritableFile.OpenLocked(path));
        }
        catch (FileRefusedException exception)
        {
            failure = $"The data folder {dataFolder} cannot be used: its lock file {path} is {exception.Message}";
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return new DataFolderLock(null);
        }
        catch (IOException) when (File.Exists(path))
        {
            failure = $"Another copy of the game is running with the data folder {dataFolder}; close it first.";
            return null;
        }
    }

    public void Dispose() => _file?.Dispose();
}
