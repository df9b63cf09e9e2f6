using Tovrin.Platform.Rendering;

namespace WheelGame.Desktop.Look;

/// <summary>The colours the scenes share: the sky behind the wheel, the splash, the panels and the four tracks' cards.</summary>
public static class GameLook
{
    /// <summary>The camera's background: the deep end of the window's vertical gradient (its top is a lighter tint).</summary>
    public static readonly Color Sky = Color.FromBytes(0x2F, 0x6E, 0xBA);

    /// <summary>The splash's gradient: a light sky at the top, a deep blue at the bottom.</summary>
    public static readonly Color SplashTop = Color.FromBytes(0x6F, 0xB8, 0xF2);

    public const string SplashBottomHex = "1C3C8C";

    /// <summary>The haze below the board under the game's own sky.</summary>
    public static readonly Color Haze = new(0.62f, 0.78f, 0.96f, 0.55f);

    public static readonly Color Bar = Color.FromBytes(0x1D, 0x3F, 0x6E, 0xD9);

    public static readonly Color Dim = Color.FromBytes(0x10, 0x18, 0x28, 0xB3);

    public static readonly Color Card = Color.FromBytes(0xF7, 0xF8, 0xFB);

    public static readonly Color Gold = Color.FromBytes(0xFF, 0xC8, 0x3D);

    // The bluish green and vermillion of the prize colours, deepened until white text on them reaches 4.5 : 1.
    public static readonly Color Go = Color.FromBytes(0x00, 0x7A, 0x5A);

    public static readonly Color Stop = Color.FromBytes(0xB8, 0x42, 0x0F);

    public static readonly Color Neutral = Color.FromBytes(0x56, 0x6A, 0x86);

    /// <summary>The haze under a level's sky: a light tint of it (the game's own haze under the game's own sky).</summary>
    public static Color HazeOf(Color sky) => sky == Sky ? Haze : Color.Lerp(sky, Color.White, 0.55f).WithAlpha(Haze.A);

    /// <summary>A price the player cannot pay yet: a muted red that still reads on the card.</summary>
    public static readonly Color Unaffordable = Color.FromBytes(0xB0, 0x4A, 0x4A);
}
