/*
 * Drives needles inside a whole wheel scene from WheelFixture, stepped frame by frame, so hinges
 * and floating texts react to real swipes, purchases and spins as well as to direct calls. Each
 * test builds its own fixture, and a random value meant for a spin has to be queued before the
 * swipe that starts that spin. Hinge tests measure the roll through RollOf. Text tests compare
 * FindAll with and without inactive objects, which tells a text on show from one that is switched
 * off and kept for reuse. Tests that compare the formatted multiplier fix the culture first,
 * because its decimal separator depends on it.
 */
using Tovrin.Testing;
using System.Numerics;
using Tovrin.Platform.Cameras;
using Tovrin.Platform.Mathematics;
using WheelGame.Economics;
using WheelGame.Wheel;

namespace WheelGame.Tests;

public sealed class NeedleTests
{
    [Fact]
    public void Hinges_flick_to_the_swipe_side_as_separators_pass_during_a_spin_and_rest_when_it_ends()
    {
        var scene = new WheelFixture().Start();
        var hinge = scene.Spinner.Needles[0].SceneObject.FindInDescendants<NeedleHinge>()!;

        // Turned by hand, outside a spin, the separators pass without a flick.
        for (var frame = 0; frame < 60; frame++)
        {
            // Sixty steps of 3 degrees sweep the rotator from 0 to 177, and the roll is checked
            // after every step, so a flick at a separator could not slip by between checks.
            scene.Spinner.rotator!.LocalAngles = new(0f, frame * 3f, 0f);
            scene.Engine.Step(WheelFixture.Frame);
            Assert.Equal(0f, RollOf(hinge));
        }

        // The queued float is the spin's duration in seconds. The 200 frames below have to outlast
        // it, because CanRotate is expected to be false right after the loop.
        scene.Random.EnqueueFloats(3f);
        scene.Swipe(300f, -200f);
        var rolls = new List<float>();
        for (var frame = 0; frame < 200; frame++)
        {
            scene.Engine.Step(WheelFixture.Frame);
            rolls.Add(RollOf(hinge));
        }

        // The three bounds describe a one-sided flick of 20 degrees: some frame comes within 0.1
        // of the peak, none overshoots it and none swings to the other side. The peak can fall
        // between two frames, so −20 itself is not demanded.
        Assert.Contains(rolls, roll => roll < -19.9f);
        Assert.DoesNotContain(rolls, roll => roll < -20.01f);
        Assert.DoesNotContain(rolls, roll => roll > 0.01f);
        Assert.False(hinge.CanRotate);
        // A flick lasts 0.25 s, so one that began just before the spin ended has come back to rest
        // after 0.3 s.
        scene.Run(0.3f);
        Assert.Equal(0f, RollOf(hinge), 3);
    }

    [Fact]
    public void A_flick_rolls_the_rest_pose_out_and_back_in_one_punch()
    {
        var scene = new WheelFixture().Start();
        var hinge = scene.Spinner.Needles[1].SceneObject.FindInDescendants<NeedleHinge>()!;

        // Called directly, so the flick needs no spin. Counterclockwise rolls to +20, the mirror
        // of the −20 that the clockwise swipe gives in the test above.
        hinge.TriggerRotation(Direction.CounterClockwise);
        // Half of the 0.25 s punch, which is where the roll peaks; the second half brings it back
        // to zero.
        scene.Run(0.125f);
        Assert.Equal(20f, RollOf(hinge), 3);

        scene.Run(0.125f);
        Assert.Equal(0f, RollOf(hinge), 3);
    }

