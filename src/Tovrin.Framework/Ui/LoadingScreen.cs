using Tovrin.Framework.Core;
using Tovrin.Platform.Core;
using Tovrin.Platform.Tweens;
using Tovrin.Platform.Ui;

namespace Tovrin.Framework.Ui;

/// <summary>
/// A full-screen overlay whose graphics fade together. It starts shown (opaque); <see cref="FadeIn"/> lets the
/// game in by fading the overlay out of sight, <see cref="FadeOut"/> brings it back over the game.
/// </summary>
public sealed class LoadingScreen : Singleton<LoadingScreen>
{
    /// <summary>Seconds each fade takes; 0 switches at once.</summary>
    public float fadeDuration;

    private readonly List<Graphic> _graphics = [];

    // Whether each graphic catches the pointer as laid out; a seen overlay gives that back, not more.
    private readonly List<bool> _catchesWhenSeen = [];
    private EasedTween? _fade;
    private float _alpha = 1f;

    /// <summary>Whether the overlay is shown or on its way to being shown; it starts shown.</summary>
    public bool IsShown { get; private set; } = true;

    /// <summary>Fades the overlay out of sight; does nothing while it is already hidden or hiding.</summary>
    public void FadeIn()
    {
        if (!IsShown)
        {
            return;
        }

        IsShown = false;
        FadeTo(0f);
    }

    /// <summary>Brings the overlay back; does nothing while it is already shown or showing.</summary>
    public void FadeOut()
    {
        if (IsShown)
        {
            return;
        }

        IsShown = true;
        FadeTo(1f);
    }

    /// <summary>Sets the alpha of every collected graphic, keeping its colour. A graphic that cannot be seen
    /// catches no pointer either, so a hidden overlay never swallows the taps meant for the game; a seen one
    /// catches as it was laid out.</summary>
    public void SetAlpha(float a)
    {
        _alpha = a;
        for (var i = 0; i < _graphics.Count; i++)
        {
            var graphic = _graphics[i];
            if (graphic.IsAlive())
            {
                graphic.color = graphic.color.WithAlpha(a);
                graphic.catchesPointer = a > 0f && _catchesWhenSeen[i];
            }
        }
    }

    protected override void OnBeforeFirstFrame()
    {
        foreach (var graphic in SceneObject.FindAllInDescendants<Graphic>())
        {
            _graphics.Add(graphic);
            _catchesWhenSeen.Add(graphic.catchesPointer);
        }

        SetAlpha(1f);
    }

    private void FadeTo(float target)
    {
        _fade?.Stop();
        _fade = null;
        if (!(fadeDuration > 0f))
        {
            SetAlpha(target);
            return;
        }

        // Real time: an overlay over a paused game still has to go away.
        _fade = Engine.Tweens.Float(() => _alpha, SetAlpha, target, fadeDuration).WithEase(Ease.Linear).WithUnscaledTime();
    }
}
