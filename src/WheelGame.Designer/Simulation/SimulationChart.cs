using ScottPlot;

namespace WheelGame.Designer.Simulation;

/// <summary>
/// Money (left axis) and each track's level (right axis) over game time: the median as a line and the 10th to
/// 90th percentile as a band behind it. A second content folder is drawn dashed on the same axes.
/// </summary>
public static class SimulationChart
{
    public const int Width = 1200;
    public const int Height = 700;

    private static readonly Color[] TrackColours =
    [
        Color.FromHex("#0072B2"),
        Color.FromHex("#E69F00"),
        Color.FromHex("#009E73"),
        Color.FromHex("#CC79A7"),
        Color.FromHex("#56B4E9"),
        Color.FromHex("#D55E00"),
    ];

    private static readonly Color MoneyColour = Color.FromHex("#333333");

    /// <summary>Writes the chart as <paramref name="pngPath"/> and <paramref name="svgPath"/>.</summary>
    public static void Write(IReadOnlyList<SimulationSummary> summaries, string pngPath, string svgPath)
    {
        ArgumentNullException.ThrowIfNull(summaries);
        using var plot = Draw(summaries);
        plot.SavePng(pngPath, Width, Height);
        plot.SaveSvg(svgPath, Width, Height);
    }

    private static Plot Draw(IReadOnlyList<SimulationSummary> summaries)
    {
        var plot = new Plot();
        for (var index = 0; index < summaries.Count; index++)
        {
            var summary = summaries[index];
            var suffix = summaries.Count > 1 ? $" ({summary.Label})" : string.Empty;
            var minutes = summary.MoneyBySecond.Select((_, second) => second / 60.0).ToArray();
            AddBand(plot, minutes, summary.MoneyBySecond, MoneyColour, index > 0, "money" + suffix, plot.Axes.Left);
            for (var track = 0; track < summary.Tracks.Count; track++)
            {
                var colour = TrackColours[track % TrackColours.Length];
                AddBand(plot, minutes, summary.Tracks[track].LevelBySecond, colour, index > 0, summary.Tracks[track].Name + " level" + suffix, plot.Axes.Right);
            }
        }

        var first = summaries.Count > 0 ? summaries[0] : null;
        plot.Title(first is null ? "Simulation" : $"{first.Sessions} autoplay sessions of {first.Minutes} min: median with 10%-90% band");
        plot.XLabel("minutes of game time");
        plot.YLabel("money");
        plot.Axes.Right.Label.Text = "level";
        plot.ShowLegend(Alignment.UpperLeft);
        if (first is not null)
        {
            plot.Axes.SetLimitsX(0, first.Minutes);
        }

        return plot;
    }

    private static void AddBand(Plot plot, double[] minutes, IReadOnlyList<Band> bands, Color colour, bool compared, string label, IYAxis axis)
    {
        var fill = plot.Add.FillY(minutes, [.. bands.Select(b => b.Low)], [.. bands.Select(b => b.High)]);
        fill.FillColor = colour.WithAlpha(compared ? 0.10 : 0.18);
        fill.LineWidth = 0;
        fill.Axes.YAxis = axis;
        var line = plot.Add.ScatterLine(minutes, [.. bands.Select(b => b.Median)]);
        line.Color = colour;
        line.LineWidth = 2;
        line.LinePattern = compared ? LinePattern.Dashed : LinePattern.Solid;
        line.LegendText = label;
        line.Axes.YAxis = axis;
    }
}
