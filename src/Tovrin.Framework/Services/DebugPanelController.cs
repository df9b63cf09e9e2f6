using System.Globalization;
using Tovrin.Framework.Core;
using Tovrin.Platform.Core;
using Tovrin.Platform.Scenes;
using Tovrin.Platform.Ui;

namespace Tovrin.Framework.Services;

/// <summary>
/// Backs the developer's debug panel: its buttons reset the saved game, or choose a level number in the label
/// and jump to it.
/// </summary>
public sealed class DebugPanelController : Component
{
    /// <summary>Holds the level number being chosen.</summary>
    public Text? debugLevelLabel;

    private CoreManager? _coreManager;

    /// <summary>Clears every saved value and rebuilds the game from the cleared store by loading the active
    /// scene again. A running game is not won first: a reset is no level completion.</summary>
    public void ResetGameData()
    {
        if (!_coreManager.IsAlive())
        {
            return;
        }

        _coreManager.ClearSaveData();
        ShowLevel(0);
        var scene = Engine.Scenes.ActiveScene;
        if (scene.BuildIndex >= 0)
        {
            Engine.Scenes.LoadAsync(scene.BuildIndex, SceneLoadMode.Replace);
            return;
        }

        // A scene outside the build list cannot be rebuilt; the level index at least starts over.
        Engine.Log.Warning("The active scene is not in the build list; the game is not rebuilt after the reset");
        if (!_coreManager.IsGameStarted)
        {
            _coreManager.SetLevel(0);
        }
    }

    public void IncreaseDebugLevelField()
    {
        if (TryReadLevel(out var level) && level < int.MaxValue)
        {
            ShowLevel(level + 1);
        }
    }

    public void DecreaseDebugLevelField()
    {
        if (TryReadLevel(out var level) && level > int.MinValue)
        {
            ShowLevel(level - 1);
        }
    }

    /// <summary>Goes to the level in the label, winning a running game first.</summary>
    public void GoDebugLevelField()
    {
        if (!TryReadLevel(out var level) || !_coreManager.IsAlive())
        {
            return;
        }

        if (_coreManager.IsGameStarted)
        {
            _coreManager.WinGame();
        }

        _coreManager.SetLevel(level);
    }

    protected override void OnBeforeFirstFrame()
    {
        _coreManager = CoreManager.Request();
        LevelManager.Request();
        if (_coreManager is not null)
        {
            ShowLevel(_coreManager.Level);
        }
    }

    private bool TryReadLevel(out int level)
    {
        level = 0;
        return debugLevelLabel.IsAlive()
            && int.TryParse(debugLevelLabel.Content, NumberStyles.Integer, CultureInfo.InvariantCulture, out level);
    }

    private void ShowLevel(int level)
    {
        if (debugLevelLabel.IsAlive())
        {
            debugLevelLabel.Content = level.ToString(CultureInfo.InvariantCulture);
        }
    }
}
