using System.Numerics;

namespace Tovrin.Platform.Raylib;

/// <summary>
/// The one place where our frame meets the drawing library's. Our world is left-handed (x right, y up, z
/// forward) with clip depth in [0, 1] and front faces wound clockwise; OpenGL's clip depth runs from -w to w and
/// its front faces are counter-clockwise on screen. Geometry keeps our coordinates as they are: only the clip
/// depth is remapped and the triangles' winding reversed, so that a world point lands on exactly the pixel that
/// <c>Camera.WorldToScreen</c> gives. The library's matrices are the transposes of System.Numerics' (it
/// keeps translations in the last column).
/// </summary>
public static class RaylibFrame
{
    // Row-vector form of z' = 2z - w, leaving x, y and w alone.
    private static readonly Matrix4x4 DepthToOpenGl = new(
        1f, 0f, 0f, 0f,
        0f, 1f, 0f, 0f,
        0f, 0f, 2f, 0f,
        0f, 0f, -1f, 1f);

    /// <summary>Our camera-to-clip matrix as the library's projection matrix.</summary>
    public static Matrix4x4 Projection(Matrix4x4 ourProjection) => Matrix4x4.Transpose(ourProjection * DepthToOpenGl);

    /// <summary>A System.Numerics matrix (view, model) as the library's matrix.</summary>
    public static Matrix4x4 ToLibrary(Matrix4x4 matrix) => Matrix4x4.Transpose(matrix);

    /// <summary>A world point through our view-projection into OpenGL's normalised device coordinates.</summary>
    public static Vector3 ToDeviceCoordinates(Vector3 world, Matrix4x4 ourViewProjection)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ourViewProjection * DepthToOpenGl);
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }

    /// <summary>Copies triangle indices with every triangle's winding reversed (a, b, c becomes a, c, b).</summary>
    public static void ReverseWinding(ReadOnlySpan<int> source, Span<ushort> destination)
    {
        for (var t = 0; t + 2 < source.Length; t += 3)
        {
            destination[t] = (ushort)source[t];
            destination[t + 1] = (ushort)source[t + 2];
            destination[t + 2] = (ushort)source[t + 1];
        }
    }
}
