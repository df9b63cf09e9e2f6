using Tovrin.Framework.Helpers;
using Tovrin.Platform.Core;

namespace Tovrin.Framework.Tests.Helpers;

public sealed class UtilsTests
{
    private readonly SceneHarness _scene = new();

    [Fact]
    public void Request_twice_makes_one_holder_object()
    {
        var first = Utils.Request();

        Assert.Same(first, Utils.Request());
        Assert.Equal("tovrin_miscellaneous", first.Name);
        Assert.Single(_scene.Engine.FindAll<Utils>());
    }

    [Fact]
    public void Request_after_the_holder_was_destroyed_makes_a_new_one()
    {
        var first = Utils.Request();
        first.SceneObject.DestroyImmediately();

        var second = Utils.Request();

        Assert.NotSame(first, second);
        Assert.True(second.IsAlive());
    }
}
