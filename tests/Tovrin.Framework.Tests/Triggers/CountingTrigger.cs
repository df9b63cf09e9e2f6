using Tovrin.Framework.Triggers;

namespace Tovrin.Framework.Tests.Triggers;

/// <summary>A single-action trigger that counts how often it fired.</summary>
public sealed class CountingTrigger : BaseTrigger
{
    public int Fired { get; private set; }

    public override void Trigger() => Fired++;
}
