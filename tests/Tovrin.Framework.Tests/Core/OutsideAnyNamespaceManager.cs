using System.Diagnostics.CodeAnalysis;
using Tovrin.Framework.Core;

/// <summary>A manager declared outside any namespace, whose generated holder carries the bare class name.</summary>
[SuppressMessage("Design", "CA1050:Declare types in namespaces", Justification = "The type exists to be outside any namespace.")]
public sealed class OutsideAnyNamespaceManager : Singleton<OutsideAnyNamespaceManager>
{
}
