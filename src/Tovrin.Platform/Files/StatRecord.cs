namespace Tovrin.Platform.Files;

/// <summary>
/// Where a system's C library keeps the stat calls and, in the record they fill, the file's mode: the names and the
/// layout differ between systems (and between macOS on Intel and on Apple chips), the mode's bits do not.
/// </summary>
/// <param name="OfDescriptor">The fstat function's name.</param>
/// <param name="OfPath">The stat function's name (follows a final link).</param>
/// <param name="OfLink">The lstat function's name (does not).</param>
/// <param name="Size">At least the record's size.</param>
/// <param name="ModeOffset">Where the 16-bit mode starts in the record.</param>
internal sealed record StatRecord(string OfDescriptor, string OfPath, string OfLink, int Size, int ModeOffset);