    [Fact]
    public void Needles_show_the_income_multiplier_only_once_income_was_bought_and_every_effect_goes_away_after_its_lifetime()
    {
        using var culture = new CultureScope("en-US");
        var scene = new WheelFixture().Start();
        // One duration of 1 s for each of the two swipes in this test. Each run of 1.05 s
        // therefore stops just after a spin has ended, while its texts would still be on show.
        scene.Random.EnqueueFloats(1f, 1f);
        scene.Swipe(300f, -200f);
        scene.Run(1.05f);
        Assert.Empty(scene.Engine.FindAll<NeedleTextParticle>());

        scene.Player.Money = 100f;
        scene.Player.incomeUpgrade!.PerformUpgrade();
        // The list is a snapshot of the effects the purchase set playing, one per needle. The
        // check after the second spin looks at these same objects, which a fresh search for active
        // ones would no longer find.
        var effects = scene.Engine.FindAll<ParticleWithLifetime>().Where(effect => effect.IsPlaying).ToList();
        Assert.Equal(2, effects.Count);
        Assert.All(effects, effect => Assert.NotNull(effect.SceneObject.FindInAncestors<Needle>()));

        scene.Swipe(300f, -200f);
        scene.Run(1.05f);
        var texts = scene.Engine.FindAll<NeedleTextParticle>();
        // One purchase makes the multiplier 1 + 1.15 = 2.15, shown with one decimal as x2.2, once
        // for each of the two needles.
        Assert.Equal(["x2.2", "x2.2"], texts.Select(t => t.textField!.Text));
        Assert.All(effects, effect => Assert.False(effect.SceneObject.IsActiveInScene));
        // Compares the sequences in order, so each text has to stand at the ray origin of its own
        // needle and not merely at one of them.
        Assert.Equal(
            scene.Spinner.Needles.Select(n => n.RayOriginPosition),
            texts.Select(t => t.Transform.Position));

        scene.Run(0.5f);
        Assert.Empty(scene.Engine.FindAll<NeedleTextParticle>());
        Assert.Empty(scene.Sink.Entries);
    }

    [Fact]
    public void A_needle_shows_its_next_text_on_the_one_that_shrank_away_and_takes_its_texts_along_when_removed()
    {
        using var culture = new CultureScope("en-US");
        var scene = new WheelFixture().Start();
        var needle = scene.Spinner.Needles[0];
        var engine = scene.Engine;

        // Every needle, on the board or made ahead for a bigger one, holds one text ready; this needle shows its own.
        var others = engine.FindAll<NeedleTextParticle>(includeInactive: true).Count - 1;
        needle.Spawn(Vector3.Zero, "x1");
        var first = engine.FindAll<NeedleTextParticle>().Single();
        // Outlasts the text's time on show. The text is then switched off but not destroyed, which
        // is what lets the next Spawn return the same instance.
        scene.Run(0.6f);
        Assert.False(first.SceneObject.IsActive);

        // Only the Spawn call lies between the two readings; the engine step comes after them. The
        // limit is 1024 bytes and not zero, unlike in the multiplier test below.
        var before = ThreadAllocations.Mark();
        needle.Spawn(Vector3.UnitX, "x2");
        var allocated = ThreadAllocations.Since(before);
        engine.Step(WheelFixture.Frame);

        Assert.Same(first, engine.FindAll<NeedleTextParticle>().Single());
        Assert.Equal("x2", first.textField!.Text);
        Assert.Equal(Vector3.UnitX, first.Transform.Position);
        Assert.True(allocated < 1024, $"{allocated} bytes");

        // One text in flight and one put away when the needles are laid anew: the needle keeps both for its next
        // spins, none is left showing, and when the needle itself goes they go with it.
        scene.Run(0.6f);
        needle.Spawn(Axes.Up, "x3");
        // The text showing x3 is still in flight, so this call needs a second one. After both have
        // been put away, x5 takes one of them again, which leaves the needle with two texts, one
        // shown and one inactive: others + 2.
        needle.Spawn(Axes.Up, "x4");
        scene.Run(0.6f);
        needle.Spawn(Axes.Up, "x5");
        Assert.Equal(others + 2, engine.FindAll<NeedleTextParticle>(includeInactive: true).Count);
        // Passing the present count lays the needles anew without changing how many there are, so
        // a changed number of texts could only come from texts lost or made twice.
        scene.Spinner.AssembleNeedles(scene.Spinner.Needles.Count);
        scene.Run(0.6f);
        Assert.Empty(engine.FindAll<NeedleTextParticle>());
        Assert.Equal(others + 2, engine.FindAll<NeedleTextParticle>(includeInactive: true).Count);
        // Both texts of this needle must vanish with it, which brings the count back to those of
        // the other needles. The short run lets the destruction take effect before counting.
        needle.SceneObject.Destroy();
        scene.Run(0.1f);
        Assert.Equal(others, engine.FindAll<NeedleTextParticle>(includeInactive: true).Count);
        Assert.Empty(scene.Sink.Entries);
    }

