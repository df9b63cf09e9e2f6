/*
 * Turns the object to the main camera in OnFrame, reusing the camera it found until that one dies
 * or leaves play.
 */
using Tovrin.Platform.Cameras;
using Tovrin.Platform.Core;
using Tovrin.Platform.Mathematics;

namespace Tovrin.Framework.Helpers.Visuals;

/// <summary>Keeps the object's forward axis pointing at the main camera, upright.</summary>
public sealed class Billboard : Component
{
    private Camera? _camera;

    protected override void OnFrame()
    {
        if (!_camera.IsAlive() || !_camera.IsInPlay)
        {
            _camera = Camera.FindMain(Engine);
            if (_camera is null)
            {
                // The rotation stays as it was, and the next frame searches again.
                return;
            }
        }

        Transform.LookAt(_camera.Transform.Position, Axes.Up);
    }
}
