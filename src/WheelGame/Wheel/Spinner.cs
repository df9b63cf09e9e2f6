using System.Numerics;
using Tovrin.Platform.Cameras;
using Tovrin.Platform.Core;
using Tovrin.Platform.Curves;
using Tovrin.Platform.Device;
using Tovrin.Platform.Input;
using Tovrin.Platform.Routines;
using Tovrin.Platform.Tweens;
using WheelGame.Common;
using WheelGame.Economics;
using WheelGame.Events;

namespace WheelGame.Wheel;

/// <summary>
/// The wheel: a disc of equal places with a ring of needles around its rim. This file holds its data, the
/// building of its view from the board state and the storing of that state and of the wheel's yaw; spinning is in
/// Spinner.Spin.cs, adding and merging slices in Spinner.Merge.cs.
/// </summary>
/// <remarks>
/// Place i spans 360 / n degrees centred at yaw 360·i/n. Every place has a base slice in
/// <see cref="sliceLayer1"/> with the empty look; a place of prize 2 or more also has a prized slice in
/// <see cref="sliceLayerOther"/>, above it. The board state is the truth for storing; the rays read the views.
/// </remarks>
public sealed partial class Spinner : Component, IWheel
{
    public const string SlicesKeySuffix = "_slices";
    public const string RotationKeySuffix = "_rotation";

    /// <summary>Seconds a re-lay takes to shrink away prized slices that lost their place.</summary>
    public const float RelayDuration = 0.5f;

    /// <summary>Physics layers of the slices' colliders; the prize rays test only these.</summary>
    public int sliceLayer;

    /// <summary>The turning part of the wheel; its yaw is the wheel's angle. Both slice layers lie under it.</summary>
    public Transform? rotator;

    /// <summary>Parent of the needles; outside the rotator, so that the needles stay while the wheel turns.</summary>
    public Transform? needleLayer;

    /// <summary>The base layer: one slice per place, with the empty look.</summary>
    public Transform? sliceLayer1;

    /// <summary>The prized layer: one slice per place of prize 2 or more.</summary>
    public Transform? sliceLayerOther;

    /// <summary>Copied once per slice; a <see cref="Slice"/> is added to a copy that has none.</summary>
    public Template? sliceTemplate;

    /// <summary>Copied once per needle; carries a <see cref="Needle"/>, whose ray origin sets the ring's radius.</summary>
    public Template? needleTemplate;

    /// <summary>Carries each needle's payout away.</summary>
    public MoneyPipe? moneyPipe;

    /// <summary>Full turns per second of spin duration.</summary>
    public int turnPerSpin = 1;

    /// <summary>Seconds of the shortest spin; every spin lasts a random time between this and the longest.</summary>
    public float minSpinDuration = 1f;

    /// <summary>Seconds of the longest spin.</summary>
    public float maxSpinDuration = 5f;

    /// <summary>Seconds a new slice takes to drop into its place.</summary>
    public float sliceDownDuration = 0.25f;

    /// <summary>Height from which a new slice drops.</summary>
    public float sliceOffset = 0.25f;

    /// <summary>Base duration of the merge animation.</summary>
    public float mergeDuration = 0.5f;

    /// <summary>How high a merging slice rises.</summary>
    public float mergeHeight = 0.5f;

    /// <summary>Spin curves from normalised time to the fraction of the turn covered; one is drawn per spin.</summary>
    public List<EasingCurve> animationCurves = [];

    private readonly List<SliceData?> _boardState = [];
    private readonly List<Needle> _needles = [];
    private bool _isEnabled;
    private bool _isSpinning;
    private Camera? _mainCam;
    private bool _isAssembled;
    private float _randomTime;
    private CustomActions? _customActions;
    private Player? _player;
    private int[] _savedPrizes = [];

    // The prizes written per board size, one array each, made for the catalogue's boards when the wheel is built.
    private readonly Dictionary<int, int[]> _prizeArrays = [];
    private readonly Stack<Slice> _spareSlices = new();
    private readonly Stack<Needle> _spareNeedles = new();
    private readonly List<Slice> _waitingSlices = [];
    private readonly List<Needle> _waitingNeedles = [];
    private TweenHandle _restingSpares;
    private Transform? _spareHolder;
    private Action? _sliceLanded;
    private Action<Slice>? _retireSlice;
    private readonly Stack<MergeMove> _spareMerges = new();

