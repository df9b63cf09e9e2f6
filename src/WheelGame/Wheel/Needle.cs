using System.Numerics;
using Tovrin.Platform.Core;
using Tovrin.Platform.Mathematics;
using Tovrin.Platform.Rendering;
using Tovrin.Platform.Tweens;
using WheelGame.Economics;
using WheelGame.Events;

namespace WheelGame.Wheel;

/// <summary>
/// One needle of the ring around the wheel: the point its prize ray is cast from and its money leaves from. After
/// every spin it shows the income multiplier as a floating text, and it plays an effect when income is bought.
/// </summary>
public sealed class Needle : Component
{
    /// <summary>The floating text; carries a <see cref="NeedleTextParticle"/>.</summary>
    public Template? needleTextTemplate;

    /// <summary>The effect played when the income upgrade is bought; it removes itself.</summary>
    public Template? incomeUpgradeParticleTemplate;

    /// <summary>How long a floating text lives.</summary>
    public float showTextDuration = 0.5f;

    /// <summary>Where the prize ray starts and where texts and effects appear.</summary>
    public Transform? rayOrigin;

    /// <summary>How far a floating text's label rises over its life, in scene units, so that it clears the board.</summary>
    public float textRise = 0.7f;

    /// <summary>Income effects made ahead per needle: a purchase soon after another plays a second one beside the first.</summary>
    public const int EffectsKept = 2;

    private readonly Stack<FloatingText> _spareTexts = new();
    private readonly List<ParticleWithLifetime> _effects = [];
    private CustomActions? _customActions;
    private Action? _onSpinEnd;
    private Action<int>? _onUpgradeIncome;
    private int _textsMade;

    /// <summary>The world position of <see cref="rayOrigin"/>, or the origin when it is unset.</summary>
    public Vector3 RayOriginPosition => rayOrigin is { } origin && origin.SceneObject.IsAlive() ? origin.Position : Vector3.Zero;

    /// <summary>After a spin: shows the income multiplier, unless income has never been bought.</summary>
    public void OnSpinEnd()
    {
        // A needle waiting off the board for a bigger one hears the events too, and lets them pass.
        if (!IsInPlay)
        {
            return;
        }

        var income = Player.Instance?.incomeUpgrade;
        if (income is not null && income.Level != 0)
        {
            Spawn(RayOriginPosition, income.ValueDisplay);
        }
    }

    /// <summary>Income was bought: the effect plays at the ray origin (the stored level decides, not the argument).</summary>
    public void OnUpgradeIncome(int level)
    {
        var income = Player.Instance?.incomeUpgrade;
        if (!IsInPlay || income is null || income.Level == 0 || incomeUpgradeParticleTemplate is null)
        {
            return;
        }

        var effect = IdleEffect() ?? MakeEffect();
        if (effect is null)
        {
            incomeUpgradeParticleTemplate.Spawn(Engine, Transform).Transform.Position = RayOriginPosition;
        }
        else
        {
            effect.Transform.Position = RayOriginPosition;
            effect.PlayAgain();
        }

        PrepareText();
    }

    /// <summary>
    /// Makes the income effects ahead with their particle buffers, so that buying income plays them without making
    /// anything. They wait idle, showing nothing, until the first plays; each switches itself off after playing.
    /// </summary>
    public void PrepareEffects()
    {
        while (_effects.Count < EffectsKept && MakeEffect() is { } effect)
        {
            effect.Prepare();
        }
    }

    /// <summary>
    /// Back to how a needle just laid stands, for a needle laid again: its hinge at rest and waiting for the next
    /// spin's start.
    /// </summary>
    public void Relay() => SceneObject.FindInDescendants<NeedleHinge>()?.Rest();

    /// <summary>
    /// Makes the floating text of the next spin end ahead, when the needle is laid, switched off with its tweens
    /// held, so that buying income and the first spin after it (or after the needle was laid) make nothing new.
    /// </summary>
    public void PrepareText()
    {
        if (_textsMade > 0 || needleTextTemplate is null)
        {
            return;
        }

        var text = MakeText(RayOriginPosition);
        text.Prepare(showTextDuration);
        text.Object.SetActive(false);
        _spareTexts.Push(text);
    }

    /// <summary>
    /// Shows <paramref name="value"/> as a floating text at <paramref name="position"/>, at the scene's root: it pops up
    /// in the first quarter of its life and shrinks away in the last, then removes itself.
    /// </summary>
    public void Spawn(Vector3 position, string value)
    {
        if (needleTextTemplate is null)
        {
            return;
        }

        var text = TakeText(position);
        if (text.Object.Find<NeedleTextParticle>()?.textField is { } field)
        {
            field.Text = value;
        }

        text.Show(showTextDuration);
    }

    protected override void OnDestroyed()
    {
        if (_customActions is not null && _customActions.IsAlive() && _onSpinEnd is not null && _onUpgradeIncome is not null)
        {
            _customActions.OnSpinEnd.Unsubscribe(_onSpinEnd);
            _customActions.UpgradeIncome.Unsubscribe(_onUpgradeIncome);
        }

        // The texts live at the scene's root, so they do not go with the needle on their own.
        while (_spareTexts.TryPop(out var text))
        {
            text.Object.Destroy();
        }
    }

    // Subscribed once, when first switched on, and taken off when destroyed: a needle kept off the board between
    // boards is switched off and on again, and the lists would copy themselves on every change.
    protected override void OnEnabled()
    {
        if (_customActions is not null && _customActions.IsAlive())
        {
            return;
        }

        _customActions = CustomActions.Request();
        if (_customActions is null)
        {
            return;
        }

        _customActions.OnSpinEnd.Subscribe(_onSpinEnd ??= OnSpinEnd);
        _customActions.UpgradeIncome.Subscribe(_onUpgradeIncome ??= OnUpgradeIncome);
    }

