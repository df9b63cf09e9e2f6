namespace Tovrin.Platform.Rendering;

/// <summary>A camera's full-screen effects, applied in list order; names are unique within a stack.</summary>
public sealed class ImageEffectStack
{
    private readonly List<ImageEffect> _effects = [];

    public IReadOnlyList<ImageEffect> Effects => _effects;

    public int Count => _effects.Count;

    public ImageEffect this[int index] => _effects[index];

    /// <summary>The effect named <paramref name="name"/>, or null.</summary>
    public ImageEffect? Find(string name)
    {
        foreach (var effect in _effects)
        {
            if (string.Equals(effect.Name, name, StringComparison.Ordinal))
            {
                return effect;
            }
        }

        return null;
    }

    /// <summary>The effect named <paramref name="name"/>, appended (enabled, with a fresh material) when missing.</summary>
    public ImageEffect GetOrAdd(string name)
    {
        var effect = Find(name);
        if (effect is null)
        {
            effect = new ImageEffect(name);
            _effects.Add(effect);
        }

        return effect;
    }

    /// <summary>Appends <paramref name="effect"/>; false when the stack already has an effect of that name.</summary>
    public bool Add(ImageEffect effect)
    {
        if (effect is null || Find(effect.Name) is not null)
        {
            return false;
        }

        _effects.Add(effect);
        return true;
    }

    /// <summary>Inserts <paramref name="effect"/> at <paramref name="index"/> (clamped to the list); false for a duplicate name.</summary>
    public bool Insert(int index, ImageEffect effect)
    {
        if (effect is null || Find(effect.Name) is not null)
        {
            return false;
        }

        _effects.Insert(Math.Clamp(index, 0, _effects.Count), effect);
        return true;
    }

    public bool Remove(string name)
    {
        var effect = Find(name);
        return effect is not null && _effects.Remove(effect);
    }

    public void Clear() => _effects.Clear();
}
