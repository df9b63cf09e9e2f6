using System.Numerics;
using Tovrin.Platform.Core;
using Tovrin.Platform.Mathematics;
using Tovrin.Platform.Physics;
using Tovrin.Platform.Rendering;
using Tovrin.Platform.Tweens;
using WheelGame.Economics;

namespace WheelGame.Wheel;

/// <summary>
/// The view of one slice of the wheel: a pie wedge whose angular width is its view angle, a separator at one
/// edge, the prize text, and a collision mesh re-baked from the wedge on every shape update so that the needles'
/// rays find the slice as it is drawn. The slice stands at its kind's layer height, turned to the centre of its
/// place.
/// </summary>
public sealed class Slice : Component
{
    /// <summary>Seconds a slice takes to turn to the centre of its place.</summary>
    public const float TurnDuration = 0.1f;

    /// <summary>How far below its layer a leaving slice sits.</summary>
    public const float LeavingSink = 0.012f;

    public Transform? textParent;

    public Transform? pieParent;

    public Transform? sepParent;

    public Text3D? sectionText;

    /// <summary>The wedge; blend shape 0 at weight w opens it to w percent of a full circle.</summary>
    public DeformableMeshRenderer? pieRenderer;

    /// <summary>Written after the prize in the text.</summary>
    public string suffix = " $";

    /// <summary>The object that carries the slice's mesh collider (the pie's own object, so the baked mesh fits it).</summary>
    public Transform? colliderContainer;

    private readonly Mesh _bakedMesh = new("Baked slice");
    private readonly Action<float> _setViewAngle;
    private readonly Func<float> _getViewAngle;
    private MeshCollider? _meshCollider;
    private SliceData? _sliceData;
    private float _viewAngle;
    private Material? _firstLook;
    private TweenHandle _turn;
    private TweenHandle _widening;
    private readonly Action _gone;
    private Action<Slice>? _whenGone;
    private EasedTween? _grow;
    private EasedTween? _fall;
    private (float Height, float Duration, float Scale) _dropShape;
    private readonly Func<float> _getLabelAlpha;
    private readonly Action<float> _setLabelAlpha;
    private TweenHandle _labelFade;
    private Action? _updateShape;
    private Action? _updateRotation;

    // A slice that has just been made or taken out stands nowhere yet: it is put straight at its place rather
    // than turned there from the wheel's zero, where every new slice of a purchase would pile up for a moment.
    private bool _placed;

    public Slice()
    {
        _gone = () => _whenGone?.Invoke(this);
        _getViewAngle = () => _viewAngle;
        _setViewAngle = value => _viewAngle = value;
        _getLabelAlpha = () => sectionText?.Color.A ?? 0f;
        _setLabelAlpha = alpha =>
        {
            if (sectionText is not null)
            {
                sectionText.Color = sectionText.Color with { A = alpha };
            }
        };
    }

    /// <summary>The place the slice stands for.</summary>
    public int SliceIndex { get; set; }

    public SliceData? SliceData => _sliceData;

    /// <summary>The wedge's angular width in degrees.</summary>
    public float ViewAngle => _viewAngle;

    /// <summary>The collision mesh, as last baked from the wedge.</summary>
    public Mesh BakedMesh => _bakedMesh;

    /// <summary>
    /// True once the slice shrinks away after a re-lay of the wheel. It is then no longer on the board: its
    /// collider is off, so the prize rays find the slice below it, and a merge never picks it.
    /// </summary>
    public bool IsLeaving { get; private set; }

    /// <summary>The blend-shape weight for a view angle: 100 · clamp(angle / 360, 0, 1).</summary>
    public static float GetAngle(float angle) => DeformableMeshRenderer.MaximumWeight * Math.Clamp(angle / 360f, 0f, 1f);

    /// <summary>Gives the slice its place, width and kind, and updates the whole view.</summary>
    public void SetupSlice(int index, float viewAngle, SliceData? data)
    {
        if (data is null)
        {
            Engine.Log.Error($"Slice {Name} got no slice data for place {index}; it was not set up");
            return;
        }

        SliceIndex = index;
        _viewAngle = viewAngle;
        _sliceData = data;
        var texts = Engine.ClassWide.Get<SliceTexts>();
        Name = texts.Name(data.prize, index);
        if (sectionText is not null)
        {
            sectionText.Text = texts.Prize(data.prize, suffix);
            // Shown in full again, even when it was faded out under a slice that merged onto it.
            _labelFade.Stop(complete: true);
            sectionText.Color = TextColourOn(data.material);
        }

        if ((data.material ?? _firstLook) is { } look && pieRenderer is { } renderer
            && !(renderer.Materials.Count == 1 && ReferenceEquals(renderer.Materials[0], look)))
        {
            renderer.Materials.Clear();
            renderer.Materials.Add(look);
        }

        UpdateShape();
        UpdateRotation();
    }

