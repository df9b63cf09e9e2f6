using Tovrin.Platform.Core;
using Tovrin.Platform.Ui;

namespace WheelGame.Interface;

/// <summary>
/// Keeps the coin icon just left of the money counter's first digit while the counter stays centred: the
/// window draws digits in boxes of one width (tabular figures), so the number's width follows from its length.
/// </summary>
public sealed class CounterCoin : Component
{
    /// <summary>The centred counter the coin goes beside.</summary>
    public Text? counter;

    /// <summary>A digit's box as a share of the font size.</summary>
    public float digitWidth = 0.62f;

    /// <summary>Canvas units between the coin's edge and the first digit.</summary>
    public float gap = 8f;

    private RectTransform? _rect;

    protected override void OnCreated() => _rect = SceneObject.FindOrAdd<RectTransform>();

    protected override void OnAfterFrame()
    {
        if (_rect is null || !counter.IsAlive())
        {
            return;
        }

        var box = counter.RectTransform;
        var width = MathF.Min(counter.PlainText.Length * digitWidth * counter.fontSize, box.CanvasRect.Width);
        var centre = (box.LowerLeftOffset.X + box.UpperRightOffset.X) / 2f;
        var half = _rect.CanvasRect.Width / 2f;
        _rect.pivotOffset = new System.Numerics.Vector2(centre - (width / 2f) - gap - half, 0f);
    }
}
