using System.Numerics;
using Tovrin.Platform.Core;
using Tovrin.Platform.Tweens;

namespace WheelGame;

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

    private readonly Stack<SceneObject> _spareTexts = new();
    private CustomActions? _customActions;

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
        if (text.Find<NeedleTextParticle>()?.textField is { } field)
        {
            field.Text = value;
        }

        var quarter = showTextDuration * 0.25f;
        text.Transform.LocalScale = Vector3.Zero;
        Engine.Tweens.ScaleLocal(text.Transform, Vector3.One, quarter).WithEase(Ease.OutBack);
        Engine.Tweens.ScaleLocal(text.Transform, Vector3.Zero, quarter)
            .WithDelay(showTextDuration * 0.75f)
            .WhenCompleted(() => PutAway(text));
    }

    protected override void OnDestroyed()
    {
        // The texts live at the scene's root, so they do not go with the needle on their own.
        while (_spareTexts.TryPop(out var text))
        {
            text.Destroy();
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
    // being destroyed and made again.
    private SceneObject TakeText(Vector3 position)
    {
        while (_spareTexts.TryPop(out var text))
        {
            if (text.IsAlive())
            {
                text.Transform.Position = position;
                text.Transform.Rotation = Quaternion.Identity;
                text.SetActive(true);
                return text;
            }
        }

        return needleTextTemplate!.Spawn(Engine, position, Quaternion.Identity);
    }

    private void PutAway(SceneObject text)
    {
        if (IsDestroyed)
        {
            text.Destroy();
            return;
        }

        if (text.IsAlive())
        {
            text.SetActive(false);
            _spareTexts.Push(text);
        }
    }
}
