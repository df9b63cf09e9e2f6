/*
 * Plays the shipped scene without a window of its own and checks two visual effects by their
 * state: the glow of a needle's material and the particle count of the merge burst. Each test
 * boots the game first, then sets off the action and steps time forward.
 */
using Tovrin.Platform.Input;
using Tovrin.Platform.Particles;
using Tovrin.Platform.Rendering;
using WheelGame.Events;
using WheelGame.Templates;
using WheelGame.Testing;
using WheelGame.Wheel;

namespace WheelGame.Desktop.Tests;

/// <summary>The shipped scene's triggers answer the game's actions: needles flash as a spin pays, merges burst.</summary>
public sealed class JuiceTests
{
    [Fact]
    public void The_needles_flash_when_a_spin_pays_and_fade_back_to_their_own_glow()
    {
        var game = new ShippedGame();
        game.RunPastBoot();
        var wheel = game.Find<Spinner>();
        var gold = NeedleGold(wheel);
        var rest = gold.GetColor(WheelMaterials.EmissionColor);

        game.Engine.Input.SetKeyState(Key.Space, true);
        game.Run(0.25f);
        game.Engine.Input.SetKeyState(Key.Space, false);
        // Stepping frame by frame stops at the first frame after the spin, so the glow is read
        // before it has faded.
        while (wheel.IsSpinning)
        {
            game.Engine.Step(ShippedGame.Frame);
        }

        var flashed = gold.GetColor(WheelMaterials.EmissionColor);
        Assert.True(flashed.R > rest.R + 0.3f, $"the needles light up at the pay-out ({flashed} against {rest})");

        game.Run(1f);
        // Exact equality: the fade must end on the starting colour, not merely near it.
        Assert.Equal(rest, gold.GetColor(WheelMaterials.EmissionColor));
        Assert.Empty(game.Log.Warnings);
    }

    [Fact]
    public void A_completed_merge_bursts_sparks_at_the_wheel()
    {
        var game = new ShippedGame();
        game.RunPastBoot();
        var sparks = game.Find<Spinner>().SceneObject.FindAllInDescendants<ParticleSystem>()
            .Single(system => system.Name == "Merge Burst");

        game.Find<CustomActions>().OnMergeComplete.Raise();

        // No frame is stepped after the event, so the burst must fill the system at once.
        Assert.Equal(sparks.MaxParticles, sparks.ParticleCount);
        game.Run(1f);
        Assert.Equal(0, sparks.ParticleCount);
    }

    /// <summary>
    /// Needle 0 stands for them all; Single fails if its knob is missing or doubled.
    /// </summary>
    private static Material NeedleGold(Spinner wheel) =>
        wheel.Needles[0].SceneObject.FindAllInDescendants<MeshRenderer>().Single(r => r.Name == "Knob").Materials[0];
}
