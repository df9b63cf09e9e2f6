/*
 * Drives trigger colliders through a real PhysicsScene and checks which entered, staying and left
 * reports reach the objects on both sides. Tests place a trigger and a visitor, run steps, then
 * compare the text a ReportRecorder gathered since its last Take, so an earlier Take clears the
 * set-up reports. HingeAndPin builds the common pair: a kinematic trigger at the origin and a pin
 * without a body that starts out of reach. The two allocation tests swap recorders for StayCounter
 * and call Physics.Step directly, so that only physics work falls between the mark and the check.
 */
using Tovrin.Testing;
using System.Numerics;
using Tovrin.Platform.Core;
using Tovrin.Platform.Physics;

namespace Tovrin.Platform.Tests.Physics;

public sealed class TriggerReportTests
{
    /// <summary>
    /// Positions for the visitor while the trigger stays at the origin: Far is clear of it and Near
    /// overlaps it.
    /// </summary>
    private static readonly Vector3 Far = new(5f, 0f, 0f);
    private static readonly Vector3 Near = new(0.6f, 0f, 0f);

    /// <summary>
    /// Ways to end an overlap. They differ in whether the pin's object is still there to hear that
    /// it left.
    /// </summary>
    public enum Ending
    {
        MoveAway,
        DisableCollider,
        DeactivateObject,
        DestroyAtEndOfFrame,
        DestroyImmediately,
        DisableTrigger,
    }

    /// <summary>
    /// Where the single rigid body of the pair sits, if there is one.
    /// </summary>
    public enum BodyOn
    {
        Nothing,
        Trigger,
        Other,
        OthersParent,
    }

    [Fact]
    public void Both_sides_hear_entered_then_staying_then_left()
    {
        var (scene, hinge, pin) = HingeAndPin();
        // Moves the pin, runs one step and joins what both sides heard in it. Take hands over only
        // the reports since the previous Take, so the repeated "staying" lines below do not pile
        // up.
        string Step(Vector3 pinAt)
        {
            pin.Transform.Position = pinAt;
            scene.Steps(1);
            return $"{hinge.Find<ReportRecorder>()!.Take()} | {pin.Find<ReportRecorder>()!.Take()}";
        }

        Assert.Equal(" | ", Step(Far));
        Assert.Equal("entered pin | entered hinge", Step(Near));
        Assert.Equal("staying pin | staying hinge", Step(Near));
        Assert.Equal("staying pin | staying hinge", Step(Near));
        Assert.Equal("left pin | left hinge", Step(Far));
        Assert.Equal(" | ", Step(Far));
        // A pair that has left must also be dropped from the physics bookkeeping, not just go
        // silent.
        Assert.Equal(0, scene.Physics.TriggerPairCount);
    }

    /// <summary>
    /// A pin that is deactivated or destroyed hears nothing of its own leaving, so its expected
    /// text is empty, while a pin that only lost its collider still listens. The hinge hears "left
    /// pin" in all the rows, even when its own trigger was switched off.
    /// </summary>
    [Theory]
    [InlineData(Ending.MoveAway, "left pin", "left hinge")]
    [InlineData(Ending.DisableCollider, "left pin", "left hinge")]
    [InlineData(Ending.DeactivateObject, "left pin", "")]
    // The pin is still there for the physics step of the frame at whose end it goes.
    [InlineData(Ending.DestroyAtEndOfFrame, "staying pin, left pin", "staying hinge")]
    [InlineData(Ending.DestroyImmediately, "left pin", "")]
    [InlineData(Ending.DisableTrigger, "left pin", "left hinge")]
    public void Leaving_is_reported_however_the_overlap_ends(Ending ending, string hingeHears, string pinHears)
    {
        var (scene, hinge, pin) = HingeAndPin();
        pin.Transform.Position = Near;
        // The first step reports entered and the second staying. Both are taken below, so the
        // final comparison sees only what the ending caused.
        scene.Steps(2);
        // The recorders are fetched before the ending, because the pin they belong to may be
        // destroyed by the time they are read.
        var hingeRecorder = hinge.Find<ReportRecorder>()!;
        var pinRecorder = pin.Find<ReportRecorder>()!;
        hingeRecorder.Take();
        pinRecorder.Take();

        switch (ending)
        {
            case Ending.MoveAway:
                pin.Transform.Position = Far;
                break;
            case Ending.DisableCollider:
                pin.Find<BoxCollider>()!.Enabled = false;
                break;
            case Ending.DeactivateObject:
                pin.SetActive(false);
                break;
            case Ending.DestroyAtEndOfFrame:
                pin.Destroy();
                break;
            case Ending.DestroyImmediately:
                pin.DestroyImmediately();
                break;
            case Ending.DisableTrigger:
                hinge.Find<BoxCollider>()!.Enabled = false;
                break;
        }

        // One step is not enough: a pin destroyed at the end of the frame still reports staying in
        // the first step and left in the second. For the other endings the second step shows that
        // left is not repeated.
        scene.Steps(2);

        Assert.Equal(hingeHears, hingeRecorder.Take());
        Assert.Equal(pinHears, pinRecorder.Take());
        Assert.Equal(0, scene.Physics.TriggerPairCount);
    }

