using Tovrin.Platform.Rendering;

namespace WheelGame.Economics;

/// <summary>One kind of slice of the catalogue. Its prize is also its identity; prize 1 marks an empty place.</summary>
public sealed class SliceData
{
    /// <summary>Money a needle earns per unit of income when it points at a slice of this kind.</summary>
    public int prize;

    public Material? material;

    /// <summary>Height above the wheel at which a slice of this kind rests.</summary>
    public float layerHeight = 0.02f;

    public override string ToString() => $"Slice {prize}";
}
