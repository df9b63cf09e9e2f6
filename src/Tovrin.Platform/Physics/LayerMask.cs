namespace Tovrin.Platform.Physics;

/// <summary>
/// Helpers for 32-bit layer masks: bit n stands for layer n (0 to 31), as on <see cref="Core.SceneObject.Layer"/>.
/// </summary>
public static class LayerMask
{
    /// <summary>Every layer.</summary>
    public const int Everything = -1;

    /// <summary>No layer; a query with this mask finds nothing.</summary>
    public const int Nothing = 0;

    public const int LayerCount = 32;

    /// <summary>The mask of the given layers; numbers outside 0 to 31 name no layer and add nothing.</summary>
    public static int Of(params ReadOnlySpan<int> layers)
    {
        var mask = 0;
        foreach (var layer in layers)
        {
            if (IsLayer(layer))
            {
                mask |= 1 << layer;
            }
        }

        return mask;
    }

    /// <summary>True when <paramref name="mask"/> includes <paramref name="layer"/>.</summary>
    public static bool Contains(int mask, int layer) => IsLayer(layer) && (mask & (1 << layer)) != 0;

    /// <summary>True for the layer numbers 0 to 31.</summary>
    public static bool IsLayer(int layer) => (uint)layer < LayerCount;
}
