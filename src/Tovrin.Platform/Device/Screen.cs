using Tovrin.Platform.Core;

namespace Tovrin.Platform.Device;

/// <summary>
/// The drawing surface as the game sees it: size in pixels (origin bottom-left, y up), dots per inch and
/// orientation. The window layer keeps it current; headless runs use the portrait default.
/// </summary>
public sealed class Screen : IEnginePart<Screen>
{
    static Screen IEnginePart<Screen>.Create(Engine engine) => new();

    public int Width { get; private set; } = 1080;

    public int Height { get; private set; } = 1920;

    /// <summary>Dots per inch; 96 is the desktop baseline that pixel thresholds are written for.</summary>
    public float Dpi { get; set; } = 96f;

    public ScreenOrientation Orientation { get; set; } = ScreenOrientation.Portrait;

    public float AspectRatio => Height == 0 ? 1f : Width / (float)Height;

    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
