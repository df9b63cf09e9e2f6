namespace Tovrin.Platform.Raylib.Ui;

/// <summary>
/// Sprite names the window draws as shapes, so that UI needs no image files: <c>"rounded"</c> (corners of
/// <see cref="DefaultRadius"/> canvas units), <c>"rounded:R"</c> (corners of R canvas units), <c>"pill"</c>
/// (fully round ends) and <c>"circle"</c>. An empty name is a plain rectangle; other names are image files in
/// the window's content folder (<c>GameWindowOptions.ContentFolder</c>), and a rounded panel where there is none.
/// </summary>
public static class BuiltInSprites
{
    public const string Rounded = "rounded";

    public const string Pill = "pill";

    public const string Circle = "circle";

    public const float DefaultRadius = 28f;
}
