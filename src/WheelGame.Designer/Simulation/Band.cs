namespace WheelGame.Designer.Simulation;

/// <summary>The 10th percentile, the median and the 90th percentile of one measure across sessions.</summary>
public readonly record struct Band(double Low, double Median, double High);
