using System.Numerics;

namespace Tovrin.Platform.Input;

/// <summary>
/// The GUI's side of the touch input service. It answers whether a screen point is over the GUI and sees every
/// press and release, also while the service is suspended: suspension gates game touches, not buttons.
/// </summary>
public interface IGuiHitTester
{
    bool IsOverInterface(Vector2 screenPoint);

    /// <summary>A finger went down; called before the service's own finger-down event.</summary>
    void FingerPressed(Finger finger);

    /// <summary>A finger was released; called before the service's own finger-up event.</summary>
    void FingerReleased(Finger finger);
}
