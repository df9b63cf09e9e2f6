using Tovrin.Platform.Core;

namespace WheelGame.Interface;

/// <summary>
/// Names the content text that the text on this object shows ("tapToStart", "income"), so that a change of
/// language can write the new words into every text that shows one, visible or not.
/// </summary>
public sealed class TextKey : Component
{
    public string key = string.Empty;

    /// <summary>Marks <paramref name="text"/> as showing the content text <paramref name="name"/>; answers the text.</summary>
    public static T Mark<T>(T text, string name)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(text);
        text.SceneObject.Add<TextKey>().key = name;
        return text;
    }
}
