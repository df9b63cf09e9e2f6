using Tovrin.Platform.Core;

namespace Tovrin.Framework.Helpers.Setup;

/// <summary>Carries an identifier that is unique to its object and stays the same across runs.</summary>
public sealed class GUIDGenerator : Component
{
    private string _guid = string.Empty;

    /// <summary>The identifier, set by the scene builder; a new one is made at creation when it was left empty.</summary>
    public string GUID
    {
        get => _guid;
        set => _guid = value ?? string.Empty;
    }

    protected override void OnCreated()
    {
        if (string.IsNullOrEmpty(_guid))
        {
            _guid = Guid.NewGuid().ToString();
        }
    }
}
