/*
 * Checks that an image effect stack keeps its effects in order under unique names, and which
 * material an effect draws with.
 */
using Tovrin.Platform.Rendering;

namespace Tovrin.Platform.Tests.Rendering;

public sealed class ImageEffectStackTests
{
    [Fact]
    public void Effects_keep_their_order_and_their_names_stay_unique()
    {
        var stack = new ImageEffectStack();
        var fog = stack.GetOrAdd("HeightFog");
        var flash = stack.GetOrAdd("Flash");

        Assert.Same(fog, stack.GetOrAdd("HeightFog"));
        // Add refuses a taken name and reports false, whereas GetOrAdd returns the effect already
        // there.
        Assert.False(stack.Add(new ImageEffect("Flash")));
        Assert.True(stack.Insert(0, new ImageEffect("Vignette")));
        Assert.Equal(["Vignette", "HeightFog", "Flash"], stack.Effects.Select(e => e.Name));

        Assert.True(stack.Remove("HeightFog"));
        Assert.False(stack.Remove("HeightFog"));
        Assert.Null(stack.Find("HeightFog"));
        // Removing HeightFog closes the gap, so Flash moves from index 2 to 1.
        Assert.Same(flash, stack[1]);
    }

    [Fact]
    public void An_effect_made_from_a_designer_material_draws_with_it()
    {
        var fog = new Material("Fog", "HeightFog");

        var effect = new ImageEffect("HeightFog", fog);

        Assert.Same(fog, effect.Material);
        // Without a given material, the effect makes one whose shader is the effect's own name.
        Assert.Equal("Flash", new ImageEffect("Flash").Material.Shader);
    }
}
