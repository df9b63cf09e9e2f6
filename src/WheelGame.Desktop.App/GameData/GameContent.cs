using Tovrin.Platform.RemoteConfiguration;

namespace WheelGame.Desktop.GameData;

/// <summary>Everything designers set, read from the content folder and checked for shape and sense.</summary>
public sealed record GameContent(
    string Folder,
    SliceCatalogue Slices,
    BoardCatalogue Boards,
    Economy Economy,
    SpinSettings Spin,
    LevelCatalogue Levels,
    LanguageCatalogue Languages,
    RemoteConfigValues RemoteDefaults,
    GameSettings Settings)
{
    /// <summary>The English texts, the ones every other language is checked against.</summary>
    public ScreenTexts Texts => Languages.English;
}
