using System.Numerics;
using RayColor = Raylib_cs.Color;

namespace Tovrin.Platform.Raylib.Text;

/// <summary>How a block of text sits in its box: size in pixels, alignment as fractions, and its outline.</summary>
internal readonly record struct TextStyle(float PixelSize, Vector2 Alignment, RayColor Outline, float OutlineWidth, bool ShrinkToFit);
