using System.Globalization;
using WheelGame.Desktop.GameData;

namespace WheelGame.Benchmarks;

/// <summary>The content the game ships with, loaded and checked as at start.</summary>
internal static class ShippedContent
{
    public static GameContent Load()
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        if (!ContentLoader.TryLoad(ContentLoader.DefaultFolder, out var content, out var fault))
        {
            throw new InvalidOperationException(fault!.Message);
        }

        return content!;
    }
}
