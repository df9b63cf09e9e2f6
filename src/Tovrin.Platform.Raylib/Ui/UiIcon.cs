namespace Tovrin.Platform.Raylib.Ui;

/// <summary>The drawn icons a sprite name <c>"icon:NAME"</c> stands for; see <see cref="BuiltInSprites"/>.</summary>
internal enum UiIcon
{
    None,
    Coin,
    Income,
    Board,
    Slice,
    Merge,
    Pause,
    Star,
    Hand,
    Wheel,
    Confetti,
}
