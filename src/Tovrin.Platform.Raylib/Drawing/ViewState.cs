/*
 * Copies a camera's matrices, position and axes once, at construction, so layers given the same
 * value work from the same numbers even if the camera moves afterwards; only the Camera property
 * still leads to the live object.
 */
using System.Numerics;
using Tovrin.Platform.Cameras;

namespace Tovrin.Platform.Raylib.Drawing;

/// <summary>The camera's matrices for one frame, as the scene layers need them.</summary>
internal readonly struct ViewState
{
    public ViewState(Camera camera, Letterbox box)
    {
        Camera = camera;
        Box = box;
        View = camera.ViewMatrix;
        Projection = camera.ProjectionMatrix;
        // Row-vector order: a point meets the view first, then the projection.
        ViewProjection = View * Projection;
        Eye = camera.Transform.Position;
        Right = camera.Transform.Right;
        Up = camera.Transform.Up;
    }

    public Camera Camera { get; }

    public Letterbox Box { get; }

    public Matrix4x4 View { get; }

    public Matrix4x4 Projection { get; }

    public Matrix4x4 ViewProjection { get; }

    public Vector3 Eye { get; }

    public Vector3 Right { get; }

    public Vector3 Up { get; }
}
