using System.Numerics;
using Tovrin.Framework.Core;
using Tovrin.Platform.Cameras;
using Tovrin.Platform.Ui;

namespace Tovrin.Framework.Ui;

/// <summary>Shows the framework's stored money, the money of the current level, or both added up.</summary>
public sealed class MoneyText : TextController
{
    /// <summary>How far in front of the camera <see cref="GetWorldPoint"/> places its point.</summary>
    public const float WorldPointDistance = 20f;

    /// <summary>Which money the display shows; designer-set.</summary>
    public Types type = Types.GameMoney;

    private CoreManager? _coreManager;
    private GameManager? _gameManager;
    private Camera? _mainCamera;

    /// <summary>The moneys a display can show.</summary>
    public enum Types
    {
        GameMoney = 0,
        TotalMoney = 1,
        LevelMoney = 2,
    }

    /// <summary>Shows <paramref name="amount"/>.</summary>
    public void MoneyIsChanged(int amount) => UpdateText(amount);

    /// <summary>Shows level money plus stored money; the argument is not used.</summary>
    public void TotalMoneyIsChanged(int ignored) => UpdateText((_gameManager?.LevelMoney ?? 0) + (_coreManager?.Money ?? 0));

    /// <summary>
    /// The world point 20 units in front of the main camera under the centre of the display as it is drawn on
    /// the screen (a display in the 3D scene: its own position), for effects that fly money towards the number the player sees.
    /// </summary>
    public Vector3 GetWorldPoint()
    {
        // A display in the 3D scene already stands where it is seen.
        var rect = Find<RectTransform>();
        if (rect is null)
        {
            return Transform.Position;
        }

        if (_mainCamera is not { IsInPlay: true })
        {
            _mainCamera = Camera.FindMain(Engine);
        }

        if (_mainCamera is null)
        {
            Engine.Log.Warning("There is no main camera; the money text's world point is its own position");
            return Transform.Position;
        }

        return _mainCamera.ScreenToWorld(new Vector3(rect.ScreenRect.Center, WorldPointDistance));
    }

    protected override void OnEnabled()
    {
        var root = UIManager.Instance;
        if (root is not null)
        {
            root.activeMoneyText = this;
        }
    }

    protected override void OnBeforeFirstFrame()
    {
        _coreManager = CoreManager.Request();
        _gameManager = GameManager.Request();
        _mainCamera = Camera.FindMain(Engine);
        var actions = ActionManager.Instance;
        switch (type)
        {
            case Types.GameMoney:
                actions?.OnMoneyChanged.Subscribe(MoneyIsChanged);
                if (_coreManager is not null)
                {
                    MoneyIsChanged(_coreManager.Money);
                }

                break;
            case Types.TotalMoney:
                _gameManager?.levelMoneyChanged.Subscribe(TotalMoneyIsChanged);
                actions?.OnMoneyChanged.Subscribe(TotalMoneyIsChanged);
                break;
            case Types.LevelMoney:
                _gameManager?.levelMoneyChanged.Subscribe(MoneyIsChanged);
                if (_gameManager is not null)
                {
                    MoneyIsChanged(_gameManager.LevelMoney);
                }

                break;
            default:
                break;
        }
    }
}