    [Theory]
    [InlineData(BodyOn.Nothing, false)]
    [InlineData(BodyOn.Trigger, true)]
    [InlineData(BodyOn.Other, true)]
    [InlineData(BodyOn.OthersParent, true)]
    public void A_trigger_reports_only_when_one_side_has_a_body(BodyOn bodyOn, bool reports)
    {
        var scene = new PhysicsScene();
        var zone = scene.Box("zone", Vector3.Zero);
        zone.IsTrigger = true;
        zone.SceneObject.Add<ReportRecorder>();
        var holder = scene.Object("holder", Vector3.Zero);
        var visitor = scene.Sphere("visitor", Near);
        // The holder sits at the origin, so the visitor stays at Near under its new parent and the
        // overlap is the same in all four cases.
        visitor.Transform.SetParent(holder.Transform);
        visitor.SceneObject.Add<ReportRecorder>();
        var body = bodyOn switch
        {
            BodyOn.Trigger => zone.SceneObject.Add<RigidBody>(),
            BodyOn.Other => visitor.SceneObject.Add<RigidBody>(),
            BodyOn.OthersParent => holder.Add<RigidBody>(),
            _ => null,
        };
        // Kinematic, so the simulation does not push the body out of the overlap. With
        // BodyOn.Nothing the body is null and the assignment is skipped.
        body?.IsKinematic = true;

        scene.Steps(1);

        Assert.Equal(reports ? "entered visitor" : "", zone.SceneObject.Find<ReportRecorder>()!.Take());
        // Reports go to the collider's own object, also when the body sits on its parent.
        Assert.Equal(reports ? "entered zone" : "", visitor.SceneObject.Find<ReportRecorder>()!.Take());
    }

    /// <summary>
    /// Changes to the visitor's body that leave its position alone, so a report can only come from
    /// the change of body.
    /// </summary>
    public enum BodyChange
    {
        AddedToParent,
        DisabledOnParent,
        MovedUnderABody,
        MovedAwayFromABody,
    }

