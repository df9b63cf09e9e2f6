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
    ScreenTexts Texts,
    RemoteConfigValues RemoteDefaults,
    GameSettings Settings);
