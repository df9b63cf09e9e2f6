using System.Collections;
using System.Globalization;
using System.Text.Json;
using Tovrin.Platform.Core;
using Tovrin.Platform.Device;
using Tovrin.Platform.Routines;
using Tovrin.Platform.Services;

namespace Tovrin.Framework.Core;

/// <summary>
/// Turns the stored level index into a loaded level: a copy of the level's template under this object (the
/// level root), announced with <see cref="ActionManager.OnNewLevelLoaded"/>. The play order is the designer's,
/// or the remote level funnel's. Past the last level it cycles through the list's tail from a remote index, or
/// picks levels at random, replaying a random level until it is won.
/// </summary>
public class LevelManager : Singleton<LevelManager>
{
    public const string LastRandomLevelIndexKey = "LastLoadedLevelIndex";

    public const string LastRandomLevelWonKey = "LastLoadedLevelWon";

    public const string LevelFunnelKey = "levelFunnel";

    public const string RepeatStartKey = "repeatStartLevelIndex";

    private static readonly JsonSerializerOptions FunnelJson = new() { IncludeFields = true };

    /// <summary>If checked, level manager will load last played level automatically when game is started.</summary>
    public bool AutoLoad = true;

    /// <summary>The play order; the index is the level index.</summary>
    public LevelData[] Levels = [];

    /// <summary>The catalogue a remote level order picks from by name.</summary>
    public LevelData[] AllLevels = [];

    private bool _listensToLevelChanges;

    /// <summary>True when start-up found a hand-placed level while authoring.</summary>
    public bool InDesignMode { get; protected set; }

    /// <summary>The lifecycle core, requested at start-up.</summary>
    protected CoreManager? CoreManager { get; set; }

    /// <summary>The number of levels once the remote order has been applied.</summary>
    public int NumberOfTotalLevels { get; protected set; }

    public LevelData? ActiveLevelData { get; protected set; }

    public bool LevelIsLoaded => ActiveLevelData is not null;

    /// <summary>The scene object of the level root's first child, or null.</summary>
    public SceneObject? ActiveLevelObject => Transform.Children.Count > 0 ? Transform.Children[0].SceneObject : null;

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

    /// <summary>Loads the level of <paramref name="levelIndex"/>; an index past the end goes to the repeat or random
    /// order, a negative one loads level 0 with a warning.</summary>
    public void LoadLevel(int levelIndex)
    {
        if (Levels.Length == 0)
        {
            ReportNoLevels();
            return;
        }

        if (levelIndex < 0)
        {
            Engine.Log.Warning("Level index " + levelIndex + " is negative; level 0 is loaded");
            levelIndex = 0;
        }

        if (levelIndex < Levels.Length)
        {
            LoadLevel(Levels[levelIndex]);
        }
        else
        {
            LoadRepeatLevel();
        }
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

        for (var i = Transform.Children.Count - 1; i >= 0; i--)
        {
            Transform.Children[i].SceneObject.DestroyImmediately();
        }

        ActiveLevelData = null;
    }

    /// <summary>Loads a level for an index past the end of the list: the list's tail from the remote
    /// "repeatStartLevelIndex" in a cycle, or, when that is -1, a random level until it is won.</summary>
    public void LoadRepeatLevel()
    {
        var count = Levels.Length;
        if (count == 0)
        {
            ReportNoLevels();
            return;
        }

        var repeatStart = RemoteValues()?.GetInt(RepeatStartKey, -1) ?? -1;
        if (repeatStart < -1)
        {
            Engine.Log.Warning("Repeat start level index " + repeatStart + " is below -1; levels are picked at random");
            repeatStart = -1;
        }
        else if (repeatStart >= count)
        {
            // A designer who typed a tail start past the list meant a cycle, not random levels: say what happens.
            WarnRepeatStartPastTheEnd(repeatStart.ToString(CultureInfo.InvariantCulture), count);
            repeatStart = -1;
        }
        else if (repeatStart == -1)
        {
            WarnUnusableRepeatStart(count);
        }

        if (repeatStart != -1)
        {
            var level = Singleton<CoreManager>.Instance?.Level ?? count;
            var cycle = count - repeatStart;
            // Wrapped to stay in the tail also for a level index below the end of the list.
            var index = repeatStart + ((((level - count) % cycle) + cycle) % cycle);
            LoadLevel(Levels[index]);
            return;
        }

        LoadRandomLevel(count);
    }

    // The remote configuration facade that stays in the scene, as its instance would answer.
    private IRemoteValues? RemoteValues() =>
        Engine.FindFirst<IRemoteValues>(static values => values is Component { IsDestroyPending: false });

