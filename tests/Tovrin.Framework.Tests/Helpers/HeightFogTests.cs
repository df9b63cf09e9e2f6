/*
 * Checks that PostProcessHeightFog installs an image effect on a camera, feeds it the right
 * material values, and switches or removes it along with itself. FoggedCamera supplies the usual
 * setup, a main camera with the fog on the same object, and a step lets the fog create its effect
 * and refresh the material. The matrix test then repeats on the CPU the arithmetic needed to get
 * from a pixel's depth back to a world point.
 */
using System.Numerics;
using Tovrin.Framework.Helpers.Visuals;
using Tovrin.Platform.Cameras;
using Tovrin.Platform.Core;
using Tovrin.Platform.Mathematics;
using Tovrin.Platform.Rendering;
using Tovrin.Testing;

namespace Tovrin.Framework.Tests.Helpers;

public sealed class HeightFogTests
{
    private readonly TestEngine _scene = TestEngine.Create();

    [Fact]
    public void The_fog_puts_a_height_fog_effect_on_its_camera_and_asks_for_depth()
    {
        var (camera, fog) = FoggedCamera();

        _scene.Engine.Step(1f / 60f);

        var effect = Assert.Single(camera.ImageEffects.Effects);
        Assert.Equal(("HeightFog", "HeightFog", true), (effect.Name, effect.Material.Shader, effect.Enabled));
        Assert.Same(fog.Effect, effect);
        Assert.True(camera.DepthTexture);
        Assert.Equal(fog.fogColor, effect.Material.GetColor("_FogColor"));
        Assert.Equal((0.5f, -2f, 0f), (effect.Material.GetFloat("_FogTop"), effect.Material.GetFloat("_FogBottom"), effect.Material.GetFloat("_FogDistance")));
    }

    [Theory]
    [InlineData(0f, 1f, 20f)]
    [InlineData(-3f, -4f, 55f)]
    [InlineData(8f, 0.2f, 300f)]
    public void The_inverse_view_projection_turns_a_pixel_s_depth_back_into_its_world_point(float x, float y, float distance)
    {
        var (camera, _) = FoggedCamera();
        _scene.Engine.Step(1f / 60f);
        // The camera moves after the effect exists, so the second step must refresh the inverse
        // matrix; one kept from the first step would send the point elsewhere.
        camera.Transform.Position = new Vector3(1f, 12f, -9f);
        camera.Transform.Rotation = Angles.ToRotation(55f, 20f, 0f);
        _scene.Engine.Step(1f / 60f);
        // The offset is given in the camera's own axes, with z as the distance ahead, so the point
        // stays in view however the camera is turned.
        var world = camera.Transform.Position + Vector3.Transform(new Vector3(x, y, distance), camera.Transform.Rotation);

        var clip = Vector4.Transform(new Vector4(world, 1f), PostProcessHeightFog.ViewProjectionOf(camera));
        var ndc = clip / clip.W;
        var back = Vector4.Transform(new Vector4(ndc.X, ndc.Y, ndc.Z, 1f), camera.ImageEffects[0].Material.GetMatrix("_Matrix_Inv_VP"));

        Assert.InRange(ndc.Z, 0f, 1f);
        // Depth grows coarser with distance, so the tolerance scales with it: 0.2 units at 20 and
        // 3 units at 300.
        Assert.True(Vector3.Distance(world, new Vector3(back.X, back.Y, back.Z) / back.W) < 1e-2f * distance);
        var viewport = camera.WorldToViewport(world);
        // Maps -1..1 to the viewport's 0..1, so 0 becomes 0.5, and confirms that the matrix agrees
        // with the camera's own projection.
        Assert.Equal(viewport.X, (ndc.X + 1f) * 0.5f, 3);
        Assert.Equal(viewport.Y, (ndc.Y + 1f) * 0.5f, 3);
    }

    [Fact]
    public void A_disabled_fog_turns_its_effect_off_and_a_destroyed_one_removes_it()
    {
        var (camera, fog) = FoggedCamera();
        _scene.Engine.Step(1f / 60f);

        // No step follows any of these changes, so the effect has to follow the fog at once, not
        // on the next frame.
        fog.Enabled = false;
        Assert.False(camera.ImageEffects[0].Enabled);
        fog.Enabled = true;
        Assert.True(camera.ImageEffects[0].Enabled);
        fog.DestroyImmediately();

        Assert.Equal(0, camera.ImageEffects.Count);
    }

    [Fact]
    public void A_fog_without_any_camera_warns_and_does_nothing()
    {
        var fog = _scene.Engine.CreateObject("fog").Add<PostProcessHeightFog>();

        _scene.Engine.Step(1f / 60f);

        Assert.Null(fog.Effect);
        Assert.Equal(["PostProcessHeightFog on fog found no camera; there is no fog"], _scene.Sink.Warnings);
    }

    private (Camera Camera, PostProcessHeightFog Fog) FoggedCamera()
    {
        var holder = _scene.Engine.CreateObject("camera");
        holder.Tag = Camera.MainTag;
        return (holder.Add<Camera>(), holder.Add<PostProcessHeightFog>());
    }
}
