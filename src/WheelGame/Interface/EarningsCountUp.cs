using System.Globalization;
using Tovrin.Platform.Core;
using Tovrin.Platform.Ui;

namespace WheelGame.Interface;

/// <summary>
/// Counts the level's earnings up on its text each time the text is shown (on the end panel): from zero to
/// the sum in real time, easing out, written as the prices are ("+1,234$").
/// </summary>
public sealed class EarningsCountUp : Component
{
    /// <summary>Where the sum comes from.</summary>
    public LevelEarnings? earnings;

    /// <summary>Seconds of real time the count takes; 0 shows the sum at once.</summary>
    public float countDuration = 1.2f;

    /// <summary>Written after the number, as the prices have it.</summary>
    public string suffix = "$";

    private Text? _text;
    private double _shownAt;
    private float _written = float.NaN;

    protected override void OnCreated() => _text = Find<Text>();

    protected override void OnEnabled()
    {
        _shownAt = Engine.Time.UnscaledTimeSinceStart;
        _written = float.NaN;
        Write(0f);
    }

    protected override void OnFrame()
    {
        var progress = countDuration > 0f ? (float)Math.Clamp((Engine.Time.UnscaledTimeSinceStart - _shownAt) / countDuration, 0.0, 1.0) : 1f;
        var eased = 1f - ((1f - progress) * (1f - progress) * (1f - progress));
        Write(MathF.Round((earnings?.Earned ?? 0f) * eased));
    }

    private void Write(float amount)
    {
        if (amount == _written || !_text.IsAlive())
        {
            return;
        }

        _written = amount;
        Span<char> characters = stackalloc char[64];
        characters[0] = '+';
        if (amount.TryFormat(characters[1..], out var written, "N0", CultureInfo.CurrentCulture)
            && suffix.AsSpan().TryCopyTo(characters[(1 + written)..]))
        {
            _text.SetContent(characters[..(1 + written + suffix.Length)]);
        }
    }
}
