namespace Tovrin.Framework.Core;

/// <summary>The argument a named action passes to its listeners. The numbers are fixed: scenes store them.</summary>
public enum EventTypes
{
    Void = 0,
    Int = 1,
    Float = 2,
    Bool = 3,
    String = 4,
}