    // Lists a purchase fills and empties again, sized when the wheel is built for the largest board.
    private readonly List<Slice> _pairScratch = [];
    private readonly List<Slice> _baseScratch = [];
    private readonly List<Slice> _prizedScratch = [];
    private (string Slices, string Rotation) _storeKeys;
    private string? _storeKeysOf;

    public Transform? Rotator => rotator;

    /// <summary>Whether the application is playing.</summary>
    public bool IsRunning => Engine.Application.IsRunning;

    /// <summary>The direction of the last swipe; read by the needle hinges.</summary>
    public Direction CurrentDirection { get; set; } = Direction.Clockwise;

    /// <summary>The board state itself: one entry per place, in place order. Callers copy it before changing it.</summary>
    public List<SliceData?> BoardState => _boardState;

    /// <summary>"Spinner_" + the scene object's current name + "_data": the stored state follows the object's name.</summary>
    public string PersistDataKey => "Spinner_" + Name + "_data";

    public int SliceCount => _boardState.Count;

    public bool IsSpinning => _isSpinning;

    public bool IsAssembled => _isAssembled;

    /// <summary>The needles, in the order they were laid: needle i stands at yaw 360·i/count.</summary>
    public IReadOnlyList<Needle> Needles => _needles;

    /// <summary>Duration of the current or last spin.</summary>
    public float SpinDuration => _randomTime;

    /// <summary>
    /// Builds the wheel once: the stored places (or <paramref name="data"/>'s empty places on a first run, and
    /// empty places appended up to the board's size when fewer are stored), the stored yaw, and the board's needles.
    /// </summary>
    public void Assemble(BoardData data)
    {
        if (_isAssembled || data is null)
        {
            return;
        }

        // The player may assemble the wheel before the wheel's own start step has found it.
        _player ??= SceneObject.FindInAncestors<Player>() ?? Player.Instance;
        if (_player is null || _player.allBoards.Count == 0 || !HasLayout())
        {
            return;
        }

        foreach (var slice in SceneObject.FindAllInDescendants<Slice>(includeInactive: true))
        {
            slice.SceneObject.Destroy();
        }

        _spareSlices.Clear();
        _spareNeedles.Clear();
        _boardState.Clear();
        var state = ReadStoredState(data.sliceCount);
        rotator!.LocalAngles = new(0f, ReadStoredYaw(), 0f);

        var angle = 360f / state.Count;
        var empty = _player.GetSliceData(Player.EmptyPrize);
        for (var index = 0; index < state.Count; index++)
        {
            var entry = state[index];
            CreateSlice(sliceLayer1!)?.SetupSlice(index, angle, empty);
            if (entry is { prize: >= 2 })
            {
                CreateSlice(sliceLayerOther!)?.SetupSlice(index, angle, entry);
            }

            _boardState.Add(entry);
        }

        AssembleNeedles(data.needleCount);
        PrepareSpareSlices();
        PrepareSpareNeedles();
        _isAssembled = true;
    }

    /// <summary>
    /// Lays <paramref name="count"/> needles around the rim in place of the existing ones: the wheel's own needles
    /// are laid again, each standing as a needle just made does, more are taken from those made ahead, and any
    /// left over wait off the board.
    /// </summary>
    public void AssembleNeedles(int count)
    {
        if (_needles.Count == 0 && _spareNeedles.Count == 0)
        {
            // Needles the wheel did not lay (a scene built with some) make way for its own.
            foreach (var stray in SceneObject.FindAllInDescendants<Needle>(includeInactive: true))
            {
                stray.SceneObject.Destroy();
            }
        }

        if (needleTemplate is null || needleLayer is null)
        {
            foreach (var needle in _needles)
            {
                needle.SceneObject.Destroy();
            }

            _needles.Clear();
            Engine.Log.Error($"The wheel {Name} has no needle template or needle layer; no needles were laid");
            return;
        }

        for (var i = _needles.Count - 1; i >= Math.Max(count, 0); i--)
        {
            RetireNeedle(_needles[i]);
            _needles.RemoveAt(i);
        }

        var step = 360f / count;
        for (var i = 0; i < count; i++)
        {
            while (i < _needles.Count && !_needles[i].IsAlive())
            {
                _needles.RemoveAt(i);
            }

            var needle = i < _needles.Count ? _needles[i] : TakeNeedle(needleLayer);
            needle.Transform.LocalPosition = default;
            needle.Transform.LocalAngles = new(0f, step * i, 0f);
            needle.Relay();
            needle.PrepareText();
            needle.PrepareEffects();
            if (i == _needles.Count)
            {
                _needles.Add(needle);
            }
        }

        // A board laid is bought rarely; what its payouts need is made now rather than during its first spins.
        moneyPipe?.Prepare(count, minSpinDuration);
    }

