using Raylib_cs;

namespace Tovrin.Platform.Raylib.Effects;

/// <summary>
/// The scene's depth as a texture, for full-screen passes that read it. The window's own depth buffer cannot be
/// read or copied portably (its format, and its multisampling, are the driver's choice), so the opaque meshes
/// are drawn a second time into this target's depth texture, in frames where an effect needs it.
/// </summary>
internal sealed class DepthTarget : IDisposable
{
    private uint _framebuffer;
    private uint _color;
    private uint _depth;
    private int _width;
    private int _height;
    private bool _refused;

    /// <summary>The depth texture as the library's texture, for binding to a shader.</summary>
    public Texture2D Texture => new() { Id = _depth, Width = _width, Height = _height, Mipmaps = 1, Format = PixelFormat.UncompressedR32 };

    /// <summary>Binds the target, sized to the picture, and clears it; false when the driver gives no framebuffer for it.</summary>
    public unsafe bool Begin(in Letterbox box)
    {
        if (_refused)
        {
            return false;
        }

        if (box.Width != _width || box.Height != _height || _framebuffer == 0)
        {
            Release();
            _width = box.Width;
            _height = box.Height;
            _framebuffer = Rlgl.LoadFramebuffer();
            _color = Rlgl.LoadTexture(null, _width, _height, PixelFormat.UncompressedR8G8B8A8, 1);
            _depth = Rlgl.LoadTextureDepth(_width, _height, false);
            Rlgl.FramebufferAttach(_framebuffer, _color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            Rlgl.FramebufferAttach(_framebuffer, _depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
            if (!Rlgl.FramebufferComplete(_framebuffer))
            {
                Release();
                _refused = true;
                return false;
            }
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_framebuffer);
        Rlgl.Viewport(0, 0, _width, _height);
        Rlgl.ClearScreenBuffers();
        return true;
    }

    /// <summary>Back to the window, with the picture's viewport.</summary>
    public void End(in Letterbox box)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(box.X, box.WindowHeight - box.Y - box.Height, box.Width, box.Height);
    }

    public void Dispose() => Release();

    private void Release()
    {
        if (_framebuffer != 0)
        {
            Rlgl.UnloadFramebuffer(_framebuffer);
        }

        if (_color != 0)
        {
            Rlgl.UnloadTexture(_color);
        }

        if (_depth != 0)
        {
            Rlgl.UnloadTexture(_depth);
        }

        _framebuffer = _color = _depth = 0;
        _width = _height = 0;
    }
}
