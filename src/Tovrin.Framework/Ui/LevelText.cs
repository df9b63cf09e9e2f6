using Tovrin.Framework.Core;

namespace Tovrin.Framework.Ui;

/// <summary>Shows the stored level index as the 1-based number players see.</summary>
public sealed class LevelText : TextController
{
    private CoreManager? _coreManager;

    /// <summary>Shows level <paramref name="level"/> (0-based) as <paramref name="level"/> + 1.</summary>
    public void LevelIsChanged(int level) => UpdateText(level + 1);

    protected override void OnBeforeFirstFrame()
    {
        _coreManager = CoreManager.Request();
        if (_coreManager is null)
        {
            return;
        }

        ActionManager.Instance?.OnLevelChanged.Subscribe(LevelIsChanged);
        LevelIsChanged(_coreManager.Level);
    }

    protected override void OnDestroyed() => ActionManager.Instance?.OnLevelChanged.Unsubscribe(LevelIsChanged);
}
