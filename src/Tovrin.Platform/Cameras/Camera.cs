using System.Numerics;
using Tovrin.Platform.Core;
using Tovrin.Platform.Device;
using Tovrin.Platform.Mathematics;
using Tovrin.Platform.Rendering;

namespace Tovrin.Platform.Cameras;

/// <summary>
/// A view of the scene from the transform's position along its forward axis, onto the whole screen.
/// <para>
/// Conventions. Camera space is the world frame carried by the camera: x right, y up, z forward (left-handed),
/// so a point in front of the camera has a positive z. Matrices act on row vectors (<c>v × M</c>) as in
/// System.Numerics. <see cref="ProjectionMatrix"/> maps camera space to clip space with x and y in [-1, 1]
/// after the divide by w (w = z for a perspective camera, 1 for an orthographic one) and depth in [0, 1] from
/// the near to the far plane. Screen points are pixels from the bottom-left corner with y up; viewport points
/// run from (0, 0) at the bottom-left to (1, 1) at the top-right. The z of a screen or viewport point is the
/// distance in front of the camera, along its forward axis. The transform's scale does not affect the view.
/// </para>
/// </summary>
public sealed class Camera : Component
{
    public const string MainTag = "Main camera";

    private const float MinimumDepth = 1e-6f;

    /// <summary>True for a parallel projection of height 2 × <see cref="OrthographicSize"/>.</summary>
    public bool Orthographic { get; set; }

    /// <summary>Vertical field of view of a perspective camera, in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Half the visible height of an orthographic camera, in scene units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    /// <summary>Whether the camera also renders a depth texture, for effects that read depth.</summary>
    public bool DepthTexture { get; set; }

    /// <summary>The colour the image is cleared to before drawing.</summary>
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Bit mask of the layers this camera draws; all by default.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Full-screen effects applied to the camera's image, in order.</summary>
    public ImageEffectStack ImageEffects { get; } = new();

    /// <summary>True when the scene object carries the tag "Main camera".</summary>
    public bool IsMain => SceneObject.HasTag(MainTag);

    /// <summary>Width over height of the engine's screen.</summary>
    public float Aspect => Engine.Screen.AspectRatio;

