namespace Tovrin.Framework.Core;

/// <summary>A listener of a named action without an argument.</summary>
public delegate void Callback();
