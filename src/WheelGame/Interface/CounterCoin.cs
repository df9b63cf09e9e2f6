using Tovrin.Platform.Core;
using Tovrin.Platform.Ui;
using WheelGame.Money;

namespace WheelGame.Interface;

/// <summary>
/// Keeps the coin icon just left of the money counter's first digit while the counter stays centred: the
/// window draws digits in boxes of one width (tabular figures), so the number's width follows from its length.
/// </summary>
public sealed class CounterCoin : Component
{
    /// <summary>The centred counter the coin goes beside.</summary>
    public PlayerMoneyText? counter;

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

        // The counter's length, not its text: reading the text would make a string of it each time it changes.
        var box = counter.SceneObject.FindOrAdd<RectTransform>();
        var fontSize = counter.Find<Text>()?.fontSize ?? 0;
        var width = MathF.Min(counter.ShownLength * digitWidth * fontSize, box.CanvasRect.Width);
        var centre = (box.LowerLeftOffset.X + box.UpperRightOffset.X) / 2f;
        var half = _rect.CanvasRect.Width / 2f;
        _rect.pivotOffset = new System.Numerics.Vector2(centre - (width / 2f) - gap - half, 0f);
    }
}