    [Theory]
    [InlineData(BodyChange.AddedToParent, "entered visitor")]
    [InlineData(BodyChange.DisabledOnParent, "left visitor")]
    [InlineData(BodyChange.MovedUnderABody, "entered visitor")]
    [InlineData(BodyChange.MovedAwayFromABody, "left visitor")]
    public void A_collider_whose_body_changes_between_steps_reports_by_its_new_body(BodyChange change, string zoneHears)
    {
        var scene = new PhysicsScene();
        var zone = scene.Box("zone", Vector3.Zero);
        zone.IsTrigger = true;
        var recorder = zone.SceneObject.Add<ReportRecorder>();
        var plain = scene.Object("plain holder", Vector3.Zero);
        var carrier = scene.Object("carrier", Vector3.Zero);
        var carried = carrier.Add<RigidBody>();
        carried.IsKinematic = true;
        // The two cases that expect "left visitor" must start with a pair already reported, so
        // their visitor begins under the carrier's body. The other two begin under a holder
        // without one.
        var startsCarried = change is BodyChange.DisabledOnParent or BodyChange.MovedAwayFromABody;
        var visitor = scene.Sphere("visitor", Near);
        // Both holders sit at the origin, so keeping the local position still leaves the visitor
        // at Near.
        visitor.Transform.SetParent((startsCarried ? carrier : plain).Transform, keepWorldPosition: false);
        scene.Steps(1);
        // Discards the "entered visitor" of the cases that start carried; the plain cases have
        // nothing to discard yet.
        recorder.Take();

        switch (change)
        {
            case BodyChange.AddedToParent:
                plain.Add<RigidBody>().IsKinematic = true;
                break;
            case BodyChange.DisabledOnParent:
                // A disabled body counts as no body: the visitor has not moved, yet the pair ends.
                carried.Enabled = false;
                break;
            case BodyChange.MovedUnderABody:
                visitor.Transform.SetParent(carrier.Transform);
                break;
            default:
                visitor.Transform.SetParent(plain.Transform);
                break;
        }

        scene.Steps(1);

        Assert.Equal(zoneHears, recorder.Take());
    }

    [Fact]
    public void Colliders_of_one_body_never_report_against_each_other()
    {
        var scene = new PhysicsScene();
        var body = scene.Object("body", Vector3.Zero);
        body.Add<RigidBody>().IsKinematic = true;
        body.Add<BoxCollider>().IsTrigger = true;
        body.Add<ReportRecorder>();
        // Placed at the trigger's own centre, so the shapes surely overlap and only the shared
        // body can explain the silence.
        var part = scene.Sphere("part", Vector3.Zero);
        part.Transform.SetParent(body.Transform);
        part.SceneObject.Add<ReportRecorder>();

        scene.Steps(3);

        Assert.Equal("", body.Find<ReportRecorder>()!.Take());
        Assert.Equal("", part.SceneObject.Find<ReportRecorder>()!.Take());
    }

    [Fact]
    public void A_listener_that_throws_is_logged_and_everyone_else_still_hears()
    {
        // The Thrower is added before the hinge's recorder, so the test covers a listener on the
        // same object that comes after the one that throws, as well as the pin's.
        var (scene, hinge, pin) = HingeAndPin(hinge => hinge.Add<Thrower>());
        pin.Transform.Position = Near;

        scene.Steps(1);

        Assert.Equal("entered pin", hinge.Find<ReportRecorder>()!.Take());
        Assert.Equal("entered hinge", pin.Find<ReportRecorder>()!.Take());
        // The log entry names the object, the component type, the exception, the callback and the
        // message, and the failure is logged once.
        Assert.Equal(["hinge (Thrower) threw InvalidOperationException in OnTriggerEntered: not now"], scene.Sink.Errors);
    }

    [Fact]
    public void Triggers_that_stay_inside_allocate_nothing_per_step()
    {
        var scene = new PhysicsScene();
        for (var i = 0; i < 40; i++)
        {
            // Hinges stand 3 apart so that a hinge meets only its own pin and slice, not a
            // neighbour's.
            var hinge = scene.Box($"hinge {i}", new Vector3(3f * i, 0f, 0f));
            hinge.IsTrigger = true;
            hinge.SceneObject.Add<RigidBody>().IsKinematic = true;
            hinge.SceneObject.Add<StayCounter>();
            scene.Box($"pin {i}", new Vector3((3f * i) + 0.5f, 0f, 0f)).SceneObject.Add<StayCounter>();
            scene.MeshObject($"slice {i}", PhysicsScene.Quad(), new Vector3(3f * i, 0.2f, 0f));
        }

        // Warm-up: the pairs are entered and reach staying before the mark, so the measured steps
        // are steady ones.
        scene.Steps(3);
        var before = ThreadAllocations.Mark();
        for (var i = 0; i < 20; i++)
        {
            scene.Physics.Step(PhysicsScene.Step);
        }

        Assert.Equal(0L, ThreadAllocations.Since(before));
        // Each hinge overlaps its pin and its slice; the pin and the slice have no body and do not pair.
        Assert.Equal(80, scene.Physics.TriggerPairCount);
        // Proves that the measured steps did report, since a silent step would allocate nothing
        // too. A pin hears staying in warm-up steps 2 and 3 and in the 20 measured ones, 22 in
        // all; its hinge hears twice that, for the pin and the slice.
        Assert.All(scene.Engine.FindAll<StayCounter>(), counter => Assert.True(counter.Staying >= 20));
    }

