using Raylib_cs;
using RayColor = Raylib_cs.Color;

namespace Tovrin.Platform.Raylib.Ui;

/// <summary>
/// The interface as last drawn, kept in a texture the window's size: only the areas that changed are drawn
/// into it again, and each frame lays it over the picture in one batch, through the areas the interface
/// covers. The texture holds colours multiplied by their coverage, so that the shapes and glyphs blended in it
/// and then over the picture come out as they would blended straight over the picture.
/// </summary>
internal sealed class InterfaceCache : IDisposable
{
    private const int One = 1;
    private const int SourceAlpha = 0x0302;
    private const int OneMinusSourceAlpha = 0x0303;
    private const int Add = 0x8006;

    private RenderTexture2D _target;

    public bool IsLoaded => _target.Id != 0;

    public int Width => _target.Texture.Width;

    public int Height => _target.Texture.Height;

    /// <summary>Makes the texture <paramref name="width"/> × <paramref name="height"/> pixels; true when it was (re)made and holds nothing yet.</summary>
    public bool Ensure(int width, int height)
    {
        if (IsLoaded && Width == width && Height == height)
        {
            return false;
        }

        Dispose();
        _target = Ray.LoadRenderTexture(Math.Max(1, width), Math.Max(1, height));
        if (IsLoaded)
        {
            Ray.SetTextureFilter(_target.Texture, TextureFilter.Point);
        }

        return true;
    }

    /// <summary>Starts drawing into the texture: colours blend as over the picture, coverage adds up as a layer's would.</summary>
    public void BeginUpdate()
    {
        Ray.BeginTextureMode(_target);
        Rlgl.SetBlendFactorsSeparate(SourceAlpha, OneMinusSourceAlpha, One, OneMinusSourceAlpha, Add, Add);
        Ray.BeginBlendMode(BlendMode.CustomSeparate);
    }

    /// <summary>Empties <paramref name="area"/> and keeps what follows inside it, until <see cref="EndArea"/>.</summary>
    public static void BeginArea(Rectangle area)
    {
        Clip(area);
        Ray.ClearBackground(new RayColor(0, 0, 0, 0));
    }

    public static void EndArea() => Ray.EndScissorMode();

    public static void Clip(Rectangle area) => Ray.BeginScissorMode((int)area.X, (int)area.Y, (int)area.Width, (int)area.Height);

    public static void EndUpdate()
    {
        Ray.EndBlendMode();
        Ray.EndTextureMode();
    }

    /// <summary>Lays the kept interface over the window through <paramref name="areas"/>, which must not overlap.</summary>
    public void Present(MergedAreas areas)
    {
        if (areas.Count == 0)
        {
            return;
        }

        Ray.BeginBlendMode(BlendMode.AlphaPremultiply);
        var white = new RayColor(255, 255, 255, 255);
        for (var i = 0; i < areas.Count; i++)
        {
            var area = areas[i];
            // The texture's rows run bottom up: the area's top row is the texture's row Height - Y.
            var source = new Rectangle(area.X, Height - area.Y - area.Height, area.Width, -area.Height);
            Ray.DrawTexturePro(_target.Texture, source, area, System.Numerics.Vector2.Zero, 0f, white);
        }

        Ray.EndBlendMode();
    }

    public void Dispose()
    {
        if (IsLoaded)
        {
            Ray.UnloadRenderTexture(_target);
        }

        _target = default;
    }
}
