/*
 * Checks how a controller writes a value into a text component on its own object. Each test adds
 * the text before the controller, calls UpdateText and compares the content, or the logged errors
 * where there is no text. No frame is stepped, so the look-up has to be done by the time of the
 * first write.
 */
using System.Globalization;
using Tovrin.Framework.Ui;
using Tovrin.Platform.Rendering;
using Tovrin.Platform.Ui;
using Tovrin.Testing;

namespace Tovrin.Framework.Tests.Ui;

public sealed class TextControllerTests
{
    private readonly TestEngine _scene = TestEngine.Create();

    [Theory]
    [InlineData("", "", "42")]
    [InlineData("LV.", "", "LV.42")]
    [InlineData("", "$", "42$")]
    [InlineData("<", ">", "<42>")]
    public void The_value_is_framed_by_prefix_and_suffix_without_separators(string prefix, string suffix, string expected)
    {
        var text = _scene.Engine.CreateObject("label").Add<Text>();
        var display = text.SceneObject.Add<TextController>();
        // Set after the controller is added, so the frame has to be put together at the write:
        // "LV." and "42" give "LV.42".
        display.prefix = prefix;
        display.suffix = suffix;

        display.UpdateText("42");

        Assert.Equal(expected, text.Content);
    }

    [Fact]
    public void Only_the_first_kind_present_is_written()
    {
        var holder = _scene.Engine.CreateObject("label");
        var rich = holder.Add<RichText>();
        var scene = holder.Add<Text3D>();
        // Added last of the three yet expected to be written, so the choice goes by kind and not
        // by the order of the components.
        var plain = holder.Add<Text>();
        var display = holder.Add<TextController>();

        display.UpdateText("7");

        Assert.Equal("7", plain.Content);
        Assert.Equal(string.Empty, scene.Text);
        Assert.Equal(string.Empty, rich.Content);
    }

    [Fact]
    public void Whole_numbers_are_plain_digits_in_any_culture()
    {
        var previous = CultureInfo.CurrentCulture;
        try
        {
            // Swedish writes a minus sign of its own and groups with spaces.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("sv-SE");
            var text = _scene.Engine.CreateObject("label").Add<Text>();
            var display = text.SceneObject.Add<TextController>();

            display.UpdateText(-1234567);

            Assert.Equal("-1234567", text.Content);
        }
        finally
        {
            // The culture belongs to the running thread, so it is put back even when the assertion
            // throws, or later tests could format differently.
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void Without_a_text_the_look_up_and_every_write_report_it()
    {
        var display = _scene.Engine.CreateObject("bare").Add<TextController>();

        display.UpdateText("1");
        display.UpdateText("2");

        // The first message comes from the look-up and appears once; the other two come one from
        // each write, which reports and does not throw.
        Assert.Equal(
            ["There is no text component attached to this object", "There are no any text component on this object!", "There are no any text component on this object!"],
            _scene.Sink.Errors);
    }
}
