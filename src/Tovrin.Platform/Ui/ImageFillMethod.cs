namespace Tovrin.Platform.Ui;

/// <summary>How an image shows a partial <see cref="Image.fillFraction"/>.</summary>
public enum ImageFillMethod
{
    /// <summary>The whole image, whatever the fill amount.</summary>
    None = 0,

    /// <summary>Filled from the left edge to the right.</summary>
    Horizontal = 1,

    /// <summary>Filled from the bottom edge up.</summary>
    Vertical = 2,

    /// <summary>Filled clockwise around the centre, starting at the top.</summary>
    Radial360 = 3,
}