    /// <summary>
    /// Re-lays the wheel for a grown board: slices are reused by their position in their layer and every slice on
    /// the board takes the new place angle and its place at once, prized slices that lost their place shrink
    /// away beneath, and the needles are laid
    /// anew. The grown state is saved at once, so that a board bought just before quitting keeps its places.
    /// </summary>
    public void SetBoardState(List<SliceData?> newState, int needleCount)
    {
        if (newState is null || newState.Count == 0 || !HasLayout())
        {
            return;
        }

        if (newState.Count < _boardState.Count)
        {
            Engine.Log.Error($"The wheel {Name} keeps its {_boardState.Count} places: a board of {newState.Count} places would remove some");
            return;
        }

        var anglePerSlice = 360f / newState.Count;
        var empty = _player?.GetSliceData(Player.EmptyPrize);

        // Slices already leaving from an earlier re-lay have no position in the layer any more. The layers are
        // read once; a slice made for a place joins the end of its layer, as it would when read again.
        var baseSlices = _baseScratch;
        var prizedSlices = _prizedScratch;
        CollectSlices(sliceLayer1!, baseSlices);
        CollectSlices(sliceLayerOther!, prizedSlices);
        for (var i = prizedSlices.Count - 1; i >= 0; i--)
        {
            if (prizedSlices[i].IsLeaving)
            {
                prizedSlices.RemoveAt(i);
            }
        }

        for (var index = 0; index < newState.Count; index++)
        {
            var entry = newState[index];
            var slice = GetOrCreateSlice(index, entry, baseSlices, prizedSlices);
            slice?.PlaceAtOnce();
            slice?.SetupSlice(index, anglePerSlice, entry ?? empty);
            if (index < _boardState.Count)
            {
                _boardState[index] = entry;
            }
            else
            {
                _boardState.Add(entry);
            }
        }

        // Slices set up above already stand at the new angle and place; the others (the base slices under prized
        // places) take theirs at once too, so no frame shows a slice between places or a text where none belongs.
        CollectSlices(sliceLayer1!, baseSlices);
        for (var i = 0; i < baseSlices.Count; i++)
        {
            var slice = baseSlices[i];
            if (slice.ViewAngle != anglePerSlice)
            {
                slice.PlaceAtOnce();
                slice.SetupSlice(slice.SliceIndex, anglePerSlice, slice.SliceData);
            }
        }

        baseSlices.Clear();
        prizedSlices.Clear();

        // The next spin counts the places into this list; it grows now rather than during that spin.
        _sliceScratch.EnsureCapacity(newState.Count);
        AssembleNeedles(needleCount);
        SaveBoardState();
    }

    /// <summary>Writes the prizes of the board state and the rotator's local yaw to the preferences store.</summary>
    public void SaveBoardState()
    {
        var (slicesKey, rotationKey) = StoreKeys();
        if (_savedPrizes.Length != _boardState.Count && !_prizeArrays.TryGetValue(_boardState.Count, out _savedPrizes!))
        {
            _savedPrizes = new int[_boardState.Count];
            _prizeArrays.Add(_savedPrizes.Length, _savedPrizes);
        }

        var prizes = _savedPrizes;
        for (var i = 0; i < prizes.Length; i++)
        {
            prizes[i] = _boardState[i]?.prize ?? Player.EmptyPrize;
        }

        if (!PrefsArrayCodec.SetIntArray(slicesKey, prizes))
        {
            Engine.Log.Error($"The board state of {Name} could not be saved under {slicesKey}");
        }

        if (rotator is not null && !Engine.Preferences.SetFloat(rotationKey, rotator.LocalAngles.Y))
        {
            Engine.Log.Error($"The yaw of {Name} could not be saved under {rotationKey}");
        }
    }

