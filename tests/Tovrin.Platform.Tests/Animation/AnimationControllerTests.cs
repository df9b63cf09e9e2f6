/*
 * Sets animation parameters by name and reads them back, showing that a value belongs to the kind
 * it was set as and that reading a trigger uses it up.
 */
using Tovrin.Platform.Animation;
using Tovrin.Testing;

namespace Tovrin.Platform.Tests.Animation;

public sealed class AnimationControllerTests
{
    [Fact]
    public void Parameters_are_kept_by_name_and_kind_and_a_trigger_fires_once()
    {
        var (engine, _) = TestEngine.Create();
        var controller = engine.CreateObject("hero").Add<AnimationController>();
        var changed = new List<string>();
        controller.ParameterChanged.Subscribe(changed.Add);

        controller.SetFloat("Speed", 2.5f);
        controller.SetInt("Lane", 3);
        controller.SetBool("Running", true);
        controller.SetTrigger("Jump");

        Assert.Equal((2.5f, 3, true), (controller.GetFloat("Speed"), controller.GetInt("Lane"), controller.GetBool("Running")));
        // Lane was set as an int, so the float getter answers 0, not a converted 3.
        Assert.Equal(0f, controller.GetFloat("Lane"));
        Assert.True(controller.ConsumeTrigger("Jump"));
        Assert.False(controller.ConsumeTrigger("Jump"));
        // Each set is announced once in call order, and consuming Jump announces nothing.
        Assert.Equal(["Speed", "Lane", "Running", "Jump"], changed);
    }
}
