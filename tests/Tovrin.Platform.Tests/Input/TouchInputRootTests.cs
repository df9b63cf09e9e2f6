/*
 * Checks that a `TouchInputRoot` component works as a switch for the engine-wide touch service.
 * The service's `IsSuspended` must follow the component's own flag, its Suspend and Resume calls,
 * and the active state of its object.
 */
using Tovrin.Platform.Core;
using Tovrin.Platform.Input;
using Tovrin.Platform.Logging;

namespace Tovrin.Platform.Tests.Input;

public sealed class TouchInputRootTests
{
    private readonly Engine _engine = new(new EngineOptions { Log = new Log(new MemoryLogSink()) });

    [Fact]
    public void The_roots_enabled_flag_suspends_and_resumes_the_service()
    {
        var root = _engine.CreateObject("Input").Add<TouchInputRoot>();
        Assert.Same(root, _engine.FindFirst<TouchInputRoot>());
        Assert.False(_engine.Input.IsSuspended);

        root.Enabled = false;
        Assert.True(_engine.Input.IsSuspended);
        root.Resume();
        Assert.False(_engine.Input.IsSuspended);
        root.Suspend();
        Assert.True(_engine.Input.IsSuspended);
        root.Resume();
        // The root was just resumed, so this suspension can come only from its object being
        // switched off.
        root.SceneObject.SetActive(false);
        Assert.True(_engine.Input.IsSuspended);
    }

    [Fact]
    public void A_root_switched_off_before_its_creation_suspends_and_a_destroyed_root_holds_nothing()
    {
        var holder = _engine.CreateObject("Input");
        holder.SetActive(false);
        var root = holder.Add<TouchInputRoot>();
        root.Enabled = false;
        holder.SetActive(true);
        Assert.True(_engine.Input.IsSuspended);

        holder.Destroy();
        // Destruction takes effect during a step, so the suspension is read after one.
        _engine.Step(0.02f);
        Assert.False(_engine.Input.IsSuspended);
    }
}
