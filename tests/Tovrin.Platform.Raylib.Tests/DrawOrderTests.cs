/*
 * Checks the order in which DrawOrder sorts a mixed list of surfaces for drawing. The items share
 * one mesh and differ in material, queue and distances, so only those can decide the result.
 */
using Tovrin.Platform.Raylib.Drawing;
using Tovrin.Platform.Rendering;

namespace Tovrin.Platform.Raylib.Tests;

public sealed class DrawOrderTests
{
    [Fact]
    public void Solid_surfaces_go_near_to_far_and_see_through_ones_far_to_near_after_them()
    {
        var mesh = new GpuMesh(new Mesh());
        DrawItem Item(string name, RenderMode mode, float distance, float farDistance)
        {
            var material = new Material(name) { RenderMode = mode, RenderQueue = Material.RenderModeQueue };
            return new DrawItem { Mesh = mesh, Material = material, Queue = material.EffectiveRenderQueue, Distance = distance, FarDistance = farDistance };
        }

        DrawItem[] items =
        [
            Item("near glass", RenderMode.Transparent, 1f, 2f),
            Item("board", RenderMode.Opaque, 4f, 9f),
            Item("leaf", RenderMode.CutOut, 1f, 1f),
            Item("far glass", RenderMode.Transparent, 9f, 10f),
            Item("needle", RenderMode.Opaque, 6f, 6.5f),
            Item("wedge", RenderMode.Opaque, 5f, 7f),
        ];

        items.AsSpan().Sort(new DrawOrder().Compare);

        // Queue comes first: the leaf follows the opaque items although it is nearest. Opaque
        // items then go by FarDistance, 6.5, 7 and 9, not by Distance, which would put the board
        // (4) before the wedge (5) and the needle (6). The glass runs the other way, 9 before 1.
        Assert.Equal(["needle", "wedge", "board", "leaf", "far glass", "near glass"], items.Select(item => item.Material.Name));
    }
}
