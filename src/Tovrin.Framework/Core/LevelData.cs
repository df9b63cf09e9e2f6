using Tovrin.Platform.Core;

namespace Tovrin.Framework.Core;

/// <summary>A level: the template spawned when it loads, and whether it shows the tutorial.</summary>
public sealed class LevelData
{
    /// <summary>The level's content; a level without one loads with nothing under the level root.</summary>
    public Template? levelTemplate;

    /// <summary>Whether the level shows the tutorial screen.</summary>
    public bool hasTutorial;

    /// <summary>The data asset's own name; also the level's key in a remote level order.</summary>
    public string levelName { get; init; } = string.Empty;

    public override string ToString() => levelName;
}
