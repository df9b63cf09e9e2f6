using Tovrin.Framework.Core;

namespace Tovrin.Framework.Tests.Core;

/// <summary>A manager with creation work of its own, as the framework's managers have.</summary>
public sealed class CountingManager : Singleton<CountingManager>
{
    public int CreationStepsRun { get; private set; }

    protected override void OnCreated()
    {
        base.OnCreated();
        CreationStepsRun++;
    }
}
