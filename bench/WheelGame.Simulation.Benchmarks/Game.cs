/*
 * Loads the content from the loader's default folder for the benchmarks to run on.
 */
using WheelGame.Desktop.GameData;

namespace WheelGame.Simulation.Benchmarks;

/// <summary>The content the game ships with.</summary>
public static class Game
{
    public static GameContent Content()
    {
        if (!ContentLoader.TryLoad(ContentLoader.DefaultFolder, out var content, out var fault))
        {
            // Throwing stops the caller before it measures anything without content.
            throw new InvalidOperationException(fault!.Message);
        }

        return content!;
    }
}
