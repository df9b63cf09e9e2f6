using ScottPlot;
using ScottPlot.MultiplotLayouts;
using SkiaSharp;

namespace WheelGame.Designer.Simulation;

/// <summary>
/// One panel of income per minute over game time, and below it one panel per upgrade track with its own level
/// axis: the median as a line and the 10th to 90th percentile as a band behind it. A second content folder is
/// drawn over the first in another colour, dashed; the stretches in which most sessions stood stalled are shaded.
/// </summary>
public static class SimulationChart
{
    public const int Width = 1200;
    public const int PanelHeight = 260;

    /// <summary>Pixels of every panel's level or income axis.</summary>
    public const float AxisWidth = 90;

    private static readonly Color[] SeriesColours = [Color.FromHex("#0072B2"), Color.FromHex("#D55E00")];

    private static readonly Color StallColour = Color.FromHex("#CC0000").WithAlpha(0.12);

    public static int Height(IReadOnlyList<SimulationSummary> summaries) =>
        PanelHeight * (1 + (summaries is { Count: > 0 } ? summaries[0].Tracks.Count : 0));

    /// <summary>Writes the chart as <paramref name="pngPath"/> and <paramref name="svgPath"/>.</summary>
    public static void Write(IReadOnlyList<SimulationSummary> summaries, string pngPath, string svgPath)
    {
        ArgumentNullException.ThrowIfNull(summaries);
        var multiplot = Draw(summaries);
        var height = Height(summaries);
        multiplot.SavePng(pngPath, Width, height);
        using var stream = File.Create(svgPath);
        using (var canvas = SKSvgCanvas.Create(new SKRect(0, 0, Width, height), stream))
        {
            multiplot.Render(canvas, new PixelRect(0, Width, height, 0));
        }
    }

    private static Multiplot Draw(IReadOnlyList<SimulationSummary> summaries)
    {
        var first = summaries.Count > 0 ? summaries[0] : null;
        var multiplot = new Multiplot { Layout = new Rows() };
        var income = multiplot.GetPlot(0);
        income.Title(first is null ? "Simulation" : $"{first.Sessions} autoplay sessions of {first.Minutes} min: median with 10%-90% band");
        income.YLabel("income per minute");
        var series = new List<(string Label, IReadOnlyList<Band> Bands)>();
        for (var index = 0; index < summaries.Count; index++)
        {
            series.Add((Name(summaries, index), summaries[index].IncomePerMinuteBySecond));
        }

        Panel(income, series, summaries, integerAxis: false);
        var tracks = first?.Tracks.Count ?? 0;
        for (var track = 0; track < tracks; track++)
        {
            var panel = multiplot.AddPlot();
            panel.YLabel($"{first!.Tracks[track].Name} level");
            var levels = summaries.Select((summary, index) => (Name(summaries, index), summary.Tracks.Count > track ? summary.Tracks[track].LevelBySecond : (IReadOnlyList<Band>)[])).ToList();
            Panel(panel, levels, summaries, integerAxis: true);
        }

        multiplot.GetPlots()[^1].XLabel("minutes of game time");
        return multiplot;
    }

    private static void Panel(Plot plot, List<(string Label, IReadOnlyList<Band> Bands)> series, IReadOnlyList<SimulationSummary> summaries, bool integerAxis)
    {
        var top = 0.0;
        for (var index = 0; index < series.Count; index++)
        {
            var (label, bands) = series[index];
            if (bands.Count == 0)
            {
                continue;
            }

            var minutes = bands.Select((_, second) => second / 60.0).ToArray();
            var colour = SeriesColours[Math.Min(index, SeriesColours.Length - 1)];
            var fill = plot.Add.FillY(minutes, [.. bands.Select(b => b.Low)], [.. bands.Select(b => b.High)]);
            fill.FillColor = colour.WithAlpha(0.15);
            fill.LineWidth = 0;
            var line = plot.Add.ScatterLine(minutes, [.. bands.Select(b => b.Median)]);
            line.Color = colour;
            line.LineWidth = index == 0 ? 2 : 3;
            line.LinePattern = index == 0 ? LinePattern.Solid : LinePattern.Dashed;
            line.LegendText = label;
            top = Math.Max(top, bands.Max(b => double.IsNaN(b.High) ? 0 : b.High));
        }

        var stallLabelled = false;
        for (var index = 0; index < summaries.Count; index++)
        {
            foreach (var stretch in summaries[index].Stalls.MostlyStalled)
            {
                // A horizontal span covers a stretch of the x axis (game time), across the panel's height.
                var span = plot.Add.HorizontalSpan(stretch.From / 60.0, stretch.To / 60.0, StallColour);
                span.LineColor = Colors.Transparent;
                if (!stallLabelled)
                {
                    span.LegendText = $"most sessions stalled ({summaries[index].Stalls.Minutes} min or more with nothing affordable)";
                    stallLabelled = true;
                }
            }
        }

        plot.Legend.SymbolWidth = 40;
        // Panels of one width, so that their x axes line up whatever their tick labels.
        plot.Axes.Left.MinimumSize = SimulationChart.AxisWidth;
        plot.Axes.Right.MinimumSize = 20;
        plot.ShowLegend(Alignment.UpperLeft);
        if (summaries.Count > 0)
        {
            plot.Axes.SetLimitsX(0, summaries[0].Minutes);
        }

        // Neither money nor a level goes below zero; a level axis shows whole levels with room above the last.
        plot.Axes.SetLimitsY(0, integerAxis ? Math.Max(1, Math.Ceiling(top)) + 0.5 : Math.Max(1, top * 1.1));
        if (integerAxis)
        {
            plot.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic { IntegerTicksOnly = true };
        }
    }

    private static string Name(IReadOnlyList<SimulationSummary> summaries, int index) =>
        summaries.Count > 1 ? summaries[index].Label : "median";
}
