namespace Tovrin.Framework.Helpers.Motion;

/// <summary>Whether a designer-set direction is given in world coordinates or in the object's own frame.</summary>
public enum Space
{
    World = 0,
    Local = 1,
}
