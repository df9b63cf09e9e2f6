using System.Runtime.CompilerServices;

namespace Tovrin.Platform.Raylib.Text;

/// <summary>The decoded form of each drawn text, kept beside its owner (a UI text, a 3D text) for as long as the owner lives.</summary>
internal sealed class TextCache
{
    private readonly ConditionalWeakTable<object, CachedText> _texts = [];
    private readonly FontLibrary _fonts;

    public TextCache(FontLibrary fonts) => _fonts = fonts;

    public CachedText Get(object owner, string text)
    {
        if (!_texts.TryGetValue(owner, out var cached))
        {
            cached = new CachedText();
            _texts.Add(owner, cached);
        }

        if (cached.Update(text))
        {
            _fonts.Require(cached.Codepoints);
        }

        return cached;
    }
}
