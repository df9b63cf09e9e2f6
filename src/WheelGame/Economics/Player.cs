using System.Globalization;
using Tovrin.Framework.Core;
using Tovrin.Platform.Core;
using WheelGame.Events;

namespace WheelGame.Economics;

/// <summary>
/// The wheel game's economy and catalogue holder: the player's money and tutorial flag (kept in the
/// preferences store, never cached), the slice and board catalogues, the four upgrade tracks, the purchase
/// conditions, and the board the wheel is built for.
/// </summary>
public sealed class Player : Singleton<Player>
{
    public const string MoneyKey = "player_money";
    public const string TutorialPlayedKey = "tutorial_played";
    public const int EmptyPrize = 1;

    /// <summary>The wheel this player drives.</summary>
    public IWheel? spinner;

    /// <summary>Money of a player who has none stored yet.</summary>
    public float defaultMoney = 5f;

    /// <summary>The slice catalogue, in merge order: two slices of a kind merge into the kind that follows it.</summary>
    public List<SliceData> allSlices = [];

    /// <summary>The board catalogue; entry i is the board of board level i.</summary>
    public List<BoardData> allBoards = [];

    public Upgrade? incomeUpgrade;

    public Upgrade? boardUpgrade;

    public Upgrade? sliceUpgrade;

    public Upgrade? mergeUpgrade;

    private CustomActions? _customActions;

    public IWheel? Spinner => spinner;

    public float Money
    {
        get => Engine.Preferences.GetFloat(MoneyKey, defaultMoney);
        set => Engine.Preferences.SetFloat(MoneyKey, value);
    }

    public bool TutorialPlayed
    {
        get => Engine.Preferences.GetInt(TutorialPlayedKey, 0) == 1;
        set => Engine.Preferences.SetInt(TutorialPlayedKey, value ? 1 : 0);
    }

    // A wheel component that has been destroyed counts as no wheel.
    private IWheel? LiveWheel => spinner is EngineObject wheelObject && !wheelObject.IsAlive() ? null : spinner;

    private int BoardLevel => boardUpgrade?.Level ?? 0;

    public Upgrade? GetUpgrade(UpgradeType type) => type switch
    {
        UpgradeType.Income => incomeUpgrade,
        UpgradeType.Board => boardUpgrade,
        UpgradeType.Slice => sliceUpgrade,
        UpgradeType.Merge => mergeUpgrade,
        _ => null,
    };

    /// <summary>The first kind of the catalogue with this prize, or null.</summary>
    public SliceData? GetSliceData(int prize)
    {
        foreach (var slice in allSlices)
        {
            if (slice.prize == prize)
            {
                return slice;
            }
        }

        return null;
    }

    /// <summary>The kind that follows <paramref name="sliceData"/> in the catalogue; null after the last one, and
    /// null with an error for a kind that is not in the catalogue.</summary>
    public SliceData? GetNextSliceData(SliceData? sliceData)
    {
        var index = sliceData is null ? -1 : allSlices.IndexOf(sliceData);
        if (index < 0)
        {
            Engine.Log.Error("Slice data not found");
            return null;
        }

        return index + 1 < allSlices.Count ? allSlices[index + 1] : null;
    }

    public void EarnMoney(float amount)
    {
        Money += amount;
        CustomActions.Instance?.OnPlayerMoneyChanged.Raise();
    }

    /// <summary>Spends <paramref name="amount"/>; spending more than the player has leaves 0.</summary>
    public void SpendMoney(float amount)
    {
        Money = MathF.Max(Money - amount, 0f);
        CustomActions.Instance?.OnPlayerMoneyChanged.Raise();
    }

    /// <summary>Whether the money, rounded up, reaches the amount rounded up: 9.2 affords 10.</summary>
    public bool CanAfford(float amount) => CeilToInt(Money) >= CeilToInt(amount);

    public bool CanMerge() => LiveWheel?.CanMerge() ?? false;

    public bool CanSlice() => LiveWheel?.CanSlice() ?? false;

    /// <summary>Whether the board track may be bought: it stops two short of the catalogue's end, so the last
    /// board is never reached by buying.</summary>
    public bool CanUpgradeBoard() => boardUpgrade is not null && boardUpgrade.Level < allBoards.Count - 2;

    /// <summary>Subscribed to the board purchase; takes the stored level rather than the raised one.</summary>
    public void HandleUpgradeBoard(int level) => SetBoardLevel(BoardLevel);

    private readonly List<SliceData?> _grownState = [];

    /// <summary>
    /// Hands the wheel the board of <paramref name="level"/> (the last board for a level off the list, below 0
    /// too): its current places in
    /// order, followed by empty places up to the board's size, and the board's needle count. Places are never
    /// removed, and nothing is saved here.
    /// </summary>
    public void SetBoardLevel(int level)
    {
        var board = BoardFor(level);
        if (board is null)
        {
            return;
        }

        var wheel = LiveWheel;
        if (wheel is null)
        {
            return;
        }

        // One list serves every growth: the wheel copies what it keeps of it.
        var newState = _grownState;
        newState.Clear();
        newState.EnsureCapacity(Math.Max(board.sliceCount, wheel.SliceCount));
        newState.AddRange(wheel.BoardState);
        var missing = board.sliceCount - wheel.SliceCount;
        if (missing > 0)
        {
            var empty = GetSliceData(EmptyPrize);
            for (var i = 0; i < missing; i++)
            {
                newState.Add(empty);
            }
        }

        wheel.SetBoardState(newState, board.needleCount);
    }

    /// <summary>Before the first frame: follow board purchases and have the wheel build itself for the stored board.</summary>
    protected override void OnBeforeFirstFrame()
    {
        _customActions = CustomActions.Request();
        _customActions?.UpgradeBoard.Subscribe(HandleUpgradeBoard);
        CheckStoredMoney();

        var level = BoardLevel;
        if (level < 0)
        {
            // Only the start forgives a corrupt stored level; everywhere else a level off the list means the last board.
            Engine.Log.Warning($"Board level {level} is negative; the first board is used");
            level = 0;
        }

        var board = BoardFor(level);
        if (board is not null)
        {
            LiveWheel?.Assemble(board);
        }

        foreach (var grown in allBoards)
        {
            _grownState.EnsureCapacity(grown?.sliceCount ?? 0);
        }
    }

    protected override void OnDestroyed() => _customActions?.UpgradeBoard.Unsubscribe(HandleUpgradeBoard);

    // The board of a level: that entry for 0 to count - 1, the last board for any other level.
    private BoardData? BoardFor(int level)
    {
        if (allBoards.Count == 0)
        {
            Engine.Log.Error("Board data not found");
            return null;
        }

        if (level < 0)
        {
            Engine.Log.Warning($"Board level {level} is negative; the last board is used");
            return allBoards[^1];
        }

        if (level >= allBoards.Count)
        {
            Engine.Log.Warning($"Board level {level} is past the last board; the last board is used");
            return allBoards[^1];
        }

        return allBoards[level];
    }

    // A save edited by hand or spoilt on disk may hold any float; money that is negative or not a number would
    // make every price unaffordable or every price affordable, so it starts again from nothing.
    private void CheckStoredMoney()
    {
        var money = Money;
        if (float.IsFinite(money) && money >= 0f)
        {
            return;
        }

        Engine.Log.Warning($"The stored money {money.ToString(CultureInfo.InvariantCulture)} is not an amount of at least 0; it is set to 0");
        Money = 0f;
    }

    // Float to int conversion saturates, so a huge amount rounds to int.MaxValue rather than wrapping.
    private static int CeilToInt(float value) => (int)MathF.Ceiling(value);
}