    // Forty pins dropping into their hinges at once (a wheel's coins landing together) make more reports in one
    // step than any step before: their room was made ahead, not in that step.
    [Fact]
    public void The_first_step_with_many_reports_at_once_allocates_nothing()
    {
        var scene = new PhysicsScene();
        var pins = new List<BoxCollider>();
        for (var i = 0; i < 40; i++)
        {
            var hinge = scene.Box($"hinge {i}", new Vector3(3f * i, 0f, 0f));
            hinge.IsTrigger = true;
            hinge.SceneObject.Add<RigidBody>().IsKinematic = true;
            hinge.SceneObject.Add<StayCounter>();
            // The pins start 10 above their hinges, out of reach, and overlap them once lowered to
            // 0.5.
            pins.Add(scene.Box($"pin {i}", new Vector3(3f * i, 10f, 0f)));
        }

        // One pin in and out first, so the steps measured differ from it only in how many reports they make.
        pins[0].Transform.Position = pins[0].Transform.Position with { Y = 0.5f };
        scene.Steps(2);
        pins[0].Transform.Position = pins[0].Transform.Position with { Y = 10f };
        scene.Steps(2);
        Assert.Equal(0, scene.Physics.TriggerPairCount);
        foreach (var pin in pins)
        {
            pin.Transform.Position = pin.Transform.Position with { Y = 0.5f };
        }

        // The three measured steps give entered, staying and left for all forty pairs. The loop
        // that lifts the pins lies inside the measured span, so it must not allocate either.
        var before = ThreadAllocations.Mark();
        scene.Physics.Step(PhysicsScene.Step);
        scene.Physics.Step(PhysicsScene.Step);
        foreach (var pin in pins)
        {
            pin.Transform.Position = pin.Transform.Position with { Y = 10f };
        }

        scene.Physics.Step(PhysicsScene.Step);

        Assert.Equal(0L, ThreadAllocations.Since(before));
        Assert.Equal(0, scene.Physics.TriggerPairCount);
        // Hinge 0 counted one staying in the rehearsal and one in the measured steps; the others
        // took part only in the measured ones.
        Assert.All(scene.Engine.FindAll<StayCounter>(), counter => Assert.Equal(counter.SceneObject.Name == "hinge 0" ? 2 : 1, counter.Staying));
    }

    /// <summary>
    /// The hinge carries the only body, which is enough for the pair to report. decorate runs
    /// before the hinge's recorder is added, so listeners it adds come first on that object.
    /// </summary>
    private static (PhysicsScene Scene, SceneObject Hinge, SceneObject Pin) HingeAndPin(Action<SceneObject>? decorate = null)
    {
        var scene = new PhysicsScene();
        var hinge = scene.Object("hinge", Vector3.Zero);
        hinge.Add<BoxCollider>().IsTrigger = true;
        hinge.Add<RigidBody>().IsKinematic = true;
        decorate?.Invoke(hinge);
        hinge.Add<ReportRecorder>();
        var pin = scene.Box("pin", Far, new Vector3(0.2f, 1f, 0.2f)).SceneObject;
        pin.Tag = "Pin";
        pin.Add<ReportRecorder>();
        return (scene, hinge, pin);
    }

    private sealed class Thrower : Component, ITriggerListener
    {
        void ITriggerListener.OnTriggerEntered(Collider other) => throw new InvalidOperationException("not now");
    }

    /// <summary>
    /// Counts staying reports from any other collider, without building text as a recorder must, so
    /// the listener itself adds nothing to the measured allocations.
    /// </summary>
    private sealed class StayCounter : Component, ITriggerListener
    {
        public int Staying { get; private set; }

        void ITriggerListener.OnTriggerStaying(Collider other) => Staying++;
    }
}
