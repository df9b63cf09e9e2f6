/*
 * Checks how HeightFog.Of reads fog settings from a camera's image effects. The tests add effects
 * to a bare camera and compare the whole result, whose values are colour, top, bottom and distance
 * in that order.
 */
using System.Numerics;
using Tovrin.Platform.Cameras;
using Tovrin.Platform.Core;
using Tovrin.Platform.Raylib.Drawing;
using Tovrin.Platform.Rendering;
using OurColor = Tovrin.Platform.Rendering.Color;

namespace Tovrin.Platform.Raylib.Tests;

public sealed class HeightFogTests
{
    [Fact]
    public void The_first_enabled_fog_effect_of_the_camera_is_the_fog_drawn()
    {
        var camera = NewCamera();
        // This effect comes first and is not a fog, so it must be passed over. The disabled fog
        // after it must be skipped too, which leaves "On" ahead of "Later".
        camera.ImageEffects.GetOrAdd("Flash").Material.Color = new OurColor(1f, 0f, 0f, 1f);
        var off = Fog(camera, "Off", top: 5f);
        off.Enabled = false;
        var on = Fog(camera, "On", top: 0.25f);
        on.Material.SetColor("_FogColor", new OurColor(0.1f, 0.2f, 0.3f, 1.5f));
        on.Material.SetFloat("_FogBottom", -2f);
        on.Material.SetFloat("_FogDistance", 7f);
        Fog(camera, "Later", top: 9f);

        // An alpha above one would push the colour past the fog's own.
        Assert.Equal(new HeightFog(new Vector4(0.1f, 0.2f, 0.3f, 1f), 0.25f, -2f, 7f), HeightFog.Of(camera));
    }

    [Fact]
    public void A_fog_without_settings_is_a_light_haze_below_zero_and_a_camera_without_one_has_none()
    {
        var camera = NewCamera();
        Assert.False(HeightFog.Of(camera).IsVisible);

        camera.ImageEffects.Add(new ImageEffect("Haze", new Material("Haze", HeightFog.ShaderName)));

        // With no property set, the result is white at 0.6 alpha, top 0, bottom -1 and distance 0.
        Assert.Equal(new HeightFog(new Vector4(1f, 1f, 1f, 0.6f), 0f, -1f, 0f), HeightFog.Of(camera));
    }

    private static Camera NewCamera() => new Engine().CreateObject("Camera").Add<Camera>();

    /// <summary>
    /// Sets only the top, a different one per effect, so the result shows which effect was chosen.
    /// </summary>
    private static ImageEffect Fog(Camera camera, string name, float top)
    {
        var effect = new ImageEffect(name, new Material(name, HeightFog.ShaderName));
        effect.Material.SetFloat("_FogTop", top);
        camera.ImageEffects.Add(effect);
        return effect;
    }
}
