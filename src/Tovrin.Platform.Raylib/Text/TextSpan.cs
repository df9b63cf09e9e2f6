using RayColor = Raylib_cs.Color;

namespace Tovrin.Platform.Raylib.Text;

/// <summary>Code points [Start, End) of a text drawn in one colour.</summary>
internal readonly record struct TextSpan(int Start, int End, RayColor Color);