    [Fact]
    public void Every_needle_laid_has_its_next_text_made_ahead_switched_off_and_shows_it_making_nothing_once_income_is_owned()
    {
        using var culture = new CultureScope("en-US");
        var scene = new WheelFixture().Start();
        var engine = scene.Engine;

        // One per needle on the board and per needle made ahead for the bigger boards.
        var ahead = engine.FindAll<NeedleTextParticle>(includeInactive: true).Count;
        // The starting board has two needles, so three or more texts prove that needles for bigger
        // boards have theirs ready too.
        Assert.True(ahead >= 3, $"{ahead} texts");
        Assert.Empty(engine.FindAll<NeedleTextParticle>());

        scene.Player.Money = 100f;
        scene.Player.incomeUpgrade!.PerformUpgrade();
        Assert.Equal(ahead, engine.FindAll<NeedleTextParticle>(includeInactive: true).Count);
        // Brings a third needle onto the board. The total must stay at the earlier count, since
        // that needle's text already existed before it was laid.
        scene.Spinner.AssembleNeedles(3);
        scene.Run(0.1f);
        var made = engine.FindAll<NeedleTextParticle>(includeInactive: true);
        Assert.Equal(ahead, made.Count);
        Assert.Empty(engine.FindAll<NeedleTextParticle>());

        // The multiplier's text is made once per level, by whichever shows it first.
        var needle = scene.Spinner.Needles[2];
        // Reading the display here also creates the level's string before the measurement starts.
        // Moved below the mark, that allocation would be counted and the zero further down would
        // fail.
        Assert.Equal("x2.2", scene.Player.incomeUpgrade.ValueDisplay);
        var before = ThreadAllocations.Mark();
        // Calling the needle directly keeps the spin itself out of the measurement. The 0.25 s
        // that follow are long enough for the text to reach full size, as the scale check
        // requires.
        needle.OnSpinEnd();
        scene.Run(0.25f);
        var allocated = ThreadAllocations.Since(before);

        var shown = engine.FindAll<NeedleTextParticle>().Single();
        // The text on show has to be one of those counted before, which rules out a new one being
        // created and an old one dropped.
        Assert.Contains(shown, made);
        Assert.Equal(needle.RayOriginPosition, shown.Transform.Position);
        Assert.Equal(Vector3.One, shown.Transform.LocalScale);
        Assert.Equal(0, allocated);
        scene.Run(0.5f);
        Assert.Empty(engine.FindAll<NeedleTextParticle>());
        Assert.Empty(scene.Sink.Entries);
    }

    [Fact]
    public void A_text_made_ahead_before_the_camera_was_there_still_turns_to_face_it_and_reads_the_right_way_round()
    {
        using var culture = new CultureScope("en-US");
        var scene = new WheelFixture().Start();
        // The texts were made during Start, when this camera existed. Removing it and adding
        // another one later shows that a text does not stay bound to the camera it was made with.
        // The step completes the removal.
        scene.Camera.SceneObject.Destroy();
        scene.Engine.Step(WheelFixture.Frame);
        scene.Player.Money = 100f;
        scene.Player.incomeUpgrade!.PerformUpgrade();

        var camera = scene.Engine.CreateObject("Later Camera");
        // The tag is what marks this camera as the main one.
        camera.Tag = Camera.MainTag;
        var view = camera.Add<Camera>();
        view.Transform.Position = new Vector3(0f, 7f, -6f);
        view.Transform.LookAt(Vector3.Zero);
        var needle = scene.Spinner.Needles[0];
        needle.OnSpinEnd();
        scene.Run(0.1f);

        var label = scene.Engine.FindAll<NeedleTextParticle>().Single().textField!;
        // A text is read looking along its forward axis: from the camera towards the text.
        var sight = Vector3.Normalize(label.Transform.Position - view.Transform.Position);
        Assert.True(Vector3.Dot(label.Transform.Forward, sight) > 0.99f, $"the text faces {label.Transform.Forward}");
        // The forward check alone would also accept a text rolled about the line of sight. One
        // turned upside down has its right axis opposite to the camera's, which gives about −1
        // here.
        Assert.True(Vector3.Dot(label.Transform.Right, view.Transform.Right) > 0.95f, "the text reads mirrored");
    }

