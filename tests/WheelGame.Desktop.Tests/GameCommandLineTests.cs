/*
 * Pins down the command line parser: which arguments it refuses, in what words, and what accepted
 * ones turn into. Every test makes a new GameCommandLine and calls Parse with the arguments, a
 * writer for normal output and one for errors, and gets back the options and an exit code. The
 * options are null both for a refusal and for help, so the exit code tells the two apart. A writer
 * that a test does not check is TextWriter.Null.
 */
using System.Globalization;
using Tovrin.Platform.Logging;
using WheelGame.Desktop.CommandLine;

namespace WheelGame.Desktop.Tests;

public sealed class GameCommandLineTests
{
    /// <summary>
    /// Each row breaks one rule: a malformed or out-of-range value, an empty name, or options that
    /// do not go together. 2147483648 is one past the largest int, a lone space counts as empty,
    /// and --screenshot needs both a window and --frames. The --log-level message is worded
    /// differently but gets the same prefix and suffix as the others.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--window", "540" }, "--window must be WIDTHxHEIGHT in pixels, each 1 to 16384, for example 540x960 (it is \"540\")")]
    [InlineData(new[] { "--window", "0x960" }, "--window must be WIDTHxHEIGHT in pixels, each 1 to 16384, for example 540x960 (it is \"0x960\")")]
    [InlineData(new[] { "--frames", "0" }, "--frames must be a whole number of at least 1 (it is \"0\")")]
    [InlineData(new[] { "--frames", "-3" }, "--frames must be a whole number of at least 1 (it is \"-3\")")]
    [InlineData(new[] { "--seed", "lucky" }, "--seed must be a whole number from -2147483648 to 2147483647 (it is \"lucky\")")]
    [InlineData(new[] { "--seed", "2147483648" }, "--seed must be a whole number from -2147483648 to 2147483647 (it is \"2147483648\")")]
    [InlineData(new[] { "--headless", "--window", "540x960" }, "--window needs a window and cannot be combined with --headless")]
    [InlineData(new[] { "--fullscreen", "--headless" }, "--fullscreen needs a window and cannot be combined with --headless")]
    [InlineData(new[] { "--data-dir", "" }, "--data-dir must name a folder (it is empty)")]
    [InlineData(new[] { "--content-dir", " " }, "--content-dir must name a folder (it is empty)")]
    [InlineData(new[] { "--record", "" }, "--record must name a file (it is empty)")]
    [InlineData(new[] { "--replay", "" }, "--replay must name a file (it is empty)")]
    [InlineData(new[] { "--simulate", "2", "--chart-dir", "" }, "--chart-dir must name a folder (it is empty)")]
    [InlineData(new[] { "--simulate", "2", "--compare", "" }, "--compare must name a folder (it is empty)")]
    [InlineData(new[] { "--culture", "xx-NOPE" }, "--culture must name a known culture, for example en-US (it is \"xx-NOPE\")")]
    [InlineData(new[] { "--remote-config", "ftp://example.org/config" }, "--remote-config must be an http or https address")]
    [InlineData(new[] { "--events-url", "collector" }, "--events-url must be an http or https address")]
    [InlineData(new[] { "--frames", "10", "--screenshot", "shot.jpg" }, "--screenshot must name a .png file")]
    [InlineData(new[] { "--screenshot", "shot.png" }, "--screenshot saves the last of --frames N; give the number of frames")]
    [InlineData(new[] { "--headless", "--screenshot", "shot.png" }, "--screenshot needs a window and cannot be combined with --headless")]
    [InlineData(new[] { "--log-level", "loud" }, "Argument 'loud' not recognized. Must be one of: 'debug' 'info' 'warning' 'error'")]
    public void Bad_arguments_end_with_code_2_and_one_line(string[] args, string message)
    {
        var error = new StringWriter();

        var (options, code) = new GameCommandLine().Parse(args, TextWriter.Null, error);

        Assert.Null(options);
        Assert.Equal(ExitCodes.BadInput, code);
        // Comparing the whole text, with its single line end, also proves that nothing else went
        // to the error writer.
        Assert.Equal($"Bad arguments: {message} (see --help){Environment.NewLine}", error.ToString());
    }

