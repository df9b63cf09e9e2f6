using Tovrin.Platform.Core;
using Tovrin.Platform.Ui;

namespace WheelGame.Interface;

/// <summary>
/// Plays the confetti drawn by its image once each time it is shown, while <see cref="onlyWith"/> is shown too
/// (the win face of the end panel): the image's fill is the shower's time.
/// </summary>
public sealed class ConfettiShower : Component
{
    /// <summary>Seconds of real time the shower falls for.</summary>
    public float duration = 2f;

    /// <summary>The shower falls only while this object is shown; none for always.</summary>
    public SceneObject? onlyWith;

    private Image? _image;
    private double _shownAt;

    protected override void OnCreated() => _image = Find<Image>();

    protected override void OnEnabled()
    {
        _shownAt = Engine.Time.UnscaledTimeSinceStart;
        if (_image is not null)
        {
            _image.fillFraction = 0f;
        }
    }

    protected override void OnFrame()
    {
        if (_image is null)
        {
            return;
        }

        var falls = duration > 0f && (onlyWith is null || (onlyWith.IsAlive() && onlyWith.IsActive));
        _image.fillFraction = falls ? (float)Math.Min(1.0, (Engine.Time.UnscaledTimeSinceStart - _shownAt) / duration) : 1f;
    }
}
