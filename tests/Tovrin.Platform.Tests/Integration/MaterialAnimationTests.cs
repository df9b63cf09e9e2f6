/*
 * Checks that a routine can animate the colour of one renderer's material without touching the
 * material it shares with others. Two renderers start on the same material; asking one for
 * `Material` gives it its own, and the routine writes to that while the engine steps. Each colour
 * written is also collected, so the number of routine steps can be checked.
 */
using System.Collections;
using Tovrin.Platform.Core;
using Tovrin.Platform.Rendering;
using Tovrin.Platform.Routines;
using Tovrin.Testing;

namespace Tovrin.Platform.Tests.Integration;

public sealed class MaterialAnimationTests
{
    private const string Glow = "_GlowColor";

    [Fact]
    public void A_routine_animates_one_renderers_own_material_and_leaves_the_shared_one_alone()
    {
        var (engine, _) = TestEngine.Create();
        var shared = new Material("Slice");
        shared.SetColor(Glow, Color.Black);
        var animated = AddRenderer(engine, "Animated", shared);
        var other = AddRenderer(engine, "Other", shared);
        var target = new Color(1f, 0.5f, 0.25f, 1f);
        var seen = new List<Color>();
        var animator = engine.CreateObject("Trigger").Add<RoutineHost>();

        animator.StartRoutine(AnimateColor(engine, animated.Material, target, 1f, seen));
        // Seventy frames outlast the one-second animation, so the routine ends by itself.
        engine.Run(70, 1f / 60f);

        Assert.Equal(target, animated.Material.GetColor(Glow));
        // One second at 1/60 s takes about 60 steps; the range leaves room for rounding in the
        // summed time.
        Assert.InRange(seen.Count, 60, 62);
        Assert.Equal(Color.Black, shared.GetColor(Glow));
        Assert.Same(shared, other.SharedMaterial);
        Assert.NotSame(shared, animated.SharedMaterial);
    }

    private static MeshRenderer AddRenderer(Engine engine, string name, Material material)
    {
        var renderer = engine.CreateObject(name).Add<MeshRenderer>();
        renderer.SharedMaterial = material;
        return renderer;
    }

    // The colour animation's normalised form: step first, test after, so the last step lands on the target.
    private static IEnumerator AnimateColor(Engine engine, Material material, Color target, float duration, List<Color> seen)
    {
        var start = material.GetColor(Glow);
        var t = 0f;
        do
        {
            // The raw `t` decides when the loop ends and the clamped `c` drives the colour, so an
            // overshoot cannot pass the target. From black, `t` = 0.5 gives red 0.5, green 0.25
            // and blue 0.125.
            t += engine.Time.DeltaTime / duration;
            var c = Math.Clamp(t, 0f, 1f);
            var color = new Color(
                start.R + ((target.R - start.R) * c),
                start.G + ((target.G - start.G) * c),
                start.B + ((target.B - start.B) * c),
                start.A + ((target.A - start.A) * c));
            material.SetColor(Glow, color);
            seen.Add(color);
            yield return null;
        }
        while (t < 1f);
    }

    /// <summary>
    /// Empty because it only serves as the component that the routine runs on.
    /// </summary>
    private sealed class RoutineHost : Component
    {
    }
}
