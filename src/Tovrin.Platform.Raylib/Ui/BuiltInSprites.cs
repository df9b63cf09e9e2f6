namespace Tovrin.Platform.Raylib.Ui;

/// <summary>
/// Sprite names the window draws as shapes, so that UI needs no image files: <c>"rounded"</c> (corners of
/// <see cref="DefaultRadius"/> canvas units), <c>"rounded:R"</c> (corners of R canvas units), <c>"pill"</c>
/// (fully round ends), <c>"circle"</c>, and the drawn icons <c>"icon:coin"</c>, <c>"icon:income"</c>,
/// <c>"icon:board"</c>, <c>"icon:slice"</c>, <c>"icon:merge"</c>, <c>"icon:pause"</c>, <c>"icon:star"</c>,
/// <c>"icon:hand"</c>, <c>"icon:wheel"</c> (turned with its element) and <c>"icon:confetti"</c> (a shower that
/// falls with the element's fill fraction as its time), and <c>"gradient:RRGGBB"</c>, a rectangle shading
/// from the element's colour at its top to that colour at its bottom. An empty name is a plain rectangle; other names are image files in
/// the window's content folder (<c>GameWindowOptions.ContentFolder</c>), and a rounded panel where there is none.
/// </summary>
public static class BuiltInSprites
{
    public const string Rounded = "rounded";

    public const string Pill = "pill";

    public const string Circle = "circle";

    public const float DefaultRadius = 28f;

    public const string IconPrefix = "icon:";

    public const string GradientPrefix = "gradient:";
}
