using Raylib_cs;
using Tovrin.Platform.Files;
using Tovrin.Platform.Logging;

namespace Tovrin.Platform.Raylib.Ui;

/// <summary>
/// Image files for UI sprites and material textures, looked up by name in the content folder ("coin" is
/// "coin.png" there) and loaded once. Names that are not plain file names (a path, "..") are refused, so content
/// cannot reach outside its folder. A name without a file is logged once and drawn as a shape.
/// </summary>
internal sealed class SpriteLibrary : IDisposable
{
    /// <summary>Far more than any sprite's image file holds.</summary>
    public const long MaxImageBytes = 32L * 1024 * 1024;

    private readonly string? _folder;
    private readonly Log _log;
    private readonly Dictionary<string, Texture2D?> _textures = new(StringComparer.Ordinal);

    public SpriteLibrary(string? folder, Log log)
    {
        _folder = string.IsNullOrEmpty(folder) ? null : Path.GetFullPath(folder);
        _log = log;
    }

    /// <summary>The texture named <paramref name="name"/>, or null when there is no such file.</summary>
    public Texture2D? Find(string name)
    {
        if (_textures.TryGetValue(name, out var known))
        {
            return known;
        }

        var texture = Load(name);
        _textures[name] = texture;
        return texture;
    }

    public void Dispose()
    {
        foreach (var texture in _textures.Values)
        {
            if (texture is { } loaded)
            {
                Ray.UnloadTexture(loaded);
            }
        }

        _textures.Clear();
    }

    private Texture2D? Load(string name)
    {
        if (_folder is null)
        {
            return null;
        }

        if (name.Length == 0 || name != Path.GetFileName(name) || name.Contains("..", StringComparison.Ordinal) || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
        {
            _log.Warning($"The sprite name {name} is not a plain file name; it is drawn as a shape");
            return null;
        }

        var path = Path.Combine(_folder, Path.HasExtension(name) ? name : name + ".png");
        if (!File.Exists(path))
        {
            _log.Warning($"There is no image for the sprite {name}; it is drawn as a shape");
            return null;
        }

        // Read here, bounded, and not by the image loader, which would wait forever on a named pipe and read a
        // device without end.
        byte[] bytes;
        try
        {
            bytes = BoundedFile.ReadAllBytes(path, MaxImageBytes);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"The image for the sprite {name}, {path}, is not read ({exception.Message}); it is drawn as a shape");
            return null;
        }

        var image = Ray.LoadImageFromMemory(Path.GetExtension(path), bytes);
        var texture = image.Width > 0 ? Ray.LoadTextureFromImage(image) : default;
        Ray.UnloadImage(image);
        if (texture.Id == 0)
        {
            _log.Warning($"The image for the sprite {name} could not be loaded; it is drawn as a shape");
            return null;
        }

        Ray.GenTextureMipmaps(ref texture);
        Ray.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }
}
