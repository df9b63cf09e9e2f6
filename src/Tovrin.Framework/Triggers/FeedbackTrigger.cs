using Tovrin.Platform.Core;
using Tovrin.Platform.Feedbacks;

namespace Tovrin.Framework.Triggers;

/// <summary>Plays feedback players, in order, when its action is raised.</summary>
public sealed class FeedbackTrigger : BaseTrigger
{
    public FeedbackPlayer?[] feedbacks = [];

    public override void Trigger()
    {
        foreach (var feedback in feedbacks)
        {
            if (feedback.IsAlive())
            {
                feedback.Play();
            }
        }
    }
}