    /// <summary>Applies the view angle and kind to the wedge, the height, the collision mesh, the text and the separator.</summary>
    public void UpdateShape()
    {
        if (pieRenderer is not null && pieRenderer.BlendShapeCount > 0)
        {
            pieRenderer.SetBlendWeight(0, GetAngle(_viewAngle));
        }

        // A slice on its way out sits a hair lower, so a slice that takes its place covers it without flicker.
        Transform.LocalPosition = new Vector3(0f, (_sliceData?.layerHeight ?? 0f) - (IsLeaving ? LeavingSink : 0f), 0f);
        if (pieRenderer?.Mesh is not null)
        {
            pieRenderer.BakeInto(_bakedMesh);
        }

        if (textParent is not null)
        {
            textParent.LocalRotation = Quaternion.Identity;
        }

        if (pieParent is not null)
        {
            pieParent.LocalRotation = Angles.Yaw(_viewAngle / 2f);
        }

        if (sepParent is not null)
        {
            sepParent.LocalRotation = Angles.Yaw(-_viewAngle / 2f);
        }
    }

    /// <summary>
    /// Has the next <see cref="UpdateRotation"/> put the slice straight at its place instead of turning it there: a
    /// board laid anew takes its new shape in one frame, so no slice crosses another on its way.
    /// </summary>
    public void PlaceAtOnce() => _placed = false;

    /// <summary>Turns the slice to the centre of its place over <see cref="TurnDuration"/>, keeping pitch and roll.</summary>
    public void UpdateRotation()
    {
        var angles = Transform.LocalAngles;
        if (!_placed)
        {
            _placed = true;
            _turn.Stop();
            Transform.LocalAngles = angles with { Y = _viewAngle * SliceIndex };
            return;
        }

        // Nothing keeps the turn but its handle, so the tween goes back to the service when it is over.
        _turn = Engine.Tweens.RotateLocal(Transform, angles with { Y = _viewAngle * SliceIndex }, TurnDuration).BoundTo(this).Recycle().Handle;
    }

    /// <summary>
    /// Animates the view angle to <paramref name="viewAngle"/>: the wedge, separator and collision mesh follow every
    /// update, and the turn to the place comes at the end (a caller's own completion action replaces that turn).
    /// </summary>
    public EasedTween AnimateViewAngle(float viewAngle, float duration) => Widen(viewAngle, duration);

    /// <summary>
    /// Fades the prize text out over <paramref name="duration"/> after <paramref name="delay"/> (a slice that another
    /// one is about to cover); setting the slice up again shows it once more.
    /// </summary>
    public void FadeLabel(float duration, float delay)
    {
        if (sectionText is null)
        {
            return;
        }

        // Each fade takes its own length and delay; its tween goes back to the service when it is over.
        _labelFade.Stop();
        _labelFade = Engine.Tweens.Float(_getLabelAlpha, _setLabelAlpha, 0f, duration).WithDelay(delay).BoundTo(this).Recycle().Handle;
    }

    /// <summary>
    /// Takes the slice off the board: its collider goes off, it shrinks to nothing and is then destroyed, or
    /// handed to <paramref name="whenGone"/> when one is given.
    /// </summary>
    public void Leave(float duration, Action? whenGone = null)
    {
        if (StartLeaving(duration) is { } shrinking)
        {
            shrinking.WhenCompleted(whenGone ?? SceneObject.Destroy);
        }
    }

    /// <summary>
    /// Takes the slice off the board as <see cref="Leave(float, Action?)"/> does and hands it to
    /// <paramref name="whenGone"/> once it has shrunk away; a caller that passes the same action every time makes
    /// nothing new.
    /// </summary>
    public void Leave(float duration, Action<Slice> whenGone)
    {
        ArgumentNullException.ThrowIfNull(whenGone);
        if (StartLeaving(duration) is { } shrinking)
        {
            _whenGone = whenGone;
            shrinking.WhenCompleted(_gone);
        }
    }

    private EasedTween? StartLeaving(float duration)
    {
        if (IsLeaving)
        {
            return null;
        }

        IsLeaving = true;
        if (_meshCollider is not null)
        {
            _meshCollider.Enabled = false;
        }

        // Its text goes first: the slice that takes the place shows its own.
        FadeLabel(Math.Min(0.1f, duration), 0f);

        // The shrink is the slice's own; nothing keeps it past its end, so it goes back to the service.
        return Widen(0f, duration, recycle: true);
    }

