using Tovrin.Platform.Raylib.Drawing;

namespace Tovrin.Platform.Raylib;

/// <summary>How the game window opens and paces itself.</summary>
public sealed class GameWindowOptions
{
    public string Title { get; set; } = "Tovrin";

    /// <summary>Window size in pixels at start; the picture keeps <see cref="Aspect"/> inside it.</summary>
    public int Width { get; set; } = 540;

    public int Height { get; set; } = 960;

    /// <summary>Width over height of the game's picture; portrait 9 : 16 by default.</summary>
    public float Aspect { get; set; } = 9f / 16f;

    public bool Resizable { get; set; } = true;

    /// <summary>Start covering the whole monitor (borderless).</summary>
    public bool Fullscreen { get; set; }

    /// <summary>
    /// Where the window stood last time; it opens there again when that still fits the displays, and otherwise at
    /// <see cref="Width"/> by <see cref="Height"/> (and <see cref="Fullscreen"/>) centred on the primary monitor.
    /// </summary>
    public WindowPlacement? Placement { get; set; }

    /// <summary>
    /// Whether the engine's screen density follows the display's (a swipe then measures the same on any display);
    /// off for a replay, which must keep the density it was recorded at.
    /// </summary>
    public bool FollowsDisplayDensity { get; set; } = true;

    /// <summary>
    /// When set, every frame advances the engine by exactly this many seconds instead of the measured frame
    /// time: for tests, recordings and benchmarks that must not depend on the machine's speed.
    /// </summary>
    public float? FixedFrameTime { get; set; }

    /// <summary>The longest frame time handed to the engine; a stall beyond it arrives as this.</summary>
    public float MaximumFrameTime { get; set; } = 0.1f;

    /// <summary>Frames per second while the window has no focus or is minimised.</summary>
    public int UnfocusedFrameRate { get; set; } = 10;

    /// <summary>Whether losing focus slows the window down; off for tools that drive an unfocused window.</summary>
    public bool ThrottleWhenUnfocused { get; set; } = true;

    /// <summary>Open the audio device and put the window's sound player into the engine's services.</summary>
    public bool Audio { get; set; } = true;

    /// <summary>Folder of image files (PNG) for UI sprites and material textures; null draws without images.</summary>
    public string? ContentFolder { get; set; }

    /// <summary>The ambient light, rim and shadow strength of the 3D picture.</summary>
    public LightingSettings Lighting { get; set; } = new();
}
