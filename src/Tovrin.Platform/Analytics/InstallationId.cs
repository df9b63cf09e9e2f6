using System.Text;
using Tovrin.Platform.Files;
using Tovrin.Platform.Logging;

namespace Tovrin.Platform.Analytics;

/// <summary>
/// A random id made once per installation and kept in the events folder. It makes the record ids of two players
/// differ, so that a collector dropping resent records never drops another player's.
/// </summary>
internal static class InstallationId
{
    public const string FileName = "installation-id";

    // The id is 32 characters; anything much longer is not one.
    private const long MaxBytes = 4096;

    public static string Load(string folder, Log log)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            if (File.Exists(path))
            {
                var stored = BoundedFile.ReadAllText(path, MaxBytes).Trim();
                if (Guid.TryParseExact(stored, "N", out _))
                {
                    return stored;
                }
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Event upload: the installation id in {path} cannot be read ({exception.Message}); a new one is made");
        }

        var made = Guid.NewGuid().ToString("N");
        try
        {
            WriteTarget.CheckFolder(folder);
            AtomicFile.Write(path, Encoding.ASCII.GetBytes(made));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Event upload: the installation id cannot be saved to {path} ({exception.Message}); records sent after a restart carry other ids");
        }

        return made;
    }
}
