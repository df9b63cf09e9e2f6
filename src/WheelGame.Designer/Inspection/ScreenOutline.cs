/*
 * Finds a screen rectangle for a scene object by trying three sources in turn. A RectTransform
 * answers directly, without needing a camera; otherwise the mesh bounds of the object and its
 * descendants are projected through the main camera, and failing that, the object's own position.
 * It answers false, with a default rectangle, when there is no main camera or that position has no
 * positive depth.
 */
using System.Numerics;
using Tovrin.Platform.Cameras;
using Tovrin.Platform.Core;
using Tovrin.Platform.Rendering;
using Tovrin.Platform.Ui;

namespace WheelGame.Designer.Inspection;

/// <summary>Where an object is on the screen: a UI element's rectangle, or the screen box of its meshes through the main camera.</summary>
public static class ScreenOutline
{
    public static bool TryFind(SceneObject sceneObject, out UiRect rect)
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        rect = default;
        if (sceneObject.Find<RectTransform>() is { } ui)
        {
            rect = ui.ScreenRect;
            return true;
        }

        if (Camera.FindMain(sceneObject.Engine) is not { } camera)
        {
            return false;
        }

        // Inverted extremes, so the first accepted corner replaces both.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var found = false;
        foreach (var renderer in sceneObject.FindAllInDescendants<MeshRenderer>())
        {
            if (renderer.Mesh is not { } mesh)
            {
                continue;
            }

            var (low, high) = mesh.Bounds;
            for (var corner = 0; corner < 8; corner++)
            {
                // Each bit of the corner number picks low or high on one axis: 5 (binary 101)
                // gives high X, low Y, high Z.
                var local = new Vector3((corner & 1) == 0 ? low.X : high.X, (corner & 2) == 0 ? low.Y : high.Y, (corner & 4) == 0 ? low.Z : high.Z);
                var screen = camera.WorldToScreen(renderer.Transform.ToWorld(local));
                // Corners without positive depth are left out, so the box spans only the remaining
                // ones.
                if (screen.Z <= 0f)
                {
                    continue;
                }

                min = Vector2.Min(min, new Vector2(screen.X, screen.Y));
                max = Vector2.Max(max, new Vector2(screen.X, screen.Y));
                found = true;
            }
        }

        // Also reached when meshes exist but every corner was skipped.
        if (!found)
        {
            var point = camera.WorldToScreen(sceneObject.Transform.Position);
            if (point.Z <= 0f)
            {
                return false;
            }

            // An object with nothing to draw is marked by a small box around its origin.
            min = new Vector2(point.X, point.Y) - new Vector2(12f);
            max = new Vector2(point.X, point.Y) + new Vector2(12f);
        }

        rect = new UiRect(min, max);
        return true;
    }
}
