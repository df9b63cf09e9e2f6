using Tovrin.Platform.Core;

namespace Tovrin.Framework.Tests.Core;

/// <summary>Looks its manager up during its own creation step and again before its first frame.</summary>
public sealed class EarlyCaller : Component
{
    public bool UseInstance { get; set; }

    public CountingManager? SeenAtCreation { get; private set; }

    public CountingManager? SeenBeforeFirstFrame { get; private set; }

    protected override void OnCreated() =>
        SeenAtCreation = UseInstance ? CountingManager.Instance : CountingManager.Request();

    protected override void OnBeforeFirstFrame() => SeenBeforeFirstFrame = CountingManager.Request();
}