    /// <summary>Spawns an unset copy of the slice template under <paramref name="parent"/>; callers set it up.</summary>
    public Slice? CreateSlice(Transform parent)
    {
        if (sliceTemplate is null)
        {
            Engine.Log.Error($"The wheel {Name} has no slice template; no slice was made");
            return null;
        }

        RestWaitingSpares();
        while (_spareSlices.TryPop(out var spare))
        {
            if (spare.IsAlive() && !spare.SceneObject.IsDestroyPending)
            {
                spare.TakeOut(parent);
                return spare;
            }
        }

        return sliceTemplate.Spawn(Engine, parent).FindOrAdd<Slice>();
    }

    /// <summary>Subscribes the swipe handler (true) or takes it off (false).</summary>
    public void SetEnabled(bool value)
    {
        if (value == _isEnabled)
        {
            return;
        }

        if (value)
        {
            Engine.Input.FingerSwipe.Subscribe(OnFingerSwipe);
        }
        else
        {
            Engine.Input.FingerSwipe.Unsubscribe(OnFingerSwipe);
        }

        _isEnabled = value;
    }

    protected override void OnEnabled() => SetEnabled(true);

    protected override void OnDisabled()
    {
        SetEnabled(false);

        // The routine stops with its owner; the wheel must not stay marked as spinning.
        if (_isSpinning)
        {
            Stop();
        }
    }

    protected override void OnBeforeFirstFrame()
    {
        _mainCam = Camera.FindMain(Engine);
        _customActions = CustomActions.Request();
        if (_customActions is not null)
        {
            _customActions.Slice.Subscribe(OnSlice);
            _customActions.Merge.Subscribe(OnMerge);
        }

        _player ??= Player.Request();
    }

    protected override void OnDestroyed()
    {
        Stop();
        if (_customActions is not null)
        {
            _customActions.Slice.Unsubscribe(OnSlice);
            _customActions.Merge.Unsubscribe(OnMerge);
        }
    }

    // The keys follow the object's name; they are made again only when it changed, not on every save.
    private (string Slices, string Rotation) StoreKeys()
    {
        if (_storeKeys.Slices is null || !ReferenceEquals(_storeKeysOf, Name))
        {
            _storeKeysOf = Name;
            var data = PersistDataKey;
            _storeKeys = (data + SlicesKeySuffix, data + RotationKeySuffix);
        }

        return _storeKeys;
    }

    // A slice off the board for good waits, switched off, to serve the next slice made, instead of being destroyed
    // and made again on the next purchase.
    private void RetireSlice(Slice slice)
    {
        if (!slice.IsAlive() || slice.SceneObject.IsDestroyPending)
        {
            return;
        }

        if (IsDestroyed || IsDestroyPending || SceneObject.IsDestroyPending)
        {
            slice.SceneObject.Destroy();
            return;
        }

        slice.PutAway(SpareHolder());
        _spareSlices.Push(slice);
    }

