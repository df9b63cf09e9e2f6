namespace Tovrin.Framework.Helpers.Saving;

/// <summary>The type code that leads every array block of <see cref="PrefsArrayCodec"/>; stored as one byte.</summary>
public enum ArrayType
{
    Float = 0,
    Int32 = 1,
    Bool = 2,
    String = 3,
    Vector2 = 4,
    Vector3 = 5,
    Quaternion = 6,
    Color = 7,
}
