using Tovrin.Platform.Core;

namespace Tovrin.Framework.Core;

/// <summary>
/// Turns the stored level index into a loaded level: a copy of the level's template under this object (the
/// level root), announced with <see cref="ActionManager.OnNewLevelLoaded"/>.
/// </summary>
public class LevelManager : Singleton<LevelManager>
{
    public const string LastRandomLevelIndexKey = "LastLoadedLevelIndex";

    public const string LastRandomLevelWonKey = "LastLoadedLevelWon";

    /// <summary>If checked, level manager will load last played level automatically when game is started.</summary>
    public bool AutoLoad = true;

    /// <summary>The play order; the index is the level index.</summary>
    public LevelData[] Levels = [];

    /// <summary>The catalogue a remote level order picks from by name.</summary>
    public LevelData[] AllLevels = [];

    /// <summary>True when start-up found a hand-placed level while authoring.</summary>
    public bool InDesignMode { get; protected set; }

    /// <summary>The lifecycle core, requested at start-up.</summary>
    protected CoreManager? CoreManager { get; set; }

    public int NumberOfTotalLevels { get; protected set; }

    public LevelData? ActiveLevelData { get; protected set; }

    public bool LevelIsLoaded => ActiveLevelData is not null;

    /// <summary>The scene object of the level root's first child, or null.</summary>
    public SceneObject? ActiveLevelObject => Transform.ChildCount > 0 ? Transform.GetChild(0).SceneObject : null;

    /// <summary>Index into <see cref="Levels"/> of the last level picked at random; -1 when none.</summary>
    public int LastRandomLevelIndex
    {
        get => Engine.Preferences.GetInt(LastRandomLevelIndexKey, -1);
        set => Engine.Preferences.SetInt(LastRandomLevelIndexKey, value);
    }

    public bool LastRandomLevelWon
    {
        get => Engine.Preferences.GetInt(LastRandomLevelWonKey, 0) == 1;
        set => Engine.Preferences.SetInt(LastRandomLevelWonKey, value ? 1 : 0);
    }

    /// <summary>Clears the loaded level, loads <paramref name="levelData"/> and announces it.</summary>
    public void LoadLevel(LevelData levelData)
    {
        ClearLoadedLevel();
        LoadLevelWithData(levelData);
        ActionManager.Instance?.OnNewLevelLoaded.Raise();
    }

    /// <summary>Spawns the level's template under the level root; announces nothing.</summary>
    public void LoadLevelWithData(LevelData levelData)
    {
        ActiveLevelData = levelData;
        levelData?.levelTemplate?.Spawn(Engine, Transform);
    }

    /// <summary>Destroys every child of the level root at once, when a level is loaded.</summary>
    public void ClearLoadedLevel()
    {
        if (!LevelIsLoaded)
        {
            return;
        }

        for (var i = Transform.ChildCount - 1; i >= 0; i--)
        {
            Transform.GetChild(i).SceneObject.DestroyImmediately();
        }

        ActiveLevelData = null;
    }

    /// <summary>Marks a level picked at random as won.</summary>
    public void GameWin()
    {
        if (LastRandomLevelIndex >= 0)
        {
            LastRandomLevelWon = true;
        }
    }
}
