using System.Collections;
using Tovrin.Platform.Core;

namespace Tovrin.Platform.Routines;

/// <summary>How a component starts and stops the frame routines it owns; a routine stops with its owner.</summary>
public static class ComponentRoutines
{
    extension(Component component)
    {
        /// <summary>Starts a frame routine owned by this component; its first step runs inside this call.</summary>
        public FrameRoutine StartRoutine(IEnumerator routine) => component.Engine.Routines.Start(routine, component);

        /// <summary>Stops one routine; null is ignored.</summary>
        public void StopRoutine(FrameRoutine? routine) => routine?.Stop();

        /// <summary>Stops every routine this component owns.</summary>
        public void StopAllRoutines() => component.Engine.Routines.StopAllOwnedBy(component);
    }
}