    /// <summary>Replaces <see cref="Levels"/> with the remote level funnel, when there is a usable one.</summary>
    public void RetrieveRemoteFunnel()
    {
        var config = Engine.Services.RemoteConfig.AppConfig;
        if (!config.HasKey(LevelFunnelKey))
        {
            return;
        }

        if (!TryReadFunnel(config.GetJson(LevelFunnelKey, "{}"), out var keys, out var fault))
        {
            Engine.Log.Error("The level funnel is not valid (" + fault + "); the designed level order is kept");
            return;
        }

        var byName = new Dictionary<string, LevelData>(StringComparer.Ordinal);
        foreach (var level in AllLevels)
        {
            if (level is null)
            {
                continue;
            }

            if (string.IsNullOrEmpty(level.levelName))
            {
                Engine.Log.Error("There is not defined key for level " + level.levelName);
                return;
            }

            if (!byName.TryAdd(level.levelName, level))
            {
                Engine.Log.Warning("Level name " + level.levelName + " is used more than once; the first one is used");
            }
        }

        var ordered = new List<LevelData>();
        foreach (var key in keys)
        {
            if (key is not null && byName.TryGetValue(key, out var level))
            {
                ordered.Add(level);
            }
            else
            {
                Engine.Log.Warning("There is no level defined with key " + key);
            }
        }

        if (ordered.Count == 0 && keys.Length > 0)
        {
            Engine.Log.Error("No key of the level funnel names a level; the designed level order is kept");
            return;
        }

        Levels = [.. ordered];
    }

    /// <summary>Marks a level picked at random as won.</summary>
    public void GameWin()
    {
        if (LastRandomLevelIndex >= 0)
        {
            LastRandomLevelWon = true;
        }
    }

    protected override void OnBeforeFirstFrame() => this.StartRoutine(StartUp());

    protected override void OnDestroyed()
    {
        if (_listensToLevelChanges && Singleton<ActionManager>.Instance is { } actions)
        {
            actions.OnLevelChanged.Unsubscribe(LoadLevel);
        }
    }

    private IEnumerator StartUp()
    {
        CoreManager = Singleton<CoreManager>.Request();
        RetrieveRemoteFunnel();
        NumberOfTotalLevels = Levels.Length;

        // The lifecycle core subscribes to level loads before the first frame; the first load comes after.
        yield return null;

        var actions = Singleton<ActionManager>.Instance;
        if (Engine.Application.IsInAuthoringEditor && Transform.Children.Count > 0)
        {
            InDesignMode = true;
            actions?.OnNewLevelLoaded.Raise();
            yield break;
        }

        if (NumberOfTotalLevels == 0)
        {
            ReportNoLevels();
            SceneObject.Destroy();
            yield break;
        }

        if (AutoLoad)
        {
            LoadLevel(CoreManager?.Level ?? 0);
            if (actions is not null)
            {
                actions.OnLevelChanged.Subscribe(LoadLevel);
                _listensToLevelChanges = true;
            }
        }

        actions?.OnGameWin.Subscribe(GameWin);
    }

    private void LoadRandomLevel(int count)
    {
        var last = LastRandomLevelIndex;
        if (last >= count || last < -1)
        {
            // Stored for a longer list (the funnel has shortened it since): no random level is under way.
            last = -1;
        }

        if (last >= 0 && !LastRandomLevelWon)
        {
            LoadLevel(Levels[last]);
            return;
        }

        var candidates = new List<int>(count);
        for (var i = 0; i < count; i++)
        {
            if (i != last)
            {
                candidates.Add(i);
            }
        }

        // A single level that was won is the only one there is: it is played again.
        var pick = candidates.Count == 0 ? last : candidates[Engine.Random.Range(0, candidates.Count)];
        LoadLevel(Levels[pick]);
        LastRandomLevelIndex = pick;
        LastRandomLevelWon = false;
    }

    // An index that is not a whole number or lies beyond the int range reads as the default -1; it is still a value
    // the designer set, so it is reported like one past the end.
    private void WarnUnusableRepeatStart(int count)
    {
        var remote = RemoteValues();
        if (remote is null || !remote.HasKey(RepeatStartKey))
        {
            return;
        }

        var number = remote.GetFloat(RepeatStartKey, -1f);
        if (number == -1f)
        {
            return;
        }

        var text = number.ToString(CultureInfo.InvariantCulture);
        if (number != MathF.Floor(number))
        {
            Engine.Log.Warning("Repeat start level index " + text + " is not a whole number; levels are picked at random");
        }
        else if (number < -1f)
        {
            Engine.Log.Warning("Repeat start level index " + text + " is below -1; levels are picked at random");
        }
        else
        {
            WarnRepeatStartPastTheEnd(text, count);
        }
    }

    private void WarnRepeatStartPastTheEnd(string index, int count) =>
        Engine.Log.Warning("Repeat start level index " + index + " is past the last level (there are " + count
            + " levels, the last index is " + (count - 1) + "); levels are picked at random");

    private void ReportNoLevels() =>
        Engine.Log.Error("There is no level assigned to level manager. You have to assign level data to run the game.");

    private static bool TryReadFunnel(string json, out string?[] keys, out string fault)
    {
        keys = [];
        try
        {
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            // A funnel stored as a text value holds its JSON inside the text.
            var text = root.ValueKind == JsonValueKind.String ? root.GetString() ?? string.Empty : json;
            var funnel = JsonSerializer.Deserialize<LevelRemote>(text, FunnelJson);
            if (funnel?.levelKeys is not { } found)
            {
                fault = "it has no \"levelKeys\" list";
                return false;
            }

            keys = found;
            fault = string.Empty;
            return true;
        }
        catch (JsonException exception)
        {
            fault = exception.Message;
            return false;
        }
    }
}
