using Tovrin.Platform.Ui;

namespace Tovrin.Platform.Tests.Ui;

public sealed class ButtonBusyWeightTests
{
    private readonly UiScene _scene = new();
    private readonly Button _button;

    public ButtonBusyWeightTests()
    {
        _button = _scene.AddButton("Card", 0f, 0f, 200f, 100f);
        _scene.Engine.Step(1f / 60f);
    }

    // Frame rates from a fast screen to the slowest frame the clock allows.
    public static TheoryData<float> Frames => [1f / 240f, 1f / 60f, 1f / 20f, 1f / 3f];

    [Theory]
    [MemberData(nameof(Frames))]
    public void The_busy_look_fades_in_and_out_smoothly_rather_than_stepping(float frame)
    {
        var fadeIn = Weights(frame, Button.BusyFadeSeconds + frame, busy: true);
        var fadeOut = Weights(frame, Button.BusyHoldSeconds + Button.BusyFadeSeconds + (2f * frame), busy: false);

        Assert.Equal(1f, fadeIn[^1]);
        Assert.Equal(0f, fadeOut[^1]);
        AssertMonotonic(fadeIn, rising: true);
        AssertMonotonic(fadeOut, rising: false);
        if (frame < Button.BusyFadeSeconds / 4f)
        {
            // Eased: the first frame and the last move the least, and no frame jumps far.
            Assert.True(fadeIn[0] < 0.05f, $"the first frame of the fade is at {fadeIn[0]}");
            Assert.True(MaxStep(fadeIn) < 0.25f && MaxStep(fadeOut) < 0.25f, "the fade steps");
        }
    }

    // Between a purchase landing and the next spin the flag may drop for a frame, at any frame rate.
    [Theory]
    [MemberData(nameof(Frames))]
    public void A_busy_flag_dropped_for_one_frame_does_not_flicker(float frame)
    {
        Weights(frame, Button.BusyFadeSeconds + frame, busy: true);

        var during = Weights(frame, frame, busy: false);
        var after = Weights(frame, 1f, busy: true);

        Assert.Equal(1f, during[0]);
        Assert.All(after, weight => Assert.Equal(1f, weight));
    }

    [Fact]
    public void A_button_already_busy_when_shown_is_busy_at_once_and_an_unusable_one_never_is()
    {
        var shown = _scene.AddButton("Shown", 0f, 200f, 200f, 100f);
        shown.interactable = false;
        shown.busy = true;
        _button.interactable = false;

        _scene.Engine.Step(1f / 60f);

        Assert.Equal(1f, shown.BusyWeight);
        Assert.Equal(0f, _button.BusyWeight);
    }

    // A busy flag on a button the player can use means nothing: only a waiting button looks busy.
    [Fact]
    public void An_interactable_button_does_not_look_busy()
    {
        _button.busy = true;

        _scene.Engine.Run(30, 1f / 60f);

        Assert.Equal(0f, _button.BusyWeight);
    }

    private float[] Weights(float frame, float seconds, bool busy)
    {
        _button.busy = busy;
        _button.interactable = !busy;
        var weights = new float[(int)MathF.Ceiling(seconds / frame)];
        for (var i = 0; i < weights.Length; i++)
        {
            _scene.Engine.Step(frame);
            weights[i] = _button.BusyWeight;
        }

        return weights;
    }

    private static void AssertMonotonic(float[] weights, bool rising)
    {
        for (var i = 1; i < weights.Length; i++)
        {
            Assert.True(rising ? weights[i] >= weights[i - 1] : weights[i] <= weights[i - 1], $"the weight goes back at frame {i}: {string.Join(", ", weights)}");
        }
    }

    private static float MaxStep(float[] weights)
    {
        var largest = 0f;
        for (var i = 1; i < weights.Length; i++)
        {
            largest = MathF.Max(largest, MathF.Abs(weights[i] - weights[i - 1]));
        }

        return largest;
    }
}