    // A text shows after every spin: one that has shrunk away waits, switched off, for the next spin instead of
    // being destroyed and made again, and so do its tweens.
    private FloatingText TakeText(Vector3 position)
    {
        while (_spareTexts.TryPop(out var text))
        {
            if (text.Object.IsAlive())
            {
                text.Object.Transform.Position = position;
                text.Object.Transform.Rotation = Quaternion.Identity;
                text.Object.SetActive(true);
                return text;
            }

            _textsMade--;
        }

        return MakeText(position);
    }

    private ParticleWithLifetime? IdleEffect()
    {
        for (var i = _effects.Count - 1; i >= 0; i--)
        {
            var effect = _effects[i];
            if (!effect.IsAlive() || effect.SceneObject.IsDestroyPending)
            {
                _effects.RemoveAt(i);
            }
            else if (!effect.IsPlaying)
            {
                return effect;
            }
        }

        return null;
    }

    // A kept effect, or null when the template makes none (an effect without the lifetime component is left to itself).
    private ParticleWithLifetime? MakeEffect()
    {
        if (incomeUpgradeParticleTemplate is null)
        {
            return null;
        }

        var made = incomeUpgradeParticleTemplate.Spawn(Engine, Transform);
        if (made.Find<ParticleWithLifetime>() is not { } effect)
        {
            made.Destroy();
            return null;
        }

        effect.KeepsItself = true;
        _effects.Add(effect);
        return effect;
    }

    private FloatingText MakeText(Vector3 position)
    {
        _textsMade++;
        return new FloatingText(this, needleTextTemplate!.Spawn(Engine, position, Quaternion.Identity));
    }

    private void PutAway(FloatingText text)
    {
        if (IsDestroyed)
        {
            text.Object.Destroy();
            return;
        }

        if (!text.Object.IsAlive())
        {
            _textsMade--;
        }
        else
        {
            text.Object.SetActive(false);
            _spareTexts.Push(text);
        }
    }

    // One floating text and the tweens that pop it up, lift its label, fade it and shrink it away, played again on
    // every showing. The text's own object stays where it was shown; only its label rises.
    private sealed class FloatingText
    {
        private readonly Needle _needle;
        private readonly Action _shrunk;
        private readonly Text3D? _label;
        private readonly Vector3 _labelRest;
        private readonly Func<float> _getAlpha;
        private readonly Action<float> _setAlpha;
        private EasedTween? _pop;
        private EasedTween? _shrink;
        private EasedTween? _rise;
        private EasedTween? _fade;
        private (float Lifetime, float Rise, float Scale) _madeFor;

        public FloatingText(Needle needle, SceneObject text)
        {
            _needle = needle;
            Object = text;
            _shrunk = () => needle.PutAway(this);
            _label = text.Find<NeedleTextParticle>()?.textField;
            _labelRest = _label?.Transform.LocalPosition ?? Vector3.Zero;
            _getAlpha = () => _label?.Color.A ?? 0f;
            _setAlpha = alpha =>
            {
                if (_label is not null)
                {
                    _label.Color = _label.Color with { A = alpha };
                }
            };
        }

        public SceneObject Object { get; }

        public void Show(float lifetime)
        {
            Object.Transform.LocalScale = Vector3.Zero;
            if (_label is not null)
            {
                _label.Transform.LocalPosition = _labelRest;
                _setAlpha(1f);
            }

            if (_madeFor == Shape(lifetime) && _pop is { IsActive: true } && _shrink is { IsActive: true }
                && _pop.PlayAgain() && _shrink.PlayAgain() && (_rise is null || (_rise.IsActive && _rise.PlayAgain() && _fade!.PlayAgain())))
            {
                return;
            }

            _pop?.Stop();
            _shrink?.Stop();
            _rise?.Stop();
            _fade?.Stop();
            MakeTweens(lifetime);
        }

        /// <summary>Makes the tweens ahead of the first showing, held until it comes.</summary>
        public void Prepare(float lifetime)
        {
            MakeTweens(lifetime);
            _pop!.ForLater();
            _shrink!.ForLater();
            _rise?.ForLater();
            _fade?.ForLater();
        }

        private (float, float, float) Shape(float lifetime) => (lifetime, _needle.textRise, Object.Engine.Tweens.DurationScale);

        private void MakeTweens(float lifetime)
        {
            var tweens = Object.Engine.Tweens;
            _madeFor = Shape(lifetime);
            var quarter = lifetime * 0.25f;
            _pop = tweens.ScaleLocal(Object.Transform, Vector3.One, quarter).WithEase(Ease.OutBack).DiscardWhenDone(false);
            _shrink = tweens.ScaleLocal(Object.Transform, Vector3.Zero, quarter)
                .WithDelay(lifetime * 0.75f)
                .DiscardWhenDone(false)
                .WhenCompleted(_shrunk);
            if (_label is null)
            {
                return;
            }

            // Up along the text's own up, which faces the camera: the label climbs the screen, clear of the needle.
            _rise = tweens.MoveLocalBy(_label.Transform, Axes.Up * _needle.textRise, lifetime).WithEase(Ease.OutCubic).DiscardWhenDone(false);
            // Gone before the shrink pulls the risen label back towards the needle.
            _fade = tweens.Float(_getAlpha, _setAlpha, 0f, lifetime * 0.35f).WithDelay(lifetime * 0.45f).DiscardWhenDone(false);
        }
    }
}
