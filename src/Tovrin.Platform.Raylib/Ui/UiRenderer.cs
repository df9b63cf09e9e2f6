using System.Numerics;
using Raylib_cs;
using Tovrin.Platform.Core;
using Tovrin.Platform.Raylib.Text;
using Tovrin.Platform.Ui;
using OurColor = Tovrin.Platform.Rendering.Color;
using RayColor = Raylib_cs.Color;
using UiImage = Tovrin.Platform.Ui.Image;

namespace Tovrin.Platform.Raylib.Ui;

/// <summary>
/// Draws the root canvases over the 3D picture, bottom canvas first and each in its drawing order: images as
/// plain, rounded, pill or round shapes with their fill, texts with their colour runs, alignment and shrink to
/// fit, and buttons in their normal, hover (lifted), pressed (sunk, darker) and disabled (faded, greyer) looks.
/// What is drawn is kept in an <see cref="InterfaceCache"/>: each frame sets what every element would draw
/// beside what it drew last time, draws again only the areas where that changed, and lays the kept interface
/// over the picture in one batch. On a software renderer that is the difference between dozens of batches and
/// layers of fill a frame and one.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    private const float PressDepth = 4f;
    private const float HoverLift = 2f;
    private const float CardShadowDrop = 7f;
    private const float BusyShade = 0.88f;

    private readonly Engine _engine;
    private readonly TextCache _texts;
    private readonly TextPainter _painter;
    private readonly SpriteLibrary _sprites;
    private readonly List<Graphic> _graphics = [];
    private readonly List<DrawnElement> _entries = [];
    private readonly OpaqueCovers _covers = new();
    private readonly List<Rectangle> _pieces = [];
    private readonly InterfaceCache _cache = new();
    private readonly MergedAreas _changed = new();
    private readonly MergedAreas _shownAreas = new();
    private DrawnElement[] _shown = new DrawnElement[256];
    private int _shownCount;
    private int _shownFontGeneration = -1;
    private bool? _direct;
    private bool _kept;
    private Rectangle? _area;
    private Letterbox _box;
    private TextSpan[] _spans = new TextSpan[8];

    public UiRenderer(Engine engine, TextCache texts, TextPainter painter, SpriteLibrary sprites)
    {
        _engine = engine;
        _sprites = sprites;
        _texts = texts;
        _painter = painter;
    }

    /// <summary>The button under the mouse, drawn lifted; null when there is none or the mouse is off the picture.</summary>
    public Button? Hovered { get; set; }

    /// <summary>How far up <paramref name="button"/> is drawn this frame (lifted when hovered, negative when pressed), in window pixels.</summary>
    public float LiftOf(Button? button)
    {
        if (button is null)
        {
            return 0f;
        }

        var scale = button.SceneObject.FindInAncestors<Canvas>()?.ScaleFactor ?? 1f;
        return ButtonLookRules.Of(button, Hovered) switch
        {
            ButtonLook.Pressed => -PressDepth * scale,
            ButtonLook.Hover => HoverLift * scale,
            _ => 0f,
        };
    }

    /// <summary>What opaque shapes the interface will cover this frame, as of <see cref="Prepare"/>.</summary>
    public OpaqueCovers Covers => _covers;

    /// <summary>Lays out this frame's interface (what is drawn where, and what it covers) and brings the kept one up to date. Call before anything under it is drawn.</summary>
    public void Prepare(in Letterbox box)
    {
        _box = box;
        _entries.Clear();
        _covers.Clear();
        var canvases = _engine.Ui.Canvases;
        for (var c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            if (!canvas.IsInPlay || !canvas.IsRoot)
            {
                continue;
            }

            _graphics.Clear();
            canvas.CollectGraphics(_graphics);
            var scale = canvas.ScaleFactor;
            for (var i = 0; i < _graphics.Count; i++)
            {
                Place(_graphics[i], box, scale);
            }
        }

        _graphics.Clear();

        // A multisampled window smooths the shapes' edges and the kept texture would not, so on a graphics card,
        // where the interface costs little anyway, that window gets it drawn straight. On a software renderer
        // every batch and every layer of fill counts, and its pictures show no smoothing to lose.
        _direct ??= GraphicsFacts.IsMultisampled() && !GraphicsFacts.IsSoftware();
        // The kept texture is brought up to date before the frame's picture is begun: a software renderer then
        // draws it while the scene is laid out, rather than stopping the scene's drawing to change targets.
        _kept = !_direct.Value && TryUpdateKept(box);
    }

    /// <summary>Draws the interface laid out by <see cref="Prepare"/>, bottom canvas first.</summary>
    public void Draw()
    {
        if (_kept)
        {
            _cache.Present(_shownAreas);
        }
        else
        {
            for (var i = 0; i < _entries.Count; i++)
            {
                DrawEntry(i);
            }
        }

        // Let go of the frame's graphics, so destroyed ones are not kept alive.
        _entries.Clear();
    }

    /// <summary>Whether the interface is drawn straight into the window each frame rather than kept; null until the first frame.</summary>
    public bool? DrawsStraight => _direct;

    /// <summary>How many frames drew part of the interface again, and how many only laid the kept one over the picture.</summary>
    public (long Redrawn, long Kept) CacheFrames { get; private set; }

    public void Dispose() => _cache.Dispose();

    private bool TryUpdateKept(in Letterbox box)
    {
        var remade = _cache.Ensure(box.WindowWidth, box.WindowHeight);
        if (!_cache.IsLoaded)
        {
            return false;
        }

        var window = new Rectangle(0f, 0f, _cache.Width, _cache.Height);
        FindChanges(window, remade || _shownFontGeneration != _painter.FontGeneration);
        _shownFontGeneration = _painter.FontGeneration;
        if (_changed.Count > 0)
        {
            _cache.BeginUpdate();
            for (var a = 0; a < _changed.Count; a++)
            {
                var area = _changed[a];
                _area = area;
                InterfaceCache.BeginArea(area);
                for (var i = 0; i < _entries.Count; i++)
                {
                    if (MergedAreas.Overlap(_entries[i].Bounds, area))
                    {
                        DrawEntry(i);
                    }
                }

                InterfaceCache.EndArea();
            }

            _area = null;
            InterfaceCache.EndUpdate();
            _shownAreas.Clear();
            for (var i = 0; i < _entries.Count; i++)
            {
                _shownAreas.Add(_entries[i].Bounds, window);
            }

            CacheFrames = (CacheFrames.Redrawn + 1, CacheFrames.Kept);
        }
        else
        {
            CacheFrames = (CacheFrames.Redrawn, CacheFrames.Kept + 1);
        }

        return true;
    }

    // The areas where this frame draws otherwise than the kept picture: where an element came, went or changed
    // (its old place and its new one), or all of it when nothing is kept that can be trusted.
    private void FindChanges(Rectangle window, bool everything)
    {
        _changed.Clear();
        if (everything)
        {
            _changed.Add(window, window);
        }
        else
        {
            var count = Math.Max(_entries.Count, _shownCount);
            for (var i = 0; i < count; i++)
            {
                var now = i < _entries.Count ? _entries[i] : default;
                var then = i < _shownCount ? _shown[i] : default;
                if (i < _entries.Count && i < _shownCount && now.LooksLike(then))
                {
                    continue;
                }

                if (i < _entries.Count)
                {
                    _changed.Add(now.Bounds, window);
                }

                if (i < _shownCount)
                {
                    _changed.Add(then.Bounds, window);
                }
            }
        }

        if (_shown.Length < _entries.Count)
        {
            _shown = new DrawnElement[Math.Max(_entries.Count, _shown.Length * 2)];
        }

        _entries.CopyTo(_shown);
        // What is no longer drawn is not held on to.
        Array.Clear(_shown, _entries.Count, Math.Max(0, _shownCount - _entries.Count));
        _shownCount = _entries.Count;
    }

    private void DrawEntry(int i)
    {
        var entry = _entries[i];
        switch (entry.Graphic)
        {
            case UiImage image:
                DrawImage(image, entry.Window, entry.Scale, entry.Look, entry.Button, i);
                break;
            case TextGraphic text:
                DrawText(text, entry.Window, entry.Scale, entry.Look);
                break;
        }
    }

    private void Place(Graphic graphic, in Letterbox box, float scale)
    {
        var rect = graphic.ScreenRect;
        if (!(rect.Width > 0f) || !(rect.Height > 0f))
        {
            return;
        }

        var button = OwningButton(graphic);
        var look = ButtonLookRules.Of(button, Hovered);
        var shift = look switch
        {
            ButtonLook.Pressed => PressDepth * scale,
            ButtonLook.Hover => -HoverLift * scale,
            _ => 0f,
        };
        var window = new Rectangle(box.X + rect.Min.X, box.Y + box.Height - rect.Max.Y + shift, rect.Width, rect.Height);
        if (box.HasSideBars && graphic is UiImage && CoversPicture(rect, box) && SpriteShape.Parse(((UiImage)graphic).sprite).Kind is SpriteShapeKind.Rectangle or SpriteShapeKind.Gradient)
        {
            // A backdrop of the whole picture (a dim behind a panel, the splash) reaches over the bars too, so
            // that a wide window is dimmed, or covered, as one.
            window = new Rectangle(0f, window.Y, box.WindowWidth, window.Height);
        }

        _entries.Add(Describe(graphic, scale, window, look, button));
        if (graphic is UiImage image && Shade(image.DrawColor, look, 0f).A == 255 && DrawsWhole(image)
            && SpriteShape.Parse(image.sprite) is { IsImageName: false, Kind: SpriteShapeKind.Rounded or SpriteShapeKind.Rectangle } shape)
        {
            _covers.Add(window, CornerRadius(shape, window, scale), _entries.Count - 1);
        }
    }

    // Everything the element's drawing below reads, taken once, so that the next frame can tell whether it changed.
    private DrawnElement Describe(Graphic graphic, float scale, Rectangle window, ButtonLook look, Button? button)
    {
        if (graphic is TextGraphic text)
        {
            var runs = text.Runs;
            var hash = new HashCode();
            var shows = false;
            for (var i = 0; i < runs.Count; i++)
            {
                var color = ShadeText(text.ColorOf(runs[i]), look);
                shows |= color.A > 0 && runs[i].Length > 0;
                hash.Add(runs[i].Start);
                hash.Add(runs[i].Length);
                hash.Add((color.R << 24) | (color.G << 16) | (color.B << 8) | color.A);
            }

            if (!shows)
            {
                return Unseen(graphic);
            }

            // Room for the outline and the glyphs' own margins round a text that fills its box.
            var room = (0.3f * text.fontSize * scale) + 4f;
            return new DrawnElement(graphic, scale, window, look, button, Grow(window, room, room), ColorConvert.ToLibrary(text.DrawColor), text.PlainText,
                ImageFillMethod.None, 1f, 0f, text.fontSize, text.alignment, hash.ToHashCode());
        }

        var image = (UiImage)graphic;
        var shade = Shade(image.DrawColor, look, button?.BusyWeight ?? 0f);
        if (shade.A == 0)
        {
            return Unseen(graphic);
        }

        var margin = 2f;
        var below = 0f;
        if (SpriteShape.Parse(image.sprite).Kind == SpriteShapeKind.Icon)
        {
            // Confetti sways and turns past its rectangle's sides and starts above it.
            margin += (0.05f * window.Width) + (4f * MathF.Max(4f, window.Width * 0.018f));
        }
        else if (button is not null && ReferenceEquals(button.TargetGraphic, image))
        {
            below = CardShadowDrop * scale;
        }

        var bounds = Grow(window, margin, margin);
        bounds.Height += below;
        return new DrawnElement(graphic, scale, window, look, button, bounds, shade, image.sprite,
            image.fillMethod, image.ClampedFillFraction, TurnOf(image), 0, default, 0);
    }

    // An element that draws nothing (faded out, an empty text) looks like itself wherever it moves, and covers no pixel.
    private static DrawnElement Unseen(Graphic graphic) =>
        new(graphic, 0f, default, ButtonLook.Normal, null, default, default, null, ImageFillMethod.None, 0f, 0f, 0, default, 0);

    private static Rectangle Grow(Rectangle r, float x, float y) => new(r.X - x, r.Y - y, r.Width + (2f * x), r.Height + (2f * y));

    private void DrawImage(UiImage image, Rectangle window, float scale, ButtonLook look, Button? button, int order)
    {
        var color = Shade(image.DrawColor, look, button?.BusyWeight ?? 0f);
        if (color.A == 0)
        {
            return;
        }

        var shape = SpriteShape.Parse(image.sprite);
        if (shape.IsImageName && _sprites.Find(image.sprite) is { } texture)
        {
            DrawTexture(texture, image, window, color);
            return;
        }

        if (shape.Kind == SpriteShapeKind.Icon)
        {
            IconPainter.Draw(shape.Icon, window, color, TurnOf(image), image.ClampedFillFraction);
            return;
        }

        if (shape.Kind == SpriteShapeKind.Gradient)
        {
            var bottom = new RayColor((byte)(shape.Bottom >> 16), (byte)(shape.Bottom >> 8), (byte)shape.Bottom, color.A);
            Ray.DrawRectangleGradientV((int)window.X, (int)window.Y, (int)MathF.Ceiling(window.Width), (int)MathF.Ceiling(window.Height), color, bottom);
            return;
        }

        var isCard = button is not null && ReferenceEquals(button.TargetGraphic, image) && shape.Kind != SpriteShapeKind.Rectangle;
        if (isCard && look != ButtonLook.Disabled)
        {
            // A soft drop under a card makes it stand off the screen; a pressed card sinks onto it.
            var drop = (look == ButtonLook.Pressed ? CardShadowDrop - PressDepth : CardShadowDrop) * scale;
            var shadow = new RayColor((byte)20, (byte)24, (byte)40, (byte)(color.A * 0.35f));
            var covered = color.A == 255 && DrawsWhole(image);
            DrawCardShadow(shape, window, drop, scale, shadow, covered);
        }

        var fill = image.ClampedFillFraction;
        switch (image.fillMethod)
        {
            case ImageFillMethod.Horizontal when fill < 1f:
                Clipped(shape, window, new Rectangle(window.X, window.Y, window.Width * fill, window.Height), scale, color);
                break;
            case ImageFillMethod.Vertical when fill < 1f:
                var height = window.Height * fill;
                Clipped(shape, window, new Rectangle(window.X, window.Y + window.Height - height, window.Width, height), scale, color);
                break;
            case ImageFillMethod.Radial360 when fill < 1f:
                if (fill > 0f)
                {
                    var centre = new Vector2(window.X + (window.Width / 2f), window.Y + (window.Height / 2f));
                    Ray.DrawCircleSector(centre, MathF.Min(window.Width, window.Height) / 2f, -90f, -90f + (360f * fill), 48, color);
                }

                break;
            default:
                DrawShapeOver(shape, window, scale, color, order);
                break;
        }
    }

    private void DrawText(TextGraphic text, Rectangle window, float scale, ButtonLook look)
    {
        var plain = text.PlainText;
        if (plain.Length == 0)
        {
            return;
        }

        var cached = _texts.Get(text, plain);
        var runs = text.Runs;
        if (_spans.Length < runs.Count)
        {
            _spans = new TextSpan[Math.Max(runs.Count, _spans.Length * 2)];
        }

        var count = 0;
        for (var i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            var color = ShadeText(text.ColorOf(run), look);
            _spans[count++] = new TextSpan(cached.CodepointIndexOf(run.Start), cached.CodepointIndexOf(run.Start + run.Length), color);
        }

        var drawColor = text.DrawColor;
        var light = Luminance(drawColor) > 0.5f;
        var style = new TextStyle(
            text.fontSize * scale,
            AlignmentOf(text.alignment),
            light ? new RayColor((byte)24, (byte)28, (byte)48, (byte)(230 * drawColor.A)) : default,
            light ? OutlineWidths.Interface : 0f,
            ShrinkToFit: true);
        _painter.Draw(cached, _spans.AsSpan(0, count), new Vector2(window.X, window.Y), new Vector2(window.Width, window.Height), style);
    }

    /// <summary>
    /// The source and the target are cut by the same share, so a partly filled image is cropped and
    /// not squeezed. The rectangle is a copy, so the caller's window stays as it was.
    /// </summary>
    private static void DrawTexture(Texture2D texture, UiImage image, Rectangle window, RayColor color)
    {
        var fill = image.ClampedFillFraction;
        var source = new Rectangle(0f, 0f, texture.Width, texture.Height);
        switch (image.fillMethod)
        {
            case ImageFillMethod.Horizontal when fill < 1f:
                source.Width *= fill;
                window.Width *= fill;
                break;
            case ImageFillMethod.Vertical when fill < 1f:
                // Filled from the bottom: keep the lower part of both the image and the rectangle.
                source.Y += source.Height * (1f - fill);
                // Shrunk only after Y has moved, since the move needs the full height: at a fill
                // of 0.25, an image 100 high moves by 75 and keeps 25.
                source.Height *= fill;
                window.Y += window.Height * (1f - fill);
                window.Height *= fill;
                break;
        }

        if (window.Width > 0f && window.Height > 0f)
        {
            Ray.DrawTexturePro(texture, source, window, Vector2.Zero, 0f, color);
        }
    }

    private static void DrawShape(SpriteShape shape, Rectangle window, float scale, RayColor color)
    {
        var shorter = MathF.Min(window.Width, window.Height);
        switch (shape.Kind)
        {
            case SpriteShapeKind.Rectangle:
                Ray.DrawRectangleRec(window, color);
                break;
            case SpriteShapeKind.Pill:
                Ray.DrawRectangleRounded(window, 1f, 24, color);
                break;
            case SpriteShapeKind.Circle:
                Ray.DrawEllipse((int)(window.X + (window.Width / 2f)), (int)(window.Y + (window.Height / 2f)), window.Width / 2f, window.Height / 2f, color);
                break;
            default:
                // The library takes roundness as a share of half the shorter side, so radius 28 at
                // scale 1 on a side of 112 gives 0.5, and on 56 or less it is capped at 1.
                var roundness = shorter > 0f ? Math.Clamp(2f * shape.Radius * scale / shorter, 0f, 1f) : 0f;
                Ray.DrawRectangleRounded(window, roundness, 16, color);
                break;
        }
    }

    // A card's drop is the card's shape moved down. Under an opaque card only the band below it shows, so then
    // only that band is filled: the same rounded bottom, and a top that the card hides.
    private static void DrawCardShadow(SpriteShape shape, Rectangle card, float drop, float scale, RayColor color, bool covered)
    {
        var shorter = MathF.Min(card.Width, card.Height);
        var radius = MathF.Min(shape.Radius * scale, shorter / 2f);
        // Leaves room for a rounded top and bottom plus the drop. With radius 28 and drop 7 the
        // band is 63, so under a card 100 high it runs from 44 to 107.
        var band = (2f * radius) + drop;
        // The band's top lies two radii above the card's bottom. A card at least three radii high
        // therefore hides the band's upper corners behind its straight sides, not behind its own
        // rounded top.
        if (!covered || shape.Kind != SpriteShapeKind.Rounded || card.Height < 3f * radius)
        {
            DrawShape(shape, card with { Y = card.Y + drop }, scale, color);
            return;
        }

        var strip = new Rectangle(card.X, card.Y + card.Height + drop - band, card.Width, band);
        var stripShorter = MathF.Min(strip.Width, strip.Height);
        // Worked out again from the band's size, so that its bottom corners get the same radius in
        // pixels as the card's.
        Ray.DrawRectangleRounded(strip, stripShorter > 0f ? Math.Clamp(2f * radius / stripShorter, 0f, 1f) : 0f, 16, color);
    }

    // A rounded or plain shape with opaque shapes drawn over its middle leaves their covers out: its rounded
    // top and bottom are drawn whole through the scissor, and the rows between in pieces around the covers.
    private void DrawShapeOver(SpriteShape shape, Rectangle window, float scale, RayColor color, int order)
    {
        if (shape.Kind is not (SpriteShapeKind.Rounded or SpriteShapeKind.Rectangle) || _covers.Count == 0)
        {
            DrawShape(shape, window, scale, color);
            return;
        }

        var radius = CornerRadius(shape, window, scale);
        var bandTop = (int)MathF.Ceiling(window.Y + radius);
        var bandBottom = (int)MathF.Floor(window.Y + window.Height - radius);
        if (bandBottom <= bandTop || !_covers.Uncovered(new Rectangle(window.X, bandTop, window.Width, bandBottom - bandTop), order, _pieces))
        {
            DrawShape(shape, window, scale, color);
            return;
        }

        var left = (int)MathF.Floor(window.X) - 1;
        var width = (int)MathF.Ceiling(window.X + window.Width) + 1 - left;
        var top = (int)MathF.Floor(window.Y) - 1;
        BeginClip(left, top, width, bandTop - top);
        DrawShape(shape, window, scale, color);
        EndClip();
        BeginClip(left, bandBottom, width, (int)MathF.Ceiling(window.Y + window.Height) + 1 - bandBottom);
        DrawShape(shape, window, scale, color);
        EndClip();
        foreach (var piece in _pieces)
        {
            Ray.DrawRectangleRec(piece, color);
        }
    }

    // The corners' radius in pixels, as the library draws them for the roundness DrawShape gives.
    private static float CornerRadius(SpriteShape shape, Rectangle window, float scale) =>
        shape.Kind == SpriteShapeKind.Rounded ? MathF.Min(shape.Radius * scale, MathF.Min(window.Width, window.Height) / 2f) : 0f;

    // Whether a screen rectangle spans the whole picture, to the pixel.
    private static bool CoversPicture(UiRect rect, in Letterbox box) =>
        rect.Min.X <= 0.5f && rect.Min.Y <= 0.5f && rect.Max.X >= box.Width - 0.5f && rect.Max.Y >= box.Height - 0.5f;

    // The element's turn about the screen's normal, in degrees clockwise on screen (its angle is anticlockwise, y up).
    private static float TurnOf(UiImage image)
    {
        var rotation = image.Transform.Rotation;
        return -2f * MathF.Atan2(rotation.Z, rotation.W) * 180f / MathF.PI;
    }

    /// <summary>
    /// Has to agree with the cases in DrawImage that reach the default branch, since covers and
    /// card shadows count on the shape being complete.
    /// </summary>
    private static bool DrawsWhole(UiImage image) => image.fillMethod == ImageFillMethod.None || image.ClampedFillFraction >= 1f;

    private void Clipped(SpriteShape shape, Rectangle whole, Rectangle visible, float scale, RayColor color)
    {
        if (visible.Width <= 0f || visible.Height <= 0f)
        {
            return;
        }

        BeginClip((int)MathF.Floor(visible.X), (int)MathF.Floor(visible.Y), (int)MathF.Ceiling(visible.Width), (int)MathF.Ceiling(visible.Height));
        DrawShape(shape, whole, scale, color);
        EndClip();
    }

    // A clip inside an area being drawn again keeps to that area too, and gives it back when done.
    private void BeginClip(int x, int y, int width, int height)
    {
        if (_area is not { } area)
        {
            Ray.BeginScissorMode(x, y, width, height);
            return;
        }

        var left = Math.Max(x, (int)area.X);
        var top = Math.Max(y, (int)area.Y);
        var right = Math.Min(x + width, (int)(area.X + area.Width));
        var bottom = Math.Min(y + height, (int)(area.Y + area.Height));
        Ray.BeginScissorMode(left, top, Math.Max(0, right - left), Math.Max(0, bottom - top));
    }

    private void EndClip()
    {
        if (_area is { } area)
        {
            InterfaceCache.Clip(area);
        }
        else
        {
            Ray.EndScissorMode();
        }
    }

    /// <summary>
    /// Walks up from the graphic to the nearest button. One that is not in play ends the search
    /// with null instead of passing it on to a button further up.
    /// </summary>
    private static Button? OwningButton(Graphic graphic)
    {
        for (var transform = graphic.Transform; transform is not null; transform = transform.Parent)
        {
            var button = transform.SceneObject.Find<Button>();
            if (button is not null)
            {
                return button.IsInPlay ? button : null;
            }

            // A canvas bounds the search, so graphics on a nested canvas don't take the look of a
            // button above it. The button is looked for first, so one on the canvas's own object
            // still counts.
            if (transform.SceneObject.Find<Canvas>() is not null)
            {
                return null;
            }
        }

        return null;
    }

    // A text keeps its colour on a disabled or busy card, whose fill darkens under it: it reads as well as at
    // rest, or better. A lifted card lightens its text with it.
    private static RayColor ShadeText(OurColor color, ButtonLook look) =>
        Shade(color, look is ButtonLook.Disabled or ButtonLook.Busy ? ButtonLook.Normal : look, 0f);

    // A button waiting for the game keeps its colours, dimmed as far as its busy weight has faded in (or has yet
    // to fade out), so nothing flashes grey or steps; an unusable one greys instead.
    private static RayColor Shade(OurColor color, ButtonLook look, float busyWeight)
    {
        if (look != ButtonLook.Disabled && busyWeight > 0f)
        {
            var dim = 1f - ((1f - BusyShade) * busyWeight);
            color = new OurColor(color.R * dim, color.G * dim, color.B * dim, color.A);
        }

        switch (look)
        {
            case ButtonLook.Disabled:
                // Greyer and dimmer, but never gone: the player should still read what it would do.
                var grey = Luminance(color);
                color = OurColor.Lerp(color, new OurColor(grey, grey, grey, color.A), 0.65f);
                color = new OurColor(color.R * 0.85f, color.G * 0.85f, color.B * 0.85f, color.A);
                break;
            case ButtonLook.Hover:
                color = new OurColor(MathF.Min(1f, color.R * 1.06f), MathF.Min(1f, color.G * 1.06f), MathF.Min(1f, color.B * 1.06f), color.A);
                break;
        }

        return ColorConvert.ToLibrary(color);
    }

    private static float Luminance(OurColor color) => (0.2126f * color.R) + (0.7152f * color.G) + (0.0722f * color.B);

    private static Vector2 AlignmentOf(TextAlignment alignment)
    {
        // Reads the value as a cell in a grid of three columns, row by row: 5 is column 2, row 1,
        // giving (1, 0.5), the right edge at middle height. Reordering the enum's values would
        // move texts.
        var index = (int)alignment;
        if (index < 0 || index > 8)
        {
            return Vector2.Zero;
        }

        return new Vector2(index % 3 * 0.5f, index / 3 * 0.5f);
    }

}
