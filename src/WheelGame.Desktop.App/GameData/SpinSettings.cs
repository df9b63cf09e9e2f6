using Tovrin.Platform.Curves;
using WheelGame.Wheel;

namespace WheelGame.Desktop.GameData;

/// <summary>
/// The wheel's designer settings (spin.json): turns per second of spin, the range of spin durations, the slice
/// drop and merge animations, and the easing curves a spin draws from. Durations are positive and the range is
/// in order; every curve starts at 0 and ends at 1, so that the spin starts where the wheel is and ends on its target.
/// </summary>
public sealed record SpinSettings(
    int TurnPerSpin,
    float MinSpinDuration,
    float MaxSpinDuration,
    float SliceDownDuration,
    float SliceOffset,
    float MergeDuration,
    float MergeHeight,
    IReadOnlyList<EasingCurve> Curves)
{
    public const string FileName = "spin.json";

    /// <summary>Gives <paramref name="spinner"/> these timings; its curves are set apart, as they are built anew.</summary>
    public void ApplyTimingsTo(Spinner spinner)
    {
        ArgumentNullException.ThrowIfNull(spinner);
        spinner.turnPerSpin = TurnPerSpin;
        spinner.minSpinDuration = MinSpinDuration;
        spinner.maxSpinDuration = MaxSpinDuration;
        spinner.sliceDownDuration = SliceDownDuration;
        spinner.sliceOffset = SliceOffset;
        spinner.mergeDuration = MergeDuration;
        spinner.mergeHeight = MergeHeight;
    }

    public static SpinSettings Read(ContentObject root)
    {
        root.AllowOnly("turnPerSpin", "minSpinDuration", "maxSpinDuration", "sliceDownDuration", "sliceOffset", "mergeDuration", "mergeHeight", "curves");
        var turns = root.PositiveInt("turnPerSpin", 1);
        var shortest = root.PositiveFloat("minSpinDuration");
        var longest = root.PositiveFloat("maxSpinDuration");
        if (!root.File.HasFault && longest < shortest)
        {
            root.Report("maxSpinDuration", $"must not be shorter than minSpinDuration {shortest} (it is {longest})");
        }

        var drop = root.PositiveFloat("sliceDownDuration", 0.25f);
        var offset = root.PositiveFloat("sliceOffset", 0.25f);
        var merge = root.PositiveFloat("mergeDuration", 0.5f);
        var height = root.PositiveFloat("mergeHeight", 0.5f);
        var curves = new List<EasingCurve>();
        var items = root.Objects("curves");
        for (var i = 0; i < items.Count && !root.File.HasFault; i++)
        {
            items[i].AllowOnly("name", "curve");
            items[i].Name("name");
            var curve = items[i].Curve("curve");
            if (curve is null)
            {
                break;
            }

            if (MathF.Abs(curve.Evaluate(0f)) > 1e-4f || MathF.Abs(curve.Evaluate(1f) - 1f) > 1e-4f)
            {
                items[i].Report("curve", "must start at value 0 at time 0 and end at value 1 at time 1");
                break;
            }

            curves.Add(curve);
        }

        return new SpinSettings(turns, shortest, longest, drop, offset, merge, height, curves);
    }
}