    /// <summary>
    /// --headless is left out because --fullscreen and --screenshot refuse it, and --frames is
    /// there because --screenshot needs it. The seed -7 shows that a value with a leading dash is
    /// not taken for an option.
    /// </summary>
    [Fact]
    public void Every_option_reaches_the_options_of_the_run()
    {
        string[] args =
        [
            "--data-dir", "save", "--content-dir", "content", "--window", "720x1280", "--fullscreen",
            "--remote-config", "https://config.example/v1", "--events-url", "http://127.0.0.1:4318",
            "--frames", "3600", "--screenshot", "shot.png", "--seed", "-7", "--autoplay",
            "--culture", "de-DE", "--log-level", "warning",
        ];

        var (options, code) = new GameCommandLine().Parse(args, TextWriter.Null, TextWriter.Null);

        Assert.Equal(ExitCodes.Clean, code);
        // Folders and the screenshot path come back absolute, resolved against the current
        // directory, so the expected values go through GetFullPath too.
        Assert.Equal(Path.GetFullPath("save"), options!.DataFolder);
        Assert.Equal(Path.GetFullPath("content"), options.ContentFolder);
        Assert.Equal(new WindowSize(720, 1280), options.Window);
        Assert.True(options.Fullscreen);
        Assert.Equal("https://config.example/v1", options.RemoteConfigUrl);
        Assert.Equal("http://127.0.0.1:4318", options.EventsUrl);
        Assert.Equal(3600, options.Frames);
        Assert.Equal(Path.GetFullPath("shot.png"), options.ScreenshotPath);
        Assert.False(options.Headless);
        Assert.Equal(-7, options.Seed);
        Assert.True(options.Autoplay);
        Assert.Equal(CultureInfo.GetCultureInfo("de-DE"), options.Culture);
        Assert.Equal(LogLevel.Warning, options.LogLevel);
    }

    /// <summary>
    /// The fourth name, warning, is covered by the test of every option. Here info is the name that
    /// differs from its enum value, Information.
    /// </summary>
    [Theory]
    [InlineData("debug", LogLevel.Debug)]
    [InlineData("info", LogLevel.Information)]
    [InlineData("error", LogLevel.Error)]
    public void The_log_level_is_read_by_its_name(string name, LogLevel level)
    {
        var (options, _) = new GameCommandLine().Parse(["--log-level", name], TextWriter.Null, TextWriter.Null);

        Assert.Equal(level, options!.LogLevel);
    }

    /// <summary>
    /// Frames, Seed and Culture stay null when they are not given, which keeps an unset seed
    /// distinct from seed 0.
    /// </summary>
    [Fact]
    public void No_arguments_give_a_windowed_run_in_the_default_data_folder()
    {
        var (options, _) = new GameCommandLine().Parse([], TextWriter.Null, TextWriter.Null);

        Assert.Equal(GameCommandLine.DefaultDataFolder, options!.DataFolder);
        Assert.Equal(WindowSize.Default, options.Window);
        Assert.False(options.Headless);
        Assert.Null(options.Frames);
        Assert.Null(options.Seed);
        Assert.Null(options.Culture);
        Assert.Equal(LogLevel.Information, options.LogLevel);
    }

    /// <summary>
    /// Help gives no options, like a refusal, but ends with the clean code and writes to the output
    /// writer. Only one option with its placeholder is looked for, so the rest of the help text can
    /// change without breaking the test.
    /// </summary>
    [Fact]
    public void Help_is_written_and_ends_the_run_cleanly()
    {
        var output = new StringWriter();

        var (options, code) = new GameCommandLine().Parse(["--help"], output, TextWriter.Null);

        Assert.Null(options);
        Assert.Equal(ExitCodes.Clean, code);
        Assert.Contains("--remote-config <URL>", output.ToString(), StringComparison.Ordinal);
    }
}
