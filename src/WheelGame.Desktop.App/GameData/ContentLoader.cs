/*
 * Passes a single fault by reference through a fixed sequence of reads, so once one is set the
 * later reads return null without opening their files. The order therefore decides which fault is
 * reported, and levels must precede the remote defaults, whose reader takes them. Content is
 * non-null only when loading succeeds.
 */
namespace WheelGame.Desktop.GameData;

/// <summary>Reads the content folder file by file; the first fault stops the loading and is what start-up reports.</summary>
public static class ContentLoader
{
    /// <summary>The content shipped beside the executable.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "Content");

    public static bool TryLoad(string folder, out GameContent? content, out ContentFault? fault)
    {
        content = null;
        fault = null;
        if (!Directory.Exists(folder))
        {
            fault = new ContentFault(folder, "(folder)", "the content folder does not exist");
            return false;
        }

        var slices = Read(folder, SliceCatalogue.FileName, SliceCatalogue.Read, ref fault);
        var boards = Read(folder, BoardCatalogue.FileName, BoardCatalogue.Read, ref fault);
        var economy = Read(folder, Economy.FileName, Economy.Read, ref fault);
        var spin = Read(folder, SpinSettings.FileName, SpinSettings.Read, ref fault);
        var levels = Read(folder, LevelCatalogue.FileName, LevelCatalogue.Read, ref fault);
        var texts = LanguageCatalogue.Read(folder, ref fault);
        var settings = Read(folder, GameSettings.FileName, GameSettings.Read, ref fault);
        // Levels are null only after a fault, so skipping here loses no report.
        var remote = levels is null ? null : Read(folder, RemoteDefaults.FileName, root => RemoteDefaults.Read(root, levels), ref fault);
        if (fault is not null)
        {
            return false;
        }

        content = new GameContent(folder, slices!, boards!, economy!, spin!, levels!, texts!, remote!, settings!);
        return true;
    }

    private static T? Read<T>(string folder, string name, Func<ContentObject, T> read, ref ContentFault? fault)
        where T : class
    {
        if (fault is not null)
        {
            return null;
        }

        var (file, root) = ContentFile.Open(folder, name);
        var value = file.HasFault ? null : read(root);
        // Taken after the reader has run, because it reports bad fields to the file instead of
        // throwing.
        fault = file.Fault;
        return fault is null ? value : null;
    }
}