    /// <summary>
    /// Drops the slice into its place from <paramref name="offset"/> above its layer height, growing from nothing
    /// in the first half of <paramref name="duration"/>; <paramref name="landed"/> runs when it lands. A slice that
    /// dropped before plays the same two tweens again.
    /// </summary>
    public void DropIn(float offset, float duration, Action landed)
    {
        Transform.LocalPosition = new Vector3(0f, offset, 0f);
        Transform.LocalScale = Vector3.Zero;
        var tweens = Engine.Tweens;
        var height = _sliceData?.layerHeight ?? 0f;
        var shape = (height, duration, tweens.DurationScale);
        if (_dropShape == shape && _grow is { IsActive: true } && _fall is { IsActive: true } && _grow.PlayAgain() && _fall.WhenCompleted(landed).PlayAgain())
        {
            return;
        }

        MakeDrop(height, duration).WhenCompleted(landed);
    }

    /// <summary>
    /// Makes the drop's tweens ahead, held until <see cref="DropIn"/> plays them, for a slice of
    /// <paramref name="height"/> dropping over <paramref name="duration"/>: the purchase that drops it makes nothing.
    /// </summary>
    public void PrepareDrop(float height, float duration)
    {
        if (_dropShape == (height, duration, Engine.Tweens.DurationScale) && _grow is { IsActive: true } && _fall is { IsActive: true })
        {
            return;
        }

        MakeDrop(height, duration);
        _grow!.ForLater();
        _fall!.ForLater();
    }

    private EasedTween MakeDrop(float height, float duration)
    {
        var tweens = Engine.Tweens;
        _grow?.Stop();
        _fall?.Stop();
        _dropShape = (height, duration, tweens.DurationScale);
        _grow = tweens.ScaleLocal(Transform, Vector3.One, duration * 0.5f).WithEase(Ease.OutBack).BoundTo(this).DiscardWhenDone(false);
        _fall = tweens.MoveLocal(Transform, new Vector3(0f, height, 0f), duration).BoundTo(this).DiscardWhenDone(false);
        return _fall;
    }

    /// <summary>
    /// Builds the collider's triangle tree from the wedge as it is baked now, so that a slice made ahead for a later
    /// purchase brings arrays large enough for every width it will take.
    /// </summary>
    public void BuildColliderNow() => _meshCollider?.BuildTreeNow();

    /// <summary>Off the board and kept for a later one: its own animations stop and it is switched off under <paramref name="holder"/>.</summary>
    public void PutAway(Transform holder)
    {
        _turn.Stop();
        _widening.Stop();
        (_turn, _widening) = (default, default);
        _labelFade.Stop(complete: true);
        _placed = false;

        // The drop's tweens are kept for the next one, only brought to an end where they are.
        _grow?.Seek(_grow.TotalDuration);
        _fall?.WhenCompleted(null).Seek(_fall.TotalDuration);
        SceneObject.SetActive(false);
        Transform.SetParent(holder, keepWorldPosition: false);
    }

    /// <summary>
    /// Back on the board under <paramref name="layer"/>, as a new copy of the template stands before it is set
    /// up: not leaving, its collider on, at full size, unturned, last among the layer's slices.
    /// </summary>
    public void TakeOut(Transform layer)
    {
        ArgumentNullException.ThrowIfNull(layer);
        Transform.SetParent(layer, keepWorldPosition: false);
        IsLeaving = false;
        if (_meshCollider is not null)
        {
            _meshCollider.Enabled = true;
        }

        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = Quaternion.Identity;
        Transform.LocalScale = Vector3.One;
        SceneObject.SetActive(true);
    }

    protected override void OnCreated()
    {
        _firstLook = pieRenderer is { Materials.Count: > 0 } renderer ? renderer.Materials[0] : null;
        if (colliderContainer is null)
        {
            Engine.Log.Error($"Slice {Name} has no collider container; the needles cannot find it");
            return;
        }

        _meshCollider = colliderContainer.SceneObject.FindOrAdd<MeshCollider>();
        _meshCollider.Mesh = _bakedMesh;
    }

    private EasedTween Widen(float viewAngle, float duration, bool recycle = false)
    {
        var widening = Engine.Tweens.Float(_getViewAngle, _setViewAngle, viewAngle, duration)
            .BoundTo(this)
            .WhenUpdated(_updateShape ??= UpdateShape)
            .WhenCompleted(_updateRotation ??= UpdateRotation);
        if (recycle)
        {
            widening.Recycle();
        }

        _widening = widening.Handle;
        return widening;
    }

    // Whichever ink reads best on the kind's colour as lit, so every prize reads (dark on the empty place).
    private static Color TextColourOn(Material? material) => LabelInk.On(material?.Color ?? Color.White);
}
