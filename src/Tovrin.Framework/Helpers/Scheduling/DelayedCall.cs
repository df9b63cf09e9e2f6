using System.Collections;
using Tovrin.Platform.Core;
using Tovrin.Platform.Events;
using Tovrin.Platform.Routines;

namespace Tovrin.Framework.Helpers.Scheduling;

/// <summary>Invokes a designer event once, a delay of scaled time after its first frame.</summary>
public sealed class DelayedCall : Component
{
    public DesignerEvent? call = new();

    /// <summary>Seconds of scaled time.</summary>
    public float delay = 2f;

    protected override void OnBeforeFirstFrame() => this.StartRoutine(CallAfterDelay());

    private IEnumerator CallAfterDelay()
    {
        yield return Wait.Seconds(delay);
        call?.Invoke();
    }
}
