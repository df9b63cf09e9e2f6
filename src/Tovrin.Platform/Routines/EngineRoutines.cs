using Tovrin.Platform.Core;

namespace Tovrin.Platform.Routines;

/// <summary>How an engine reaches its frame routines.</summary>
public static class EngineRoutines
{
    extension(Engine engine)
    {
        /// <summary>The frame routines of this engine; they resume at the frame's routines stage.</summary>
        public RoutineScheduler Routines => engine.Part<RoutineScheduler>();
    }
}
