namespace Tovrin.Framework.Helpers.Setup;

/// <summary>A component with an initialisation step that an <see cref="ObjectInitializer"/> above it runs.</summary>
public interface IObjectInit
{
    /// <summary>Runs once, before the initialiser's first frame, whether or not this component is active.</summary>
    void Initialize();
}
