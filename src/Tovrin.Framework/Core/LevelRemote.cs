namespace Tovrin.Framework.Core;

/// <summary>The remote level order: the names of catalogue levels, in play order.</summary>
public sealed class LevelRemote
{
    public string?[]? levelKeys;
}