    /// <summary>World to camera space.</summary>
    public Matrix4x4 ViewMatrix =>
        Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Transform.Rotation));

    /// <summary>Camera to world space (the inverse of <see cref="ViewMatrix"/>).</summary>
    public Matrix4x4 CameraToWorldMatrix =>
        Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);

    /// <summary>Camera to clip space; see the class remarks for the conventions.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            var (near, far) = ClipPlanes();
            var (halfWidth, halfHeight) = Orthographic ? OrthographicHalfExtents() : PerspectiveSlopes();
            if (Orthographic)
            {
                return new Matrix4x4(
                    1f / halfWidth, 0f, 0f, 0f,
                    0f, 1f / halfHeight, 0f, 0f,
                    0f, 0f, 1f / (far - near), 0f,
                    0f, 0f, -near / (far - near), 1f);
            }

            return new Matrix4x4(
                1f / halfWidth, 0f, 0f, 0f,
                0f, 1f / halfHeight, 0f, 0f,
                0f, 0f, far / (far - near), 1f,
                0f, 0f, -near * far / (far - near), 0f);
        }
    }

    /// <summary>World to clip space.</summary>
    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix;

    /// <summary>The first active, enabled camera tagged "Main camera" (in the order cameras were enabled), or null.</summary>
    public static Camera? FindMain(Engine engine)
    {
        var cameras = engine.Cameras;
        for (var i = 0; i < cameras.Count; i++)
        {
            if (cameras[i].IsMain)
            {
                return cameras[i];
            }
        }

        return null;
    }

    /// <summary>
    /// A world point as a viewport point; z is the distance in front of the camera. Points behind the camera
    /// come out mirrored, as a perspective projection gives them.
    /// </summary>
    public Vector3 WorldToViewport(Vector3 world)
    {
        var local = Vector3.Transform(world, ViewMatrix);
        var (halfWidth, halfHeight) = Orthographic ? OrthographicHalfExtents() : PerspectiveSlopes();
        var scale = 1f;
        if (!Orthographic)
        {
            // A point in the camera's own plane has no projection; a tiny depth keeps the answer finite.
            var depth = MathF.Abs(local.Z) < MinimumDepth ? MinimumDepth : local.Z;
            scale = 1f / depth;
        }

        var x = local.X * scale / halfWidth;
        var y = local.Y * scale / halfHeight;
        return new Vector3((x + 1f) * 0.5f, (y + 1f) * 0.5f, local.Z);
    }

    /// <summary>A viewport point (z = distance in front of the camera) as a world point.</summary>
    public Vector3 ViewportToWorld(Vector3 viewport)
    {
        var (halfWidth, halfHeight) = Orthographic ? OrthographicHalfExtents() : PerspectiveSlopes();
        var spread = Orthographic ? 1f : viewport.Z;
        var local = new Vector3(
            ((viewport.X * 2f) - 1f) * halfWidth * spread,
            ((viewport.Y * 2f) - 1f) * halfHeight * spread,
            viewport.Z);
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    /// <summary>A world point as a screen point in pixels (bottom-left origin, y up); z is the distance in front.</summary>
    public Vector3 WorldToScreen(Vector3 world)
    {
        var viewport = WorldToViewport(world);
        return new Vector3(viewport.X * Engine.Screen.Width, viewport.Y * Engine.Screen.Height, viewport.Z);
    }

    /// <summary>A screen point in pixels (z = distance in front of the camera) as a world point.</summary>
    public Vector3 ScreenToWorld(Vector3 screen) => ViewportToWorld(ScreenToViewport(screen));

    public Vector3 ScreenToViewport(Vector3 screen) =>
        new(screen.X / Engine.Screen.Width, screen.Y / Engine.Screen.Height, screen.Z);

    public Vector3 ViewportToScreen(Vector3 viewport) =>
        new(viewport.X * Engine.Screen.Width, viewport.Y * Engine.Screen.Height, viewport.Z);

    /// <summary>The ray from the near plane through a screen point, with a unit direction.</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenRay(Vector2 screen)
    {
        var (near, _) = ClipPlanes();
        var origin = ScreenToWorld(new Vector3(screen, near));
        if (Orthographic)
        {
            return (origin, Transform.Forward);
        }

        var direction = origin - Transform.Position;
        return (origin, direction.LengthSquared() > 0f ? Vector3.Normalize(direction) : Transform.Forward);
    }

    protected internal override void OnEnabled() => Engine.Part<CameraRegistry>().Track(this, drawn: true);

    protected internal override void OnDisabled() => Engine.Part<CameraRegistry>().Track(this, drawn: false);

    // Unusable settings (a zero or negative near plane, a far plane in front of it, an empty field of view)
    // would make the matrices singular; they are brought to the nearest usable value.
    private (float Near, float Far) ClipPlanes()
    {
        var near = float.IsFinite(NearClip) ? MathF.Max(NearClip, 1e-4f) : 0.3f;
        var far = float.IsFinite(FarClip) ? MathF.Max(FarClip, near + 1e-3f) : near + 1000f;
        return (near, far);
    }

    // Half the view's width and height at a distance of 1.
    private (float HalfWidth, float HalfHeight) PerspectiveSlopes()
    {
        var fov = float.IsFinite(FieldOfView) ? Math.Clamp(FieldOfView, 0.01f, 179f) : 60f;
        var halfHeight = MathF.Tan(fov * 0.5f * Angles.DegreesToRadians);
        return (halfHeight * Aspect, halfHeight);
    }

    private (float HalfWidth, float HalfHeight) OrthographicHalfExtents()
    {
        var halfHeight = float.IsFinite(OrthographicSize) && OrthographicSize > 1e-6f ? OrthographicSize : 1e-6f;
        return (halfHeight * Aspect, halfHeight);
    }
}
