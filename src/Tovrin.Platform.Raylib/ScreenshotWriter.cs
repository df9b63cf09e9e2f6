using Raylib_cs;
using Tovrin.Platform.Logging;

namespace Tovrin.Platform.Raylib;

/// <summary>Saves the finished frame, bars included, as a PNG file.</summary>
internal static unsafe class ScreenshotWriter
{
    /// <summary>Saves to <paramref name="path"/> with a ".png" extension; returns false (and logs) when it cannot.</summary>
    public static bool Save(string path, Log log)
    {
        try
        {
            path = Path.ChangeExtension(Path.GetFullPath(path), ".png");
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"The screenshot could not be saved to {path}: {exception.Message}");
            return false;
        }

        // Everything queued for the frame must be on the screen before it is read back.
        Rlgl.DrawRenderBatchActive();
        var image = Ray.LoadImageFromScreen();
        var saved = Ray.ExportImage(image, path);
        Ray.UnloadImage(image);
        if (!saved)
        {
            log.Error($"The screenshot could not be saved to {path}");
            return false;
        }

        log.Info($"Screenshot saved to {path}");
        return true;
    }
}
