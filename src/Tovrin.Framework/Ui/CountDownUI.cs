using Tovrin.Platform.Core;
using Tovrin.Platform.Events;

namespace Tovrin.Framework.Ui;

/// <summary>Counts whole seconds of game time down from <see cref="duration"/>, shows them, and fires once at 0.</summary>
public sealed class CountDownUI : Component
{
    /// <summary>Seconds to count down; 0 or less never counts and never fires.</summary>
    public int duration;

    private float _counter;
    private TextController? _display;

    // The number last written, so that a frame that shows the same second writes (and allocates) nothing.
    private int? _shown;

    /// <summary>Invoked once, on the frame the counter runs out.</summary>
    public readonly DesignerEvent onCountDownFinished = new();

    /// <summary>Seconds left.</summary>
    public float Remaining => _counter;

    protected override void OnBeforeFirstFrame()
    {
        _display = SceneObject.Add<TextController>();
        _counter = duration;
    }

    protected override void OnFrame()
    {
        if (_counter <= 0f)
        {
            return;
        }

        _counter -= Engine.Time.DeltaTime;

        // Landing exactly on 0 finishes too; waiting for "below 0" would leave it showing 0 without ever firing.
        if (_counter <= 0f)
        {
            _counter = 0f;
            onCountDownFinished.Invoke();
        }

        var whole = (int)MathF.Ceiling(_counter);
        if (_shown != whole)
        {
            _shown = whole;
            _display?.UpdateText(whole);
        }
    }
}