    // Every slice the largest board of the catalogue can hold (a base and a prized one per place) is made when the
    // wheel is built: purchases and re-lays then take them from the spares and make nothing. Each is set up once,
    // so its baked mesh and collider tree hold their arrays, and all stand on the board together for a moment, so
    // the physics world's lists grow to their number now.
    private void PrepareSpareSlices()
    {
        var places = BoardPlacesMost();
        var made = SlicesUnder(sliceLayer1!).Count + SlicesUnder(sliceLayerOther!).Count;
        if (_player!.GetSliceData(Player.EmptyPrize) is not { } empty)
        {
            return;
        }

        var spares = new List<Slice>();
        for (var i = made; i < 2 * places; i++)
        {
            var slice = sliceTemplate!.Spawn(Engine, sliceLayerOther!).FindOrAdd<Slice>();
            slice.SetupSlice(0, 360f / places, empty);
            slice.BuildColliderNow();
            spares.Add(slice);
        }

        // Each layer holds them all for a moment, so that its list of children has room for a full board of them.
        foreach (var slice in spares)
        {
            slice.Transform.SetParent(sliceLayer1!, keepWorldPosition: false);
        }

        // They stand on the board, shrunk to nothing, through the next frame: their components take their first
        // frame there together, and the runtime's lists grow for them now rather than when a purchase takes one out.
        foreach (var slice in spares)
        {
            slice.Transform.LocalScale = Vector3.Zero;
            _waitingSlices.Add(slice);
        }

        SpareHolder();
        RestSparesAfterTheNextFrame();

        // A bought slice drops in: every slice, on the board or spare, holds its drop ready for that kind.
        if (_player.GetSliceData(2) is { } dropped)
        {
            spares.AddRange(SlicesUnder(sliceLayer1!));
            spares.AddRange(SlicesUnder(sliceLayerOther!));
            foreach (var slice in spares)
            {
                slice.PrepareDrop(dropped.layerHeight, sliceDownDuration);
            }
        }

        // The texts, names and lists of every place and kind, made now rather than by the purchase that first shows them.
        var texts = Engine.ClassWide.Get<SliceTexts>();
        var suffix = spares.Count > 0 ? spares[0].suffix : null;
        for (var place = 0; place < places; place++)
        {
            texts.TargetIndex(place);
            foreach (var kind in _player.allSlices)
            {
                if (kind is not null)
                {
                    texts.Name(kind.prize, place);
                    if (suffix is not null && place == 0)
                    {
                        texts.Prize(kind.prize, suffix);
                    }
                }
            }
        }

        _boardState.EnsureCapacity(places);
        if (_spareMerges.Count == 0)
        {
            _spareMerges.Push(new MergeMove(this));
        }

        foreach (var board in _player.allBoards)
        {
            if (board is { sliceCount: > 0 } && board.sliceCount <= places && !_prizeArrays.ContainsKey(board.sliceCount))
            {
                _prizeArrays.Add(board.sliceCount, new int[board.sliceCount]);
            }
        }

        _needles.Capacity = Math.Max(_needles.Capacity, places);
        _sliceScratch.EnsureCapacity(places);
        _pairScratch.Capacity = Math.Max(_pairScratch.Capacity, places);
        _baseScratch.Capacity = Math.Max(_baseScratch.Capacity, 2 * places);
        _prizedScratch.Capacity = Math.Max(_prizedScratch.Capacity, 2 * places);
    }

    // A tween of no length runs once, in the frame after this one, after that frame's start steps.
    private void RestSparesAfterTheNextFrame()
    {
        if (_restingSpares.IsActive)
        {
            return;
        }

        _restingSpares = Engine.Tweens.Float(static () => 0f, static _ => { }, 0f, 0f).BoundTo(this).WhenCompleted(RestSpares).Handle;
    }

    // A purchase before the spares' first frame (a test's, say) takes them at once.
    private void RestWaitingSpares()
    {
        if (_waitingSlices.Count > 0 || _waitingNeedles.Count > 0)
        {
            _restingSpares.Stop();
            RestSpares();
        }
    }

    private void RestSpares()
    {
        foreach (var slice in _waitingSlices)
        {
            slice.Transform.LocalScale = Vector3.One;
            RetireSlice(slice);
        }

        foreach (var needle in _waitingNeedles)
        {
            needle.Transform.LocalScale = Vector3.One;
            RetireNeedle(needle);
        }

        _waitingSlices.Clear();
        _waitingNeedles.Clear();
    }

    private Needle TakeNeedle(Transform layer)
    {
        RestWaitingSpares();
        while (_spareNeedles.TryPop(out var spare))
        {
            if (spare.IsAlive() && !spare.SceneObject.IsDestroyPending)
            {
                spare.Transform.SetParent(layer, keepWorldPosition: false);
                spare.SceneObject.SetActive(true);
                return spare;
            }
        }

        return needleTemplate!.Spawn(Engine, layer).FindOrAdd<Needle>();
    }

    // A needle off the board waits, switched off, for a bigger board, as spare slices do.
    private void RetireNeedle(Needle needle)
    {
        if (!needle.IsAlive() || needle.SceneObject.IsDestroyPending)
        {
            return;
        }

        needle.SceneObject.SetActive(false);
        needle.Transform.SetParent(SpareHolder(), keepWorldPosition: false);
        _spareNeedles.Push(needle);
    }

    // Every needle the largest board of the catalogue has is made when the wheel is built, with its texts and
    // effects, and the money pipe gets ready for them all.
    private void PrepareSpareNeedles()
    {
        if (needleTemplate is null || needleLayer is null)
        {
            return;
        }

        var most = _needles.Count;
        foreach (var board in _player!.allBoards)
        {
            most = Math.Max(most, board?.needleCount ?? 0);
        }

        most = Math.Min(most, BoardPlaces.MaximumPlaces);
        var made = new List<Needle>();
        for (var i = _needles.Count + _spareNeedles.Count; i < most; i++)
        {
            var needle = needleTemplate.Spawn(Engine, needleLayer).FindOrAdd<Needle>();
            needle.PrepareText();
            needle.PrepareEffects();
            made.Add(needle);
        }

        foreach (var needle in made)
        {
            needle.Transform.LocalScale = Vector3.Zero;
            _waitingNeedles.Add(needle);
        }

        RestSparesAfterTheNextFrame();

        moneyPipe?.Prepare(most, minSpinDuration);

        // The tweens of a purchase come back when they end; the first purchases find theirs ready too: a merge's
        // steps, and the shrink and fade of every prized slice a re-lay lets go.
        Engine.Tweens.Reserve((2 * BoardPlacesMost()) + 8);
    }

