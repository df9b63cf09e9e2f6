using Tovrin.Platform.Core;

namespace Tovrin.Framework.Helpers.Setup;

/// <summary>Runs the initialisation step of every initialisable component on its object and below, inactive ones too.</summary>
public sealed class ObjectInitializer : Component
{
    protected override void OnBeforeFirstFrame()
    {
        foreach (var initialisable in SceneObject.FindAllInDescendants<IObjectInit>(includeInactive: true))
        {
            initialisable.Initialize();
        }
    }
}
