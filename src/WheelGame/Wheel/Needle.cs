using System.Numerics;
using Tovrin.Platform.Core;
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

    private readonly Stack<FloatingText> _spareTexts = new();
    private CustomActions? _customActions;
    private int _textsMade;

    /// <summary>The world position of <see cref="rayOrigin"/>, or the origin when it is unset.</summary>
    public Vector3 RayOriginPosition => rayOrigin is { } origin && origin.SceneObject.IsAlive() ? origin.Position : Vector3.Zero;

    /// <summary>After a spin: shows the income multiplier, unless income has never been bought.</summary>
    public void OnSpinEnd()
    {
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
        if (income is null || income.Level == 0 || incomeUpgradeParticleTemplate is null)
        {
            return;
        }

        var effect = incomeUpgradeParticleTemplate.Spawn(Engine, Transform);
        effect.Transform.Position = RayOriginPosition;
        PrepareText();
    }

    /// <summary>
    /// Once income is owned, makes the floating text of the next spin end ahead, switched off with its tweens
    /// held, so that the first spin after a purchase (the income bought or the needle laid) makes nothing new.
    /// </summary>
    public void PrepareText()
    {
        var income = Player.Instance?.incomeUpgrade;
        if (_textsMade > 0 || needleTextTemplate is null || income is null || income.Level == 0)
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
        // The texts live at the scene's root, so they do not go with the needle on their own.
        while (_spareTexts.TryPop(out var text))
        {
            text.Object.Destroy();
        }
    }

    protected override void OnEnabled()
    {
        _customActions = CustomActions.Request();
        if (_customActions is null)
        {
            return;
        }

        _customActions.OnSpinEnd.Subscribe(OnSpinEnd);
        _customActions.UpgradeIncome.Subscribe(OnUpgradeIncome);
    }

    protected override void OnDisabled()
    {
        if (_customActions is null)
        {
            return;
        }

        _customActions.OnSpinEnd.Unsubscribe(OnSpinEnd);
        _customActions.UpgradeIncome.Unsubscribe(OnUpgradeIncome);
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

    // One floating text and the two tweens that pop it up and shrink it away, played again on every showing.
    private sealed class FloatingText
    {
        private readonly Action _shrunk;
        private EasedTween? _pop;
        private EasedTween? _shrink;
        private (float Lifetime, float Scale) _madeFor;

        public FloatingText(Needle needle, SceneObject text)
        {
            Object = text;
            _shrunk = () => needle.PutAway(this);
        }

        public SceneObject Object { get; }

        public void Show(float lifetime)
        {
            Object.Transform.LocalScale = Vector3.Zero;
            if (_madeFor == (lifetime, Object.Engine.Tweens.DurationScale) && _pop is { IsActive: true } && _shrink is { IsActive: true }
                && _pop.PlayAgain() && _shrink.PlayAgain())
            {
                return;
            }

            _pop?.Stop();
            _shrink?.Stop();
            MakeTweens(lifetime);
        }

        /// <summary>Makes the tweens ahead of the first showing, held until it comes.</summary>
        public void Prepare(float lifetime)
        {
            MakeTweens(lifetime);
            _pop!.ForLater();
            _shrink!.ForLater();
        }

        private void MakeTweens(float lifetime)
        {
            var tweens = Object.Engine.Tweens;
            _madeFor = (lifetime, tweens.DurationScale);
            var quarter = lifetime * 0.25f;
            _pop = tweens.ScaleLocal(Object.Transform, Vector3.One, quarter).WithEase(Ease.OutBack).DiscardWhenDone(false);
            _shrink = tweens.ScaleLocal(Object.Transform, Vector3.Zero, quarter)
                .WithDelay(lifetime * 0.75f)
                .DiscardWhenDone(false)
                .WhenCompleted(_shrunk);
        }
    }
}
