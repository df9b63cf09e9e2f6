namespace Tovrin.Platform.Preferences;

/// <summary>The type a preference value was stored with; its number is what the database keeps.</summary>
public enum PreferenceKind
{
    Int = 0,
    Float = 1,
    String = 2,
}
