using Tovrin.Platform.Core;
using Tovrin.Platform.Device;
using Tovrin.Platform.Physics;

namespace Tovrin.Framework.Helpers.Placement;

/// <summary>
/// Scatters copies of a template inside the box of its own box collider, without overlaps. The copies are
/// placed by their colliders' bounds, so their colliders should be centred on their pivots.
/// </summary>
public sealed class BoxRandomObjectSpawner : Component
{
    /// <summary>What to spawn; it must carry a collider.</summary>
    public Template? template;

    public int numberOfObjects;

    /// <summary>How many random tries each copy may take to find a free place.</summary>
    public int numberOfTrials = 100;

    /// <summary>Spawns all copies as children of this object; for designer bindings.</summary>
    public void SpawnCopiesRuntime()
    {
        if (!Engine.Application.IsRunning)
        {
            return;
        }

        var box = Find<BoxCollider>();
        if (box is null || template is null)
        {
            Engine.Log.Error($"BoxRandomObjectSpawner on {Name} needs a box collider and a template; nothing was spawned");
            return;
        }

        var filler = new VolumeFiller(box.Bounds, numberOfTrials, Engine);
        for (var i = 0; i < numberOfObjects; i++)
        {
            var copy = template.Spawn(Engine);
            var collider = copy.FindInDescendants<Collider>();
            if (collider is null)
            {
                Engine.Log.Error($"The copy of {template.Name} has no collider; it stays where the template put it");
            }
            else if (filler.FindPositionToBounds(collider.Bounds, out var centre))
            {
                copy.Transform.Position = centre;
            }

            copy.Transform.SetParent(Transform, keepWorldPosition: true);
        }
    }
}
