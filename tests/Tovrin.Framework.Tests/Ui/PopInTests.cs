/*
 * Follows a panel's scale as it is shown, hidden midway and shown again. The small starting scale
 * is expected at once, without a frame, both on adding the component and on reactivation.
 */
using System.Numerics;
using Tovrin.Framework.Ui;
using Tovrin.Testing;

namespace Tovrin.Framework.Tests.Ui;

public sealed class PopInTests
{
    private readonly TestEngine _scene = TestEngine.Create();

    [Fact]
    public void A_panel_pops_in_each_time_it_is_shown_and_comes_back_whole_after_being_hidden_midway()
    {
        var panel = _scene.Engine.CreateObject("panel");
        panel.Add<PopIn>();
        Assert.Equal(new Vector3(0.8f, 0.8f, 1f), panel.Transform.LocalScale);

        _scene.Engine.Run(30, 1f / 60);
        Assert.Equal(Vector3.One, panel.Transform.LocalScale);

        panel.SetActive(false);
        panel.SetActive(true);
        // Three frames are only 0.05 seconds, so hiding interrupts the pop; the scale must return
        // to one then, not stay part-grown.
        _scene.Engine.Run(3, 1f / 60);
        panel.SetActive(false);
        Assert.Equal(Vector3.One, panel.Transform.LocalScale);

        panel.SetActive(true);
        Assert.Equal(new Vector3(0.8f, 0.8f, 1f), panel.Transform.LocalScale);
    }
}
