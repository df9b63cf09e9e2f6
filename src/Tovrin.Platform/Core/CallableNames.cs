using System.Runtime.CompilerServices;

namespace Tovrin.Platform.Core;

/// <summary>How failure reports name a callable that has no component behind it.</summary>
internal static class CallableNames
{
    /// <summary>The type that wrote the callable: the enclosing type of a lambda, not its generated holder.</summary>
    public static string WriterOf(Delegate callable)
    {
        var type = callable.Method.DeclaringType;
        while (type is not null && type.IsDefined(typeof(CompilerGeneratedAttribute), inherit: false) && type.DeclaringType is not null)
        {
            type = type.DeclaringType;
        }

        return type is null ? "?" : TypeNames.Short(type);
    }

    /// <summary>"callback" and the method's name, or "a callback" for a lambda, whose name says nothing.</summary>
    public static string CallbackMoment(Delegate callable) =>
        callable.Method.IsDefined(typeof(CompilerGeneratedAttribute), inherit: false) || callable.Method.Name.StartsWith('<')
            ? "a callback"
            : "callback " + callable.Method.Name;
}
