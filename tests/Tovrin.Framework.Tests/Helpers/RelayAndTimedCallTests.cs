/*
 * Drives the scene helpers on a TestEngine: trigger and collision relays, delayed calls, command
 * batches, the object initialiser, time scaling, the animator setter and the ragdoll. A test
 * builds its objects through Engine, adds listeners, and then advances the engine by hand with
 * Step or Run, because nothing is reported until frames pass. Listeners append text to the shared
 * _calls list, so comparing that list checks both which events came and their order. Volume and
 * Visitor build the two sides of a trigger or contact, and Initialisable records its object's name
 * when it is initialised.
 */
using System.Numerics;
using Tovrin.Framework.Helpers;
using Tovrin.Framework.Helpers.Bodies;
using Tovrin.Framework.Helpers.Scheduling;
using Tovrin.Framework.Helpers.Setup;
using Tovrin.Platform.Animation;
using Tovrin.Platform.Core;
using Tovrin.Platform.Physics;
using Tovrin.Testing;

namespace Tovrin.Framework.Tests.Helpers;

public sealed class RelayAndTimedCallTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// xUnit constructs the class anew for each test case, so the engine and the _calls list start
    /// fresh and no case sees another's objects or events.
    /// </summary>
    private readonly TestEngine _scene = TestEngine.Create();
    private readonly List<string> _calls = [];

    private Engine Engine => _scene.Engine;

    [Theory]
    [InlineData("Player", "enter Player|exit Player", true)]
    [InlineData("Enemy", "", false)]
    [InlineData("player", "", false)]
    public void A_trigger_relay_answers_only_its_tags_and_destroys_itself_after_a_matching_exit(string visitorTag, string expected, bool destroyed)
    {
        var relay = Volume().Add<TriggerRelay>();
        relay.tags = [new Tag("Player")];
        // For visitors whose tag doesn't match, destruction on entry is switched on, so a relay
        // that ignored its tags would already be gone at the IsAlive check. For "Player" it stays
        // off, so that the relay survives until the exit. The "player" case shows that tags are
        // compared with regard to case.
        relay.destroyOnEnter = visitorTag != "Player";
        relay.destroyOnExit = true;
        relay.triggerEnter!.AddListener(o => _calls.Add("enter " + o.Tag));
        relay.triggerExit!.AddListener(o => _calls.Add("exit " + o.Tag));
        var visitor = Visitor(visitorTag, new Vector3(5f, 0f, 0f));

        // The first step runs with the visitor outside at x = 5. Moving it to the origin and
        // stepping gives the entry, and moving it back and stepping gives the exit.
        Engine.Step(0.02f);
        visitor.Transform.Position = Vector3.Zero;
        Engine.Step(0.02f);
        Assert.True(relay.IsAlive());
        visitor.Transform.Position = new Vector3(5f, 0f, 0f);
        Engine.Step(0.02f);

        Assert.Equal(expected, string.Join('|', _calls));
        Assert.Equal(destroyed, relay.SceneObject.IsDestroyed);
    }

    [Fact]
    public void A_collision_relay_reports_the_start_and_end_of_contacts_with_its_tags()
    {
        var wall = Engine.CreateObject("wall");
        // At 10 units in y and z the wall also contains the rock's starting point at z = 0.9. Both
        // visitors therefore touch it from the start, and only the tag filter keeps the rock out
        // of _calls.
        wall.Add<BoxCollider>().Size = new Vector3(1f, 10f, 10f);
        var relay = wall.Add<CollisionRelay>();
        relay.tags = ["Ball"];
        relay.collisionEnter!.AddListener(o => _calls.Add("enter " + o.Name));
        relay.collisionExit!.AddListener(o => _calls.Add("exit " + o.Name));
        var ball = Visitor("Ball", new Vector3(0.9f, 0f, 0f), kinematic: false);
        // Without gravity the ball stays where it is put, so the contact ends because the test
        // moves it to x = 9 and not because it falls.
        ball.Find<RigidBody>()!.UseGravity = false;
        var rock = Visitor("Rock", new Vector3(0f, 0f, 0.9f), kinematic: false);
        rock.Find<RigidBody>()!.UseGravity = false;

        Engine.Step(0.02f);
        ball.Transform.Position = new Vector3(9f, 0f, 0f);
        Engine.Step(0.02f);

        Assert.Equal(["enter visitor Ball", "exit visitor Ball"], _calls);
    }

    [Fact]
    public void A_delayed_call_fires_once_after_its_delay_of_scaled_time_and_never_while_time_stands()
    {
        // The delay is left at its default. After the first step, 118 frames are about 1.97 s and
        // bring no call; 5 more make 2.05 s and bring it, which brackets a delay of about two
        // seconds.
        var call = Engine.CreateObject("delayed").Add<DelayedCall>();
        call.call!.AddListener(() => _calls.Add("called"));
        var frozen = Engine.CreateObject("frozen");
        Engine.Step(Frame);

        Engine.Run(118, Frame);
        Assert.Empty(_calls);
        Engine.Run(5, Frame);
        Assert.Equal(["called"], _calls);

        Engine.Time.TimeScale = 0f;
        var stopped = frozen.Add<DelayedCall>();
        stopped.call!.AddListener(() => _calls.Add("never"));
        // These 600 frames are ten seconds of real time, far beyond the delay, yet scaled time
        // gains nothing at a scale of 0.
        Engine.Run(600, Frame);
        Assert.Equal(["called"], _calls);
    }

    [Fact]
    public void A_command_batch_runs_its_commands_in_order_spread_over_its_time_then_reports_and_removes_itself()
    {
        var ran = new List<(int Index, long Frame)>();
        // The period is the total time divided by the count, capped by the last argument: 1 s / 10
        // = 0.1 s, below the cap of 0.5 s.
        var runner = MultiCommandPerFrame.Create(i => ran.Add((i, Engine.Time.FrameCount)), 10, 1f, 0.5f);
        var completions = 0;
        runner.OnCommandsCompleted.Subscribe(() => completions++);

        Assert.Equal(0.1f, runner.commandPeriod);
        Assert.Equal(MultiCommandPerFrame.ObjectName, runner.Name);
        // 40 frames of 1/30 s last 1.33 s, enough for the one-second batch. A period of 0.1 s is
        // three frames, and the range of 2 to 4 below leaves room for rounding.
        Engine.Run(40, 1f / 30f);

        Assert.Equal(Enumerable.Range(0, 10), ran.Select(r => r.Index));
        Assert.All(ran.Zip(ran.Skip(1)), pair => Assert.InRange(pair.Second.Frame - pair.First.Frame, 2, 4));
        Assert.Equal(1, completions);
        Assert.True(runner.SceneObject.IsDestroyed);
        var report = Assert.Single(_scene.Sink.Informations);
        Assert.StartsWith("Total time of commands ", report, StringComparison.Ordinal);
        // Nine periods lie between the first and the last command and ten make the full second, so
        // the reported time must fall around 0.9 to 1.0 s. It is parsed with the invariant culture
        // so that the machine's decimal separator doesn't matter.
        Assert.InRange(float.Parse(report["Total time of commands ".Length..], System.Globalization.CultureInfo.InvariantCulture), 0.9f, 1.05f);
    }

    [Fact]
    public void A_long_frame_runs_several_commands_and_keeps_the_rest_of_its_time()
    {
        // Raises the limit on a frame's delta time above 0.35 s, so that the long step below
        // counts in full.
        Engine.Time.MaximumDeltaTime = 0.5f;
        var ran = new List<int>();
        var runner = MultiCommandPerFrame.Create(ran.Add, 10, 10f, 0.1f);
        Engine.Step(0f);

        // 0.35 s holds three periods of 0.1 s, which run commands 0, 1 and 2 and leave 0.05 s
        // over. The zero-length step adds no time. The next 0.05 s completes a fourth period only
        // if that remainder was kept.
        Engine.Step(0.35f);
        Engine.Step(0f);
        Assert.Equal([0, 1, 2], ran);
        Engine.Step(0.05f);

        Assert.Equal([0, 1, 2, 3], ran);
        // Here the cap decides: 1 s / 10 would be 0.1 s, but the maximum is 0.05 s.
        Assert.Equal(0.05f, MultiCommandPerFrame.Create(_ => { }, 10, 1f, 0.05f).commandPeriod);
        Assert.Equal(4, runner.CommandCounter);
    }

    /// <summary>
    /// Covers a count of zero, a negative count, and a cap of 0 that brings the period of five
    /// commands down to zero. In each case the runner removes itself, logs one warning and doesn't
    /// report completion.
    /// </summary>
    [Theory]
    [InlineData(0, 1f)]
    [InlineData(5, 0f)]
    [InlineData(-2, 1f)]
    public void A_command_batch_without_commands_or_period_runs_nothing_and_warns(int count, float maximumPeriod)
    {
        var ran = new List<int>();
        var runner = MultiCommandPerFrame.Create(ran.Add, count, 1f, maximumPeriod);
        var completions = 0;
        runner.OnCommandsCompleted.Subscribe(() => completions++);

        Engine.Run(30, Frame);

        Assert.Empty(ran);
        Assert.Equal(0, completions);
        Assert.True(runner.SceneObject.IsDestroyed);
        Assert.Equal(["MultiCommandPerFrame needs at least one command, a command and a positive period; nothing was run"], _scene.Sink.Warnings);
    }

    [Fact]
    public void An_initialiser_runs_every_initialisable_below_it_in_hierarchy_order_inactive_ones_included()
    {
        var root = Engine.CreateObject("root");
        var hidden = Engine.CreateObject("hidden", root.Transform);
        hidden.SetActive(false);
        Engine.CreateObject("deep", hidden.Transform).Add<Initialisable>().Calls = _calls;
        Engine.CreateObject("visible", root.Transform).Add<Initialisable>().Calls = _calls;
        // The root's own component is added after those of its descendants but is expected first,
        // so the order must come from the hierarchy and not from the order of adding.
        root.Add<Initialisable>().Calls = _calls;
        root.Add<ObjectInitializer>();

        Engine.Step(Frame);
        // The second step would double the entries if the initialiser ran on every frame.
        Engine.Step(Frame);

        Assert.Equal(["root", "deep", "visible"], _calls);
    }

    /// <summary>
    /// A positive scale multiplies the step of 0.02 s: 0.5 gives 0.01 and 2 gives 0.04. A negative
    /// scale is raised to 0, and at 0 the step stays at 0.02.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 0.01f)]
    [InlineData(2f, 2f, 0.04f)]
    [InlineData(0f, 0f, 0.02f)]
    [InlineData(-1f, 0f, 0.02f)]
    public void Setting_the_time_scale_scales_the_physics_step_and_never_makes_it_zero(float scale, float timeScale, float step)
    {
        var controller = Engine.CreateObject("time").Add<TimeScaleController>();

        controller.SetTimeScale(scale);

        Assert.Equal((timeScale, step), (Engine.Time.TimeScale, Engine.Time.FixedStep));
    }

    [Fact]
    public void Easing_the_time_scale_moves_it_over_real_time_even_from_a_standstill()
    {
        var controller = Engine.CreateObject("time").Add<TimeScaleController>();
        controller.SetTimeScale(0f);

        controller.LerpTimeScale(1f, 1f);
        // 30 frames are half of the one-second easing, so the scale is 0.5 and the physics step
        // 0.02 × 0.5 = 0.01. Scaled time would stand still at the starting scale of 0, so the
        // easing must count real time.
        Engine.Run(30, Frame);
        Assert.Equal(0.5f, Engine.Time.TimeScale, 3);
        Assert.Equal(0.01f, Engine.Time.FixedStep, 4);
        Engine.Run(40, Frame);

        Assert.Equal(1f, Engine.Time.TimeScale);
        // A duration of zero sets the target at once, without a frame in between.
        controller.LerpTimeScale(0.25f, 0f);
        Assert.Equal(0.25f, Engine.Time.TimeScale);
    }

    [Fact]
    public void A_second_easing_replaces_the_first()
    {
        var controller = Engine.CreateObject("time").Add<TimeScaleController>();
        controller.LerpTimeScale(0f, 1f);
        Engine.Run(10, Frame);

        controller.LerpTimeScale(2f, 0.5f);
        // 60 frames outlast both easings. Were the first still running, it would pull the scale
        // towards 0 and the final value would not be exactly 2.
        Engine.Run(60, Frame);

        Assert.Equal(2f, Engine.Time.TimeScale);
    }

    [Theory]
    [InlineData(AnimatorSetter.ParameterType.Float, "2.5|0|False|False")]
    [InlineData(AnimatorSetter.ParameterType.Int, "0|7|False|False")]
    [InlineData(AnimatorSetter.ParameterType.Boolean, "0|0|True|False")]
    [InlineData(AnimatorSetter.ParameterType.Trigger, "0|0|False|True")]
    public void An_animator_setter_sets_exactly_its_kind_of_parameter_when_created(AnimatorSetter.ParameterType type, string expected)
    {
        var character = Engine.CreateObject("character");
        // The object stays inactive while the setter's fields are filled in, because the setter
        // acts on activation. All three values are set each time, so only parameterType can decide
        // which one reaches the controller.
        character.SetActive(false);
        var controller = character.Add<AnimationController>();
        var setter = character.Add<AnimatorSetter>();
        (setter.parameterName, setter.parameterType, setter.floatValue, setter.intValue, setter.booleanValue) = ("Run", type, 2.5f, 7, true);

        character.SetActive(true);

        var read = string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{controller.GetFloat("Run")}|{controller.GetInt("Run")}|{controller.GetBool("Run")}|{controller.IsTriggerSet("Run")}");
        Assert.Equal(expected, read);
    }

    [Fact]
    public void A_revived_ragdoll_is_back_in_its_pose_kinematic_and_still_with_its_controller_on()
    {
        var character = Engine.CreateObject("character");
        // Activation waits until the limbs exist, so that the ragdoll finds both bodies and the
        // pose it must later restore.
        character.SetActive(false);
        var controller = character.Add<AnimationController>();
        var arm = Engine.CreateObject("arm", character.Transform);
        arm.Transform.LocalPosition = new Vector3(1f, 2f, 0f);
        var armBody = arm.Add<RigidBody>();
        arm.Add<BoxCollider>();
        var leg = Engine.CreateObject("leg", arm.Transform);
        var legBody = leg.Add<RigidBody>();
        var ragdoll = character.Add<RagdollKiller>();
        character.SetActive(true);

        Assert.Equal([armBody, legBody], ragdoll.Bodies);
        Assert.True(armBody.IsKinematic && legBody.IsKinematic);
        ragdoll.Die();
        Assert.False(controller.Enabled || armBody.IsKinematic || legBody.IsKinematic);
        Engine.Step(0.02f);
        // A force over one step of 0.02 s, not an impulse: 50 × 0.02 upwards, less a step of gravity.
        Assert.InRange(armBody.Velocity.Y, 0.5f, 1f);
        // Lets the arm move away from its starting pose, so that Revive has something to put back.
        Engine.Run(10, 0.02f);
        Assert.NotEqual(new Vector3(1f, 2f, 0f), arm.Transform.LocalPosition);

        ragdoll.Revive();
        // Running on after Revive shows that the pose holds: bodies left dynamic would fall again
        // during these steps.
        Engine.Run(10, 0.02f);

        Assert.Equal(new Vector3(1f, 2f, 0f), arm.Transform.LocalPosition);
        Assert.Equal(Vector3.Zero, leg.Transform.LocalPosition);
        Assert.True(controller.Enabled && armBody.IsKinematic && legBody.IsKinematic);
        Assert.Equal((Vector3.Zero, Vector3.Zero), (armBody.Velocity, armBody.AngularVelocity));
    }

    private SceneObject Volume()
    {
        var volume = Engine.CreateObject("volume");
        volume.Add<BoxCollider>().IsTrigger = true;
        return volume;
    }

    /// <summary>
    /// The tag becomes part of the object's name, which the collision test expects as "visitor
    /// Ball". Bodies are kinematic unless asked otherwise, so they stay where a test places them.
    /// </summary>
    private SceneObject Visitor(string tag, Vector3 position, bool kinematic = true)
    {
        var visitor = Engine.CreateObject("visitor " + tag);
        visitor.Tag = tag;
        visitor.Transform.Position = position;
        visitor.Add<BoxCollider>();
        visitor.Add<RigidBody>().IsKinematic = kinematic;
        return visitor;
    }

    private sealed class Initialisable : Component, IObjectInit
    {
        public List<string> Calls { get; set; } = [];

        public void Initialize() => Calls.Add(Name);
    }
}
