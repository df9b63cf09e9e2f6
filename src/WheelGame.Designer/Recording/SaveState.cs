using System.Security.Cryptography;
using System.Text;
using Tovrin.Platform.Preferences;
using WheelGame.Desktop.GameData;
using WheelGame.Desktop.Saves;
using WheelGame.Desktop.Scenes;

namespace WheelGame.Designer.Recording;

/// <summary>The player's save as the game's save format writes it: what a recording starts from and ends in.</summary>
public static class SaveState
{
    public static IReadOnlyList<SaveKey> Keys(GameContent content)
    {
        ArgumentNullException.ThrowIfNull(content);
        return SaveKeys.For(content.Economy, MainSceneBuilder.WheelName, content.Slices);
    }

    public static string Write(IPreferencesStore store, GameContent content) => SaveFile.Write(store, Keys(content));

    /// <summary>A SHA-256 of the save: two stores with the same save values hash the same.</summary>
    public static string Hash(IPreferencesStore store, GameContent content) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(Write(store, content))));

    /// <summary>Puts a save into an empty store; a save that does not check answers false with the fault.</summary>
    public static bool TryApply(IPreferencesStore store, GameContent content, string save, out string? fault)
    {
        ArgumentNullException.ThrowIfNull(store);
        fault = null;
        if (!SaveFile.TryRead("the recording's save", save, Keys(content), out var values, out var problem))
        {
            fault = problem!.Message;
            return false;
        }

        foreach (var (key, value) in values)
        {
            _ = value switch
            {
                int whole => store.SetInt(key.Name, whole),
                float real => store.SetFloat(key.Name, real),
                _ => store.SetString(key.Name, (string)value),
            };
        }

        return true;
    }
}
