using System.Globalization;
using Tovrin.Platform.Logging;

namespace WheelGame.Desktop.CommandLine;

/// <summary>How this run of the game was asked to go, after the command line was checked.</summary>
public sealed record GameOptions
{
    public required string DataFolder { get; init; }

    public required string ContentFolder { get; init; }

    public WindowSize Window { get; init; } = WindowSize.Default;

    /// <summary>Whether <see cref="Window"/> was asked for on the command line, and so wins over the remembered size.</summary>
    public bool WindowSizeGiven { get; init; }

    public bool Fullscreen { get; init; }

    public string? RemoteConfigUrl { get; init; }

    public string? EventsUrl { get; init; }

    /// <summary>Frames to run before quitting; null runs until the player quits.</summary>
    public int? Frames { get; init; }

    public string? ScreenshotPath { get; init; }

    public bool Headless { get; init; }

    /// <summary>One seed for every random draw; null draws unseeded.</summary>
    public int? Seed { get; init; }

    public bool Autoplay { get; init; }

    /// <summary>The culture numbers are written in; null keeps the player's own.</summary>
    public CultureInfo? Culture { get; init; }

    public LogLevel LogLevel { get; init; } = LogLevel.Information;
}
