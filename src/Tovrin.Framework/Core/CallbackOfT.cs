namespace Tovrin.Framework.Core;

/// <summary>A listener of a named action that passes one argument (int, float, bool or text).</summary>
public delegate void Callback<in T>(T value);
