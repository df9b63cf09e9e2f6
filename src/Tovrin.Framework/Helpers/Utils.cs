using Tovrin.Platform.Core;

namespace Tovrin.Framework.Helpers;

/// <summary>The framework's class-wide helper operations and the scene object that holds them.</summary>
public sealed class Utils : Component
{
    /// <summary>Name of the scene object that <see cref="Request"/> creates.</summary>
    public const string HolderName = "tovrin_miscellaneous";

    /// <summary>The live holder component, created on a new scene object when there is none.</summary>
    public static Utils Request()
    {
        var engine = Engine.Current!;
        var slot = engine.ClassWide.Get<ClassSlot<Utils>>();
        if (!slot.Value.IsAlive())
        {
            slot.Value = engine.CreateObject(HolderName).Add<Utils>();
        }

        return slot.Value;
    }
}
