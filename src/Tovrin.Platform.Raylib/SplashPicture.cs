using System.Numerics;
using OurColor = Tovrin.Platform.Rendering.Color;

namespace Tovrin.Platform.Raylib;

/// <summary>
/// What a <see cref="StartWindow"/> draws before the game's own first frame, in the units of a portrait picture
/// <see cref="ReferenceHeight"/> high, with offsets from its centre (up is positive), as the game's splash lays them out:
/// the picture's gradient, a round mark with a wheel on it, and the title.
/// </summary>
public sealed record SplashPicture(
    OurColor Backdrop,
    OurColor Top,
    OurColor Bottom,
    OurColor MarkColor,
    Vector2 MarkCentre,
    float MarkDiameter,
    OurColor WheelColor,
    float WheelDiameter,
    string Title,
    OurColor TitleColor,
    Vector2 TitleCentre,
    float TitleSize)
{
    public const float ReferenceHeight = 1920f;
}
