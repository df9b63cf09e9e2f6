/*
 * Checks where a remembered window is put back when the monitors may have changed since. Each case
 * hands WindowPlacementRule.Fit a remembered placement and a list of monitors, the first being the
 * primary, and compares the whole result. A placement is kept only if it lies entirely on the
 * monitor it names; otherwise the default 540 by 960 window is centred on the primary.
 */
namespace Tovrin.Platform.Raylib.Tests;

public sealed class WindowPlacementRuleTests
{
    private static readonly MonitorArea Laptop = new(0, 0, 1920, 1080);
    /// <summary>
    /// Starts at 1920, where the laptop's area ends, while the left one has negative positions;
    /// windows are placed in these shared desktop coordinates.
    /// </summary>
    private static readonly MonitorArea BigRight = new(1920, 0, 2560, 1440);
    private static readonly MonitorArea OldLeft = new(-1280, 0, 1280, 1024);
    private static readonly MonitorArea Small = new(0, 0, 1280, 720);

    // The fallback is the game's default portrait window, centred on the primary.
    private static readonly WindowPlacement CentredOnLaptop = new(0, 690, 60, 540, 960, false);

    /// <summary>
    /// Centring halves the space left over: (1920 - 540) / 2 = 690 and (1080 - 960) / 2 = 60. On
    /// the small monitor the height gives (720 - 960) / 2 = -120, which is raised to 0. The window
    /// over the right edge fails because 1600 + 540 = 2140 exceeds 1920.
    /// </summary>
    public static TheoryData<string, WindowPlacement?, MonitorArea[], WindowPlacement> Cases => new()
    {
        { "nothing remembered", null, [Laptop], CentredOnLaptop },
        { "still fits its monitor", new(0, 100, 50, 600, 1000, false), [Laptop], new(0, 100, 50, 600, 1000, false) },
        { "on the second monitor, still there", new(1, 2200, 100, 800, 1200, false), [Laptop, BigRight], new(1, 2200, 100, 800, 1200, false) },
        { "on the second monitor, unplugged", new(1, 2200, 100, 800, 1200, false), [Laptop], CentredOnLaptop },
        { "on a monitor left of the primary", new(1, -1200, 20, 540, 960, false), [Laptop, OldLeft], new(1, -1200, 20, 540, 960, false) },
        { "monitors swapped sides: the place is now off that monitor", new(1, -1200, 20, 540, 960, false), [Laptop, BigRight], CentredOnLaptop },
        { "hanging over the right edge", new(0, 1600, 60, 540, 960, false), [Laptop], CentredOnLaptop },
        { "spanning two monitors", new(0, 1700, 60, 540, 960, false), [Laptop, BigRight], CentredOnLaptop },
        { "above the top", new(0, 200, -30, 540, 960, false), [Laptop], CentredOnLaptop },
        { "too small to be meant", new(0, 10, 10, 40, 60, false), [Laptop], CentredOnLaptop },
        { "an impossible monitor", new(-1, 10, 10, 540, 960, false), [Laptop], CentredOnLaptop },
        { "the primary got smaller than the default", new(0, 100, 50, 1000, 1000, false), [Small], new(0, 370, 0, 540, 960, false) },
        { "a primary that is not at the desktop's origin", null, [BigRight, Laptop], new(0, 1920 + 1010, 240, 540, 960, false) },
        { "fullscreen on a monitor still there", new(1, 2000, 50, 540, 960, true), [Laptop, BigRight], new(1, 2000, 50, 540, 960, true) },
        { "fullscreen on a monitor that went", new(1, 2000, 50, 540, 960, true), [Laptop], CentredOnLaptop with { Fullscreen = true } },
        { "no monitor reported", new(0, 100, 50, 600, 1000, false), [], new(0, 0, 0, 540, 960, false) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_remembered_window_comes_back_only_where_it_still_fits(string layout, WindowPlacement? remembered, MonitorArea[] monitors, WindowPlacement expected)
    {
        // The fallback is not fullscreen here, so a fullscreen result can only come from the
        // remembered placement, even when its monitor is gone.
        Assert.True(expected == WindowPlacementRule.Fit(remembered, monitors, 540, 960, fallbackFullscreen: false), layout);
    }

    [Fact]
    public void With_nothing_remembered_the_fallback_says_whether_to_cover_the_monitor()
    {
        Assert.True(WindowPlacementRule.Fit(null, [Laptop], 540, 960, fallbackFullscreen: true).Fullscreen);
    }
}
