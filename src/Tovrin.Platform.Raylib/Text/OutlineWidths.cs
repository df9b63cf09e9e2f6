namespace Tovrin.Platform.Raylib.Text;

/// <summary>
/// The outline widths the window draws texts with, as shares of the font size. The small atlas bakes each when
/// it is built, so the first text drawn with one costs its frame nothing.
/// </summary>
internal static class OutlineWidths
{
    /// <summary>Round a light 3D text in the scene.</summary>
    public const float Scene = 0.06f;

    /// <summary>Round a light interface text.</summary>
    public const float Interface = 0.07f;

    public static ReadOnlySpan<float> Drawn => [Scene, Interface];
}
