using System.Globalization;
using System.Text;
using Tovrin.Platform.Logging;
using Tovrin.Platform.Preferences;
using Tovrin.Platform.Files;

namespace WheelGame.Desktop.Saves;

/// <summary>
/// Exports the save to a file in the saves folder and imports one from there. An import is checked in full
/// before anything changes; then the current save is exported as a backup, and only then replaced.
/// Failures are logged and answered with null or false; the store is never left half written.
/// </summary>
public sealed class SaveTransfer(IPreferencesStore store, IReadOnlyList<SaveKey> keys, string savesFolder, Log log, TimeProvider? clock = null)
{
    public const string ImportFileName = "import.json";

    private readonly TimeProvider _clock = clock ?? TimeProvider.System;

    public string SavesFolder { get; } = savesFolder;

    /// <summary>Where a save to be imported is put.</summary>
    public string ImportPath => Path.Combine(SavesFolder, ImportFileName);

    /// <summary>Writes the current save to "save-(time).json"; answers its path, or null when it could not be written.</summary>
    public string? Export() => WriteSave("save");

    /// <summary>Replaces the current save by the one at <see cref="ImportPath"/> (or <paramref name="path"/>).</summary>
    public bool Import(string? path = null)
    {
        path ??= ImportPath;
        string text;
        try
        {
            var info = new FileInfo(path);
            if (info.Exists && info.Length > SaveFile.MaximumBytes)
            {
                log.Error($"The save {path} was not imported: it is larger than any save");
                return false;
            }

            text = BoundedFile.ReadAllText(path, SaveFile.MaximumBytes);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            log.Error($"The save {path} was not imported: {exception.Message}");
            return false;
        }

        if (!SaveFile.TryRead(Path.GetFileName(path), text, keys, out var values, out var fault))
        {
            log.Error($"The save was not imported: {fault!.Message}");
            return false;
        }

        var backup = WriteSave("backup");
        if (backup is null)
        {
            log.Error("The save was not imported: the current save could not be backed up first");
            return false;
        }

        foreach (var key in keys)
        {
            store.DeleteKey(key.Name);
        }

        foreach (var (key, value) in values)
        {
            _ = value switch
            {
                int number => store.SetInt(key.Name, number),
                float number => store.SetFloat(key.Name, number),
                _ => store.SetString(key.Name, (string)value),
            };
        }

        // The import is reported only once it is on disk: a crash right after must not bring the old save back.
        (store as IBufferedPreferencesStore)?.Flush();
        log.Info($"Imported the save {path}; the save before it is kept as {backup}");
        return true;
    }

    private string? WriteSave(string prefix)
    {
        var stamp = _clock.GetUtcNow().UtcDateTime.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        var path = Path.Combine(SavesFolder, $"{prefix}-{stamp}.json");
        var partial = path + ".partial";
        try
        {
            WriteTarget.CheckFolder(SavesFolder);
            Directory.CreateDirectory(SavesFolder);
            using (var file = WritableFile.OpenEmptied(partial))
            {
                file.Write(Encoding.UTF8.GetBytes(SaveFile.Write(store, keys)));
            }

            File.Move(partial, path, overwrite: true);
            return path;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            log.Error($"The save could not be written to {path}: {exception.Message}");
            return null;
        }
    }
}