    [Fact]
    public void A_floating_text_rises_clear_of_its_needle_and_fades_while_its_object_stays_where_it_was_shown()
    {
        var scene = new WheelFixture().Start();
        var needle = scene.Spinner.Needles[0];
        var start = needle.RayOriginPosition;

        needle.Spawn(start, "x2");
        var text = scene.Engine.FindAll<NeedleTextParticle>().Single();
        var label = text.textField!;
        var heights = new List<float>();
        var alphas = new List<float>();
        // Up to the moment it has shrunk to three quarters of its size.
        for (var t = 0f; t < needle.showTextDuration * 0.8f; t += WheelFixture.Frame)
        {
            // The step comes before the readings, so the first sample is already one frame into
            // the animation.
            scene.Engine.Step(WheelFixture.Frame);
            heights.Add(Vector3.Distance(label.Transform.Position, start));
            alphas.Add(label.Color.A);
        }

        // Only the label moves. The particle's own object keeps the position given to Spawn, so
        // the rise has to be measured on the label.
        Assert.Equal(start, text.Transform.Position);
        // It climbs the screen: along its own up, which leans back towards the camera.
        Assert.True(label.Transform.Position.Y > start.Y + (needle.textRise * 0.4f), $"the label rose to {label.Transform.Position.Y} from {start.Y}");
        Assert.True(heights.Max() > needle.textRise * 0.9f, $"the label moved {heights.Max()} at most");
        // A third of the way through the samples the text is still fully opaque, so the fade
        // starts later; the last sample must be nearly transparent.
        Assert.Equal(1f, alphas[alphas.Count / 3]);
        Assert.True(alphas[^1] < 0.15f, $"alpha {alphas[^1]} once it shrinks");

        // Shown again, it starts from its rest, opaque.
        scene.Run(0.2f);
        // The needle reuses its text that was put away, so the label captured earlier is the one
        // shown again. It still carries the raised position and low alpha of the first showing
        // unless Spawn resets both.
        needle.Spawn(start, "x3");
        scene.Engine.Step(WheelFixture.Frame);
        Assert.True(Vector3.Distance(label.Transform.Position, start) < needle.textRise * 0.2f);
        Assert.Equal(1f, label.Color.A);
        Assert.Empty(scene.Sink.Entries);
    }

    [Fact]
    public void A_needle_without_a_ray_origin_casts_from_the_origin()
    {
        var needle = new WheelFixture().Start().Spinner.Needles[0];

        // A missing ray origin yields the zero vector and not an exception.
        needle.rayOrigin = null;

        Assert.Equal(Vector3.Zero, needle.RayOriginPosition);
    }

    // The hinge's roll away from its rest pose, in (−180, 180].
    private static float RollOf(NeedleHinge hinge)
    {
        // Multiplying by the inverse of the rest rotation leaves only the turn away from rest, so
        // needles mounted at different angles compare alike. DeltaAngle then folds the angle: a Z
        // of 340 reads as −20, which the signed checks rely on.
        var away = Quaternion.Inverse(hinge.RestRotation) * hinge.Transform.LocalRotation;
        return Angles.DeltaAngle(0f, Angles.ToEuler(away).Z);
    }
}
