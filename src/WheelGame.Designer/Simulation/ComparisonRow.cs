namespace WheelGame.Designer.Simulation;

/// <summary>
/// One measure of two simulated contents: its value in each (NaN where one never got there) and whether it is a
/// time (m:ss) or an amount.
/// </summary>
public sealed record ComparisonRow(string Measure, double First, double Second, bool IsTime)
{
    /// <summary>How far the second moved from the first, as a share of the first; infinite when only one has it.</summary>
    public double RelativeChange
    {
        get
        {
            if (double.IsNaN(First) && double.IsNaN(Second))
            {
                return 0;
            }

            if (double.IsNaN(First) || double.IsNaN(Second))
            {
                return double.PositiveInfinity;
            }

            return First == 0 ? (Second == 0 ? 0 : double.PositiveInfinity) : (Second - First) / Math.Abs(First);
        }
    }
}
