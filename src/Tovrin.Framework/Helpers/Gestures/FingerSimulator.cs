using System.Numerics;
using Tovrin.Platform.Core;
using Tovrin.Platform.Input;
using Tovrin.Platform.Ui;

namespace Tovrin.Framework.Helpers.Gestures;

/// <summary>
/// A desktop recording aid: while a key is held, a finger marker on the canvas glides after the mouse. Without
/// a keyboard and a mouse it does nothing.
/// </summary>
public sealed class FingerSimulator : Component
{
    /// <summary>Rate, per second, at which the marker closes in on the mouse.</summary>
    public float FollowSpeed = 10f;

    public Key FollowKey = Key.LeftShift;

    // Shown to designers; no operation uses them.
    public float ActiveScale = 0.5f;
    public float ScaleDuration = 0.1f;
    public Key ScaleKey = Key.LeftControl;

    private Vector3 _startingScale;

    /// <summary>The marker's local scale at its start.</summary>
    public Vector3 StartingScale => _startingScale;

    protected override void OnBeforeFirstFrame() => _startingScale = Transform.LocalScale;

    protected override void OnFrame()
    {
        if (!Engine.Input.IsHeld(FollowKey))
        {
            return;
        }

        var t = Math.Clamp(FollowSpeed * Engine.Time.DeltaTime, 0f, 1f);
        var mouse = Engine.Input.MousePosition;
        var rect = Find<RectTransform>();
        if (rect is not null)
        {
            // On a canvas the marker's own units are canvas units; the mouse is in screen pixels.
            rect.ScreenPosition = Vector2.Lerp(rect.ScreenPosition, mouse, t);
            var local = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(local.X, local.Y, 0f);
            return;
        }

        var at = Transform.Position;
        Transform.Position = new Vector3(at.X + ((mouse.X - at.X) * t), at.Y + ((mouse.Y - at.Y) * t), 0f);
    }
}
