/*
 * Checks that Camera.FindMain takes the earliest usable camera with the main tag and answers null
 * when there is none.
 */
using Tovrin.Platform.Cameras;
using Tovrin.Platform.Core;

namespace Tovrin.Platform.Tests.Cameras;

public sealed class MainCameraTests
{
    private readonly Engine _engine = new();

    [Fact]
    public void The_main_camera_is_the_first_enabled_one_tagged_main_camera()
    {
        Assert.Null(Camera.FindMain(_engine));
        var untagged = NewCamera("Untagged", tag: null);
        var first = NewCamera("First", Camera.MainTag);
        var second = NewCamera("Second", Camera.MainTag);

        Assert.Same(first, Camera.FindMain(_engine));
        Assert.False(untagged.IsMain);

        // Disabling the component and deactivating its whole object each rule a camera out, so the
        // choice falls to second and then to nothing.
        first.Enabled = false;
        Assert.Same(second, Camera.FindMain(_engine));
        second.SceneObject.SetActive(false);
        Assert.Null(Camera.FindMain(_engine));
    }

    private Camera NewCamera(string name, string? tag)
    {
        var sceneObject = _engine.CreateObject(name);
        // A null tag leaves the object's tag as it was created.
        if (tag is not null)
        {
            sceneObject.Tag = tag;
        }

        return sceneObject.Add<Camera>();
    }
}
