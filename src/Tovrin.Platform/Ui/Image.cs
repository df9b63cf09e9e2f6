namespace Tovrin.Platform.Ui;

/// <summary>A sprite, named for the window layer to look up, stretched over the rectangle and tinted.</summary>
public sealed class Image : Graphic
{
    /// <summary>The sprite's name; empty draws a plain rectangle of the colour.</summary>
    public string sprite = string.Empty;

    public ImageFillMethod fillMethod = ImageFillMethod.None;

    /// <summary>How much of the image shows under <see cref="fillMethod"/>, 0 to 1.</summary>
    public float fillFraction = 1f;

    /// <summary>The fill amount clamped to [0, 1] (a value that is not a number counts as 0).</summary>
    public float ClampedFillFraction => float.IsNaN(fillFraction) ? 0f : Math.Clamp(fillFraction, 0f, 1f);
}
