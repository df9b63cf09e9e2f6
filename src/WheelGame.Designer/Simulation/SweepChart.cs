/*
 * Draws the outcome of a parameter sweep as a column of panels and saves the same picture as PNG
 * and SVG. Write turns the variants into x positions, gives income the first panel and each track
 * of the first summary one more, and leaves the drawing of each to Panel. Variants and summaries
 * are parallel lists, one entry per swept value, and every summary needs the first one's tracks in
 * the same order.
 */
using ScottPlot;
using ScottPlot.MultiplotLayouts;
using SkiaSharp;

namespace WheelGame.Designer.Simulation;

/// <summary>--sweep's chart: the swept value on the x axis; income per minute, then each track's level at the end, one panel each, median with the 10%-90% band.</summary>
public static class SweepChart
{
    private static readonly Color Colour = Color.FromHex("#0072B2");

    public static void Write(string field, IReadOnlyList<SimulationVariant> variants, IReadOnlyList<SimulationSummary> summaries, string pngPath, string svgPath)
    {
        ArgumentNullException.ThrowIfNull(variants);
        ArgumentNullException.ThrowIfNull(summaries);
        // A variant without a swept value is placed at its index, so it still gets a point of its
        // own.
        var values = variants.Select((variant, index) => (double)(variant.SweepValue ?? index)).ToArray();
        var multiplot = new Multiplot { Layout = new Rows() };
        var income = multiplot.GetPlot(0);
        income.Title($"{field}: {summaries.FirstOrDefault()?.Sessions ?? 0} sessions of {summaries.FirstOrDefault()?.Minutes ?? 0} min per value");
        Panel(income, values, [.. summaries.Select(s => s.IncomePerMinute)], "income per minute", integer: false);
        var tracks = summaries.Count > 0 ? summaries[0].Tracks.Count : 0;
        for (var track = 0; track < tracks; track++)
        {
            // A track without samples becomes a zero band, which keeps the bands as long as the x
            // values.
            var bands = summaries.Select(s => s.Tracks[track].LevelBySecond.Count > 0 ? s.Tracks[track].LevelBySecond[^1] : new Band(0, 0, 0)).ToList();
            Panel(multiplot.AddPlot(), values, bands, $"{summaries[0].Tracks[track].Name} level at end", integer: true);
        }

        multiplot.GetPlots()[^1].XLabel(field);
        var height = SimulationChart.PanelHeight * (1 + tracks);
        multiplot.SavePng(pngPath, SimulationChart.Width, height);
        using var stream = File.Create(svgPath);
        // The inner block disposes the canvas while the stream is still open, since the SVG is
        // only completed on disposal.
        using (var canvas = SKSvgCanvas.Create(new SKRect(0, 0, SimulationChart.Width, height), stream))
        {
            multiplot.Render(canvas, new PixelRect(0, SimulationChart.Width, height, 0));
        }
    }

    private static void Panel(Plot plot, double[] values, List<Band> bands, string label, bool integer)
    {
        var fill = plot.Add.FillY(values, [.. bands.Select(b => b.Low)], [.. bands.Select(b => b.High)]);
        fill.FillColor = Colour.WithAlpha(0.15);
        fill.LineWidth = 0;
        var line = plot.Add.Scatter(values, [.. bands.Select(b => b.Median)]);
        line.Color = Colour;
        line.LineWidth = 2;
        line.MarkerSize = 6;
        plot.YLabel(label);
        // Panels of one width, so that their x axes line up whatever their tick labels.
        plot.Axes.Left.MinimumSize = SimulationChart.AxisWidth;
        plot.Axes.Right.MinimumSize = 20;
        // NaN counts as 0 here, and no bands give 1, because Max throws on an empty list.
        var top = bands.Count == 0 ? 1 : bands.Max(b => double.IsNaN(b.High) ? 0 : b.High);
        // A top level of 3 gives an axis to 3.5, and an income of 200 one to 220; the floor of 1
        // keeps an all-zero panel from collapsing.
        plot.Axes.SetLimitsY(0, integer ? Math.Max(1, Math.Ceiling(top)) + 0.5 : Math.Max(1, top * 1.1));
        if (integer)
        {
            plot.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic { IntegerTicksOnly = true };
        }

        if (values.Length > 1)
        {
            // The limits come from the first and last value, so the values should ascend: 10 to 20
            // is shown as 9.7 to 20.3.
            var pad = (values[^1] - values[0]) * 0.03;
            plot.Axes.SetLimitsX(values[0] - pad, values[^1] + pad);
        }
    }
}
