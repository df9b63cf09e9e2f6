using Tovrin.Platform.Core;
using Tovrin.Platform.Particles;

namespace Tovrin.Platform.Feedbacks;

/// <summary>Emits <see cref="Count"/> particles at once from a particle system when it begins.</summary>
public sealed class ParticleBurstFeedback : Feedback
{
    public ParticleSystem? Particles { get; set; }

    public int Count { get; set; } = 10;

    protected internal override void OnBegin(FeedbackPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (!Particles.IsAlive())
        {
            player.Engine.Log.Warning($"Particle burst of {player.Name} has no particle system");
            return;
        }

        Particles.Emit(Count);
    }
}
