/*
 * Checks a trigger that moves a float, vector or colour property of a material to a target value
 * after an action is raised. Animator builds a trigger on the shared _glow material and steps the
 * engine by zero seconds, so it is subscribed before the test raises anything. The tests then run
 * frames of a sixtieth of a second and read the property back. The raise itself already performs
 * the first step of an animation, which is why the frame counts below are often one short of a
 * round number.
 */
using System.Numerics;
using Tovrin.Framework.Core;
using Tovrin.Framework.Triggers;
using Tovrin.Platform.Core;
using Tovrin.Platform.Rendering;
using Tovrin.Testing;
using Lerp = Tovrin.Framework.Triggers.MaterialFloatLerpTrigger;

namespace Tovrin.Framework.Tests.Triggers;

public sealed class MaterialFloatLerpTriggerTests
{
    private const float Frame = 1f / 60f;

    private readonly TestEngine _scene = TestEngine.Create();
    private readonly ActionManager _registry;
    private readonly Material _glow = new("glow");

    public MaterialFloatLerpTriggerTests() => _registry = Engine.CreateObject("actions").Add<ActionManager>();

    private Engine Engine => _scene.Engine;

    [Fact]
    public void A_colour_animation_steps_once_per_frame_from_the_raise_and_ends_exactly_on_its_target()
    {
        var aim = new Color(0.3f, 0.7f, 0.11f, 0.9f);
        _glow.SetColor("_Emission", new Color(1f, 0f, 0.5f, 0f));
        Animator(Lerp.ParameterType.Color, 1f, t => t.aimValueColor = aim, "_Emission");
        // Equal colours collapse in the set, so its size counts the different values shown. One
        // second is 60 frames, and the range of 59 to 62 leaves room for rounding; the 70 frames
        // run past the end.
        var seen = new HashSet<Color>();

        _registry.OnGameWin.Raise();
        seen.Add(_glow.GetColor("_Emission"));
        for (var frame = 0; frame < 70; frame++)
        {
            Engine.Step(Frame);
            seen.Add(_glow.GetColor("_Emission"));
        }

        Assert.Equal(aim, _glow.GetColor("_Emission"));
        Assert.InRange(seen.Count, 59, 62);
    }

    [Fact]
    public void A_vector_animation_writes_zero_into_the_fourth_component()
    {
        _glow.SetVector("_Offset", new Vector4(1f, 1f, 1f, 7f));
        Animator(Lerp.ParameterType.Vector, 0.5f, t => t.aimValueVector = new Vector3(3f, -1f, 1f), "_Offset");

        _registry.OnGameWin.Raise();
        // The fourth component goes from 7 to 0 with the first write, not only at the end.
        Assert.Equal(0f, _glow.GetVector("_Offset").W);
        Engine.Run(40, Frame);

        Assert.Equal(new Vector4(3f, -1f, 1f, 0f), _glow.GetVector("_Offset"));
    }

    [Fact]
    public void A_float_animation_goes_by_elapsed_time_to_its_target()
    {
        _glow.SetFloat("_Glow", 2f);
        Animator(Lerp.ParameterType.Float, 0.5f, t => t.aimValue = 4f, "_Glow");
        Engine.Step(Frame);

        _registry.OnGameWin.Raise();
        // Half a second is 30 frames. The step in the raise plus these 14 make 15, half the way
        // from 2 to 4, hence 3.
        Engine.Run(14, Frame);
        Assert.Equal(3f, _glow.GetFloat("_Glow"), 3);
        Engine.Run(20, Frame);

        Assert.Equal(4f, _glow.GetFloat("_Glow"));
    }

