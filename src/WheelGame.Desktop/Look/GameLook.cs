using Tovrin.Platform.Rendering;

namespace WheelGame.Desktop.Look;

/// <summary>The colours the scenes share: the sky behind the wheel, the splash, the panels and the four tracks' cards.</summary>
public static class GameLook
{
    /// <summary>The camera's background: the deep end of the window's vertical gradient (its top is a lighter tint).</summary>
    public static readonly Color Sky = Color.FromBytes(0x2F, 0x6E, 0xBA);

    public static readonly Color Splash = Color.FromBytes(0x4A, 0x88, 0xCC);

    public static readonly Color Bar = Color.FromBytes(0x1D, 0x3F, 0x6E, 0xD9);

    public static readonly Color Dim = Color.FromBytes(0x10, 0x18, 0x28, 0xB3);

    public static readonly Color Card = Color.FromBytes(0xF7, 0xF8, 0xFB);

    public static readonly Color Gold = Color.FromBytes(0xFF, 0xC8, 0x3D);

    public static readonly Color Go = Color.FromBytes(0x00, 0x9E, 0x73);

    public static readonly Color Stop = Color.FromBytes(0xD5, 0x5E, 0x00);

    public static readonly Color Neutral = Color.FromBytes(0x56, 0x6A, 0x86);

    /// <summary>A price the player cannot pay yet: a muted red that still reads on the card.</summary>
    public static readonly Color Unaffordable = Color.FromBytes(0xB0, 0x4A, 0x4A);
}
