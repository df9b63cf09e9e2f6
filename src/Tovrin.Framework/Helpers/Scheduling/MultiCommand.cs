namespace Tovrin.Framework.Helpers.Scheduling;

/// <summary>One numbered command of a <see cref="MultiCommandPerFrame"/> batch.</summary>
/// <param name="index">The command's number, from 0 up.</param>
public delegate void MultiCommand(int index);
