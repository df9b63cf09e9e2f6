using Tovrin.Platform.Cameras;
using Tovrin.Platform.Core;
using Tovrin.Platform.Mathematics;
using Tovrin.Platform.Rendering;

namespace WheelGame.Wheel;

/// <summary>A needle's floating text, turned every frame so that it faces the main camera.</summary>
public sealed class NeedleTextParticle : Component
{
    public Text3D? textField;

    private Camera? _mainCam;

    protected override void OnCreated() => _mainCam = Camera.FindMain(Engine);

    protected override void OnFrame()
    {
        // A text made ahead, before the scene's camera was there, finds it once it is.
        if (!_mainCam.IsAlive())
        {
            _mainCam = Camera.FindMain(Engine);
        }

        if (_mainCam.IsAlive())
        {
            Transform.LookAt(_mainCam.Transform.Position, Axes.Up);
        }
    }
}
