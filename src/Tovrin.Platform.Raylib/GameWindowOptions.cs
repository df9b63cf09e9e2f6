using Tovrin.Platform.Raylib.Drawing;

namespace Tovrin.Platform.Raylib;

/// <summary>How the game window opens and paces itself; fixed once the window has them.</summary>
public sealed class GameWindowOptions
{
    public string Title { get; init; } = "Tovrin";

    /// <summary>Window size in pixels at start; the picture keeps <see cref="Aspect"/> inside it.</summary>
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    /// <summary>Width over height of the game's picture; portrait 9 : 16 by default.</summary>
    public float Aspect { get; init; } = 9f / 16f;

    public bool Resizable { get; init; } = true;

    /// <summary>Start covering the whole monitor (borderless).</summary>
    public bool Fullscreen { get; init; }

    /// <summary>
    /// Where the window stood last time; it opens there again when that still fits the displays, and otherwise at
    /// <see cref="Width"/> by <see cref="Height"/> (and <see cref="Fullscreen"/>) centred on the primary monitor.
    /// </summary>
    public WindowPlacement? Placement { get; init; }

    /// <summary>
    /// Whether the engine's screen density follows the display's (a swipe then measures the same on any display);
    /// off for a replay, which must keep the density it was recorded at.
    /// </summary>
    public bool FollowsDisplayDensity { get; init; } = true;

    /// <summary>Frames per second while the window has no focus or is minimised.</summary>
    public int UnfocusedFrameRate { get; init; } = 10;

    /// <summary>Whether losing focus slows the window down; off for tools that drive an unfocused window.</summary>
    public bool ThrottleWhenUnfocused { get; init; } = true;

    /// <summary>Folder of image files (PNG) for UI sprites and material textures; null draws without images.</summary>
    public string? ContentFolder { get; init; }

    /// <summary>The ambient light, rim and shadow strength of the 3D picture.</summary>
    public LightingSettings Lighting { get; init; } = new();
}
