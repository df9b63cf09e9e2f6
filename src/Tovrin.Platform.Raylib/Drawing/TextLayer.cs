using System.Numerics;
using Raylib_cs;
using Tovrin.Platform.Core;
using Tovrin.Platform.Mathematics;
using Tovrin.Platform.Raylib.Text;
using Tovrin.Platform.Rendering;
using RayColor = Raylib_cs.Color;

namespace Tovrin.Platform.Raylib.Drawing;

/// <summary>
/// 3D texts: in the plane of their transform, read by someone looking along its forward axis, or turned to face
/// the camera (floating labels). One line is <see cref="Text3D.FontSize"/> scene units tall before the
/// transform's scale; light texts get a dark outline like the UI's.
/// </summary>
internal sealed class TextLayer : ISceneLayer
{
    private readonly Engine _engine;
    private readonly TextCache _texts;
    private readonly TextPainter _painter;
    private readonly TextSpan[] _span = new TextSpan[1];

    public TextLayer(Engine engine, TextCache texts, TextPainter painter)
    {
        _engine = engine;
        _texts = texts;
        _painter = painter;
    }

    public void DrawAfterOpaque(in ViewState view)
    {
    }

    public void DrawTransparent(in ViewState view)
    {
        var texts = _engine.Rendering.Texts;
        if (texts.Count == 0)
        {
            return;
        }

        Rlgl.DisableBackfaceCulling();
        var pixelsPerUnitAtOne = view.Box.Height / (2f * MathF.Tan(view.Camera.FieldOfView * 0.5f * Angles.DegreesToRadians));
        for (var i = 0; i < texts.Count; i++)
        {
            var text = texts[i];
            if (!text.IsInPlay || string.IsNullOrEmpty(text.Text) || !(text.FontSize > 0f) || (view.Camera.CullingMask & (1 << text.SceneObject.Layer)) == 0)
            {
                continue;
            }

            Draw(text, view, pixelsPerUnitAtOne);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void Draw(Text3D text, in ViewState view, float pixelsPerUnitAtOne)
    {
        var cached = _texts.Get(text, text.Text);
        var transform = text.Transform;
        var scale = transform.WorldScale;
        var height = text.FontSize * MathF.Abs(scale.Y);
        var position = transform.Position;
        var distance = MathF.Max(Vector3.Distance(position, view.Eye), 0.01f);
        // The atlas is chosen by the size the text shows at on screen; drawing happens in its own pixels.
        var onScreen = MathF.Max(4f, height * pixelsPerUnitAtOne / distance);
        var size = MathF.Min(onScreen, 144f);
        var (width, lines) = _painter.Measure(cached);
        var box = new Vector2(width * size, lines * size * TextPainter.LineHeight);
        var align = text.Alignment switch
        {
            Text3DAlignment.Left => 0f,
            Text3DAlignment.Right => 1f,
            _ => 0.5f,
        };

        var unitsPerPixel = text.FontSize / size;
        var rotation = text.FacesCamera ? view.Camera.Transform.Rotation : transform.Rotation;
        // Glyph pixels run right and down; the text plane runs right and up. The library gives 2D vertices a
        // layering depth of its own, which must not push the text off its plane: z is flattened.
        var model = Matrix4x4.CreateScale(unitsPerPixel * scale.X, -unitsPerPixel * scale.Y, 0f)
            * Matrix4x4.CreateFromQuaternion(rotation)
            * Matrix4x4.CreateTranslation(position);
        var color = ColorConvert.ToLibrary(text.Color);
        var light = (0.2126f * text.Color.R) + (0.7152f * text.Color.G) + (0.0722f * text.Color.B) > 0.5f;
        var style = new TextStyle(size, new Vector2(align, 0.5f), light ? new RayColor((byte)30, (byte)34, (byte)60, (byte)210) : default, light ? OutlineWidths.Scene : 0f, ShrinkToFit: false);
        _span[0] = new TextSpan(0, cached.Count, color);

        Rlgl.PushMatrix();
        Rlgl.MultMatrixf(RaylibFrame.ToLibrary(model));
        _painter.Draw(cached, _span, new Vector2(-box.X * align, -box.Y * 0.5f), box, style);
        Rlgl.PopMatrix();
    }
}