    [Theory]
    [InlineData(Lerp.ParameterType.Float, 0f)]
    [InlineData(Lerp.ParameterType.Float, -2f)]
    [InlineData(Lerp.ParameterType.Vector, 0f)]
    [InlineData(Lerp.ParameterType.Vector, -2f)]
    [InlineData(Lerp.ParameterType.Color, 0f)]
    [InlineData(Lerp.ParameterType.Color, -2f)]
    public void An_animation_of_no_length_sets_its_target_in_the_frame_of_the_raise(Lerp.ParameterType type, float duration)
    {
        Animator(type, duration, t =>
        {
            t.aimValue = 5f;
            t.aimValueVector = new Vector3(5f, 5f, 5f);
            t.aimValueColor = new Color(0.5f, 0.5f, 0.5f, 0.5f);
        });
        // With a frame time of zero and a length of zero, dividing elapsed time by duration would
        // give NaN, which the finite check below guards against.
        Engine.Step(0f);

        _registry.OnGameWin.Raise();

        // Brings the three types to one number: the colour target of 0.5 times ten equals the 5 of
        // the others.
        var value = type switch
        {
            Lerp.ParameterType.Float => _glow.GetFloat("_Value"),
            Lerp.ParameterType.Vector => _glow.GetVector("_Value").X,
            _ => _glow.GetColor("_Value").R * 10f,
        };
        Assert.Equal(5f, value);
        Assert.True(float.IsFinite(value));
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void Only_an_unscaled_animation_runs_while_time_stands_still(bool unscaled, float reached)
    {
        Animator(Lerp.ParameterType.Float, 0.5f, t =>
        {
            t.aimValue = 1f;
            t.unscaledTime = unscaled;
        });
        Engine.Time.TimeScale = 0f;
        Engine.Step(Frame);

        _registry.OnGameWin.Raise();
        // Sixty frames are a full second, twice the duration, so the unscaled animation has
        // finished while the scaled one has not left 0.
        Engine.Run(60, Frame);

        Assert.Equal(reached, _glow.GetFloat("_Value"));
    }

    [Fact]
    public void A_renderer_animation_changes_only_that_renderer_s_own_material()
    {
        var shared = new Material("shared");
        shared.SetFloat("_Value", 1f);
        // Both renderers hold the same material instance, so a write to the shared one would show
        // up on the neighbour as 9 instead of 1.
        var target = Renderer(shared);
        var neighbour = Renderer(shared);
        var trigger = Engine.CreateObject("flash").Add<Lerp>();
        (trigger.eventName, trigger.mode, trigger.meshRenderer, trigger.propertyName, trigger.aimValue) =
            ("OnGameWin", Lerp.Mode.MeshRenderer, target, "_Value", 9f);
        Engine.Step(Frame);

        _registry.OnGameWin.Raise();

        Assert.Equal((9f, 1f, 1f), (target.Material.GetFloat("_Value"), shared.GetFloat("_Value"), neighbour.SharedMaterial!.GetFloat("_Value")));
    }

    [Fact]
    public void Two_raises_run_two_animations_and_a_missing_material_only_warns()
    {
        var trigger = Animator(Lerp.ParameterType.Float, 1f, t => t.aimValue = 10f);
        Engine.Step(Frame);
        _registry.OnGameWin.Raise();
        Engine.Run(30, Frame);

        _registry.OnGameWin.Raise();
        Engine.Run(29, Frame);
        // The first animation has had its 60 steps and would show 10. The second began near 5.2
        // and is halfway, at about 7.6, so a value below 10 means that the later animation has the
        // last word.
        Assert.True(_glow.GetFloat("_Value") is > 5f and < 10f);
        Engine.Run(40, Frame);
        Assert.Equal(10f, _glow.GetFloat("_Value"));

        // No skinned renderer was assigned, so this mode finds no material and the raise may only
        // log a warning.
        trigger.mode = Lerp.Mode.SkinnedMeshRenderer;
        _registry.OnGameWin.Raise();
        Assert.Equal(["MaterialFloatLerpTrigger on flash has no material to animate"], _scene.Sink.Warnings);
    }

    [Fact]
    public void An_instant_rise_and_a_slow_fall_on_two_actions_raised_together_make_a_fading_flash()
    {
        Animator(Lerp.ParameterType.Float, 0f, t => t.aimValue = 1f, "_Glow");
        // The fall takes 0.4 seconds, or 24 frames, and starts from the 1 that the instant rise
        // has just set. After the raise it stands at 23/24, about 0.96, and 11 frames later at
        // 12/24, or 0.5.
        Animator(Lerp.ParameterType.Float, 0.4f, t => (t.aimValue, t.eventName) = (0f, "OnGameEnded"), "_Glow");
        Engine.Step(Frame);

        _registry.OnGameWin.Raise();
        _registry.OnGameEnded.Raise();
        Assert.InRange(_glow.GetFloat("_Glow"), 0.9f, 1f);
        Engine.Run(11, Frame);
        Assert.InRange(_glow.GetFloat("_Glow"), 0.45f, 0.55f);
        Engine.Run(20, Frame);

        Assert.Equal(0f, _glow.GetFloat("_Glow"));
        Assert.Equal((1, 1), (_registry.OnGameWin.Count, _registry.OnGameEnded.Count));
    }

    [Fact]
    public void A_trigger_switched_off_drops_its_animation_and_a_later_raise_starts_afresh()
    {
        var trigger = Animator(Lerp.ParameterType.Float, 1f, t => t.aimValue = 10f);
        Engine.Step(Frame);
        _registry.OnGameWin.Raise();
        // One step in the raise and 29 frames are half of the 60, so the value stands near 5.
        Engine.Run(29, Frame);
        var when = _glow.GetFloat("_Value");

        trigger.SceneObject.SetActive(false);
        Engine.Run(10, Frame);
        trigger.SceneObject.SetActive(true);
        // Switching the trigger on again must not resume the dropped animation, so the value has
        // to hold through these frames.
        Engine.Run(30, Frame);
        var held = _glow.GetFloat("_Value");
        _registry.OnGameWin.Raise();
        Engine.Run(70, Frame);

        Assert.True(when is > 4f and < 6f, $"{when} halfway");
        Assert.Equal(when, held);
        Assert.Equal(10f, _glow.GetFloat("_Value"));
    }

    private Lerp Animator(Lerp.ParameterType type, float duration, Action<Lerp> configure, string property = "_Value")
    {
        var trigger = Engine.CreateObject("flash").Add<Lerp>();
        (trigger.eventName, trigger.parameterType, trigger.mode, trigger.globalMaterial, trigger.duration, trigger.propertyName) =
            ("OnGameWin", type, Lerp.Mode.GlobalMaterial, _glow, duration, property);
        // Runs after the defaults, so a test can override any of them, such as the action name,
        // before the step below lets the trigger subscribe.
        configure(trigger);
        Engine.Step(0f);
        return trigger;
    }

    private MeshRenderer Renderer(Material material)
    {
        var renderer = Engine.CreateObject("board").Add<MeshRenderer>();
        renderer.SharedMaterial = material;
        return renderer;
    }
}
