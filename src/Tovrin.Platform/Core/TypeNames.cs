namespace Tovrin.Platform.Core;

/// <summary>Short and full names of types as the log and generated objects show them.</summary>
public static class TypeNames
{
    /// <summary>The class name without namespace, and without the arity mark of a generic type.</summary>
    public static string Short(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        var name = type.Name;
        var tick = name.IndexOf('`', StringComparison.Ordinal);
        return tick < 0 ? name : name[..tick];
    }

    /// <summary>Namespace and class name joined by a dot, or the class name alone outside any namespace.</summary>
    public static string Full(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        return string.IsNullOrEmpty(type.Namespace) ? Short(type) : $"{type.Namespace}.{Short(type)}";
    }
}