    private Transform SpareHolder()
    {
        if (_spareHolder is not { } holder || !holder.SceneObject.IsAlive())
        {
            var made = Engine.CreateObject("Spares", Transform);
            made.SetActive(false);
            holder = _spareHolder = made.Transform;
        }

        return holder;
    }

    // The places of the largest board the wheel may be laid for: the catalogue's largest, or the board as stored.
    private int BoardPlacesMost()
    {
        var places = _boardState.Count;
        foreach (var board in _player!.allBoards)
        {
            places = Math.Max(places, board?.sliceCount ?? 0);
        }

        return Math.Min(places, BoardPlaces.MaximumPlaces);
    }

    private static void CollectSlices(Transform layer, List<Slice> found) => layer.SceneObject.FindAllInDescendants(found, includeInactive: true);

    private static List<Slice> SlicesUnder(Transform layer) => layer.SceneObject.FindAllInDescendants<Slice>(includeInactive: true);

    private bool HasLayout()
    {
        if (rotator is not null && sliceLayer1 is not null && sliceLayerOther is not null && sliceTemplate is not null)
        {
            return true;
        }

        Engine.Log.Error($"The wheel {Name} lacks its rotator, slice layers or slice template; it was not built");
        return false;
    }

    // The stored prizes in place order, each mapped to its kind, followed by empty places up to the board's size.
    private List<SliceData?> ReadStoredState(int sliceCount)
    {
        var key = PersistDataKey + SlicesKeySuffix;
        var empty = _player!.GetSliceData(Player.EmptyPrize);
        var state = new List<SliceData?>();
        var prizes = PrefsArrayCodec.GetIntArray(key);
        if (prizes.Length > BoardPlaces.MaximumPlaces)
        {
            Engine.Log.Warning($"The stored board state {key} holds {prizes.Length} places, more than the {BoardPlaces.MaximumPlaces} a board may have; the wheel starts with empty places");
            prizes = [];
        }

        foreach (var prize in prizes)
        {
            var kind = _player.GetSliceData(prize);
            if (kind is null)
            {
                Engine.Log.Warning($"The stored board state {key} holds the prize {prize}, which the slice catalogue does not know; that place is left empty");
                kind = empty;
            }

            state.Add(kind);
        }

        while (state.Count < sliceCount)
        {
            state.Add(empty);
        }

        return state;
    }

    private float ReadStoredYaw()
    {
        var key = PersistDataKey + RotationKeySuffix;
        var yaw = Engine.Preferences.GetFloat(key, 0f);
        if (float.IsFinite(yaw))
        {
            return yaw;
        }

        Engine.Log.Warning($"The stored yaw {key} is not a finite number; the wheel starts at 0");
        return 0f;
    }

    // Reuses slices by their position in their layer: a prized place takes the prized slice at its position (or a
    // new one), an empty place takes the base slice at its position (or a new one), and a prized slice standing at
    // an empty place's position shrinks away.
    private Slice? GetOrCreateSlice(int index, SliceData? entry, List<Slice> baseSlices, List<Slice> prizedSlices)
    {
        if (entry is { prize: >= 2 })
        {
            return index < prizedSlices.Count ? prizedSlices[index] : Made(CreateSlice(sliceLayerOther!), prizedSlices);
        }

        var slice = index < baseSlices.Count ? baseSlices[index] : Made(CreateSlice(sliceLayer1!), baseSlices);
        if (index < prizedSlices.Count)
        {
            prizedSlices[index].Leave(RelayDuration, _retireSlice ??= RetireSlice);
        }

        return slice;
    }

    private static Slice? Made(Slice? slice, List<Slice> layer)
    {
        if (slice is not null)
        {
            layer.Add(slice);
        }

        return slice;
    }
}
