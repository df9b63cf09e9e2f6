/*
 * Builds a ready-made scene inside an engine the caller supplies and keeps handles to the parts a
 * caller may want to drive or inspect. Build is the way in: it makes the instance, then BuildWorld
 * adds camera, lights, board, wedges, texts and particles, and BuildUi adds the canvas. The world
 * half takes its wedge shape from WedgeMesh and its sizes from the radius and height constants,
 * which WedgeTopCentre also uses, so labels stay on the wedges. The UI half goes through Panel,
 * Label and MakeButton, which turn anchors and offsets into rectangles.
 */
using System.Numerics;
using Tovrin.Platform.Cameras;
using Tovrin.Platform.Core;
using Tovrin.Platform.Mathematics;
using Tovrin.Platform.Particles;
using Tovrin.Platform.Raylib.Ui;
using Tovrin.Platform.Rendering;
using Tovrin.Platform.Ui;
using UiImage = Tovrin.Platform.Ui.Image;

namespace Tovrin.Platform.Raylib.Samples;

/// <summary>
/// A small scene that shows everything the window draws, for tests, benchmarks and judging the look: a lit ring
/// of coloured wedges on a round board seen from a tilted camera, prize numbers on the wedges, a floating
/// text, sparkles, and a UI with a money bar and a bottom panel with a button.
/// </summary>
public sealed class SampleScene
{
    /// <summary>Colour-blind-safe prize colours.</summary>
    public static readonly Color[] WedgeColors =
    [
        Color.FromBytes(0xE6, 0x9F, 0x00),
        Color.FromBytes(0x56, 0xB4, 0xE9),
        Color.FromBytes(0x00, 0x9E, 0x73),
        Color.FromBytes(0xF0, 0xE4, 0x42),
        Color.FromBytes(0x00, 0x72, 0xB2),
        Color.FromBytes(0xD5, 0x5E, 0x00),
        Color.FromBytes(0xCC, 0x79, 0xA7),
        Color.FromBytes(0xEC, 0xEF, 0xF4),
    ];

    /// <summary>
    /// World units, with the ring centred on the origin. The mesh, the board's size, the label
    /// positions and the bulge threshold are computed from these three, so a change here carries
    /// through to them.
    /// </summary>
    public const float InnerRadius = 0.7f;
    public const float OuterRadius = 2.6f;
    public const float WedgeHeight = 0.32f;

    /// <summary>
    /// Private because the null! properties are filled only by the two build steps; Build hands out
    /// the instance after both have run.
    /// </summary>
    private SampleScene(Engine engine) => Engine = engine;

    public Engine Engine { get; }

    public Camera Camera { get; private set; } = null!;

    /// <summary>
    /// Leaves out wedge 0, which is in BulgingWedge, so Wedges[0] is the object named "Wedge 1" and
    /// eight wedges give seven entries here.
    /// </summary>
    public IReadOnlyList<MeshRenderer> Wedges => _wedges;

    /// <summary>The wedge that can bulge (a blend shape that raises its top): wedge 0, at the far side of the board.</summary>
    public DeformableMeshRenderer BulgingWedge { get; private set; } = null!;

    public Button Button { get; private set; } = null!;

    public Button DisabledButton { get; private set; } = null!;

    public TextGraphic MoneyText { get; private set; } = null!;

    public ParticleSystem Sparkles { get; private set; } = null!;

    private readonly List<MeshRenderer> _wedges = [];

    /// <summary>The world point at the middle of the top face of wedge <paramref name="index"/>.</summary>
    public static Vector3 WedgeTopCentre(int index, int count)
    {
        // Yaw 0 points along +Z and grows towards +X. The radius is halfway across the ring, (0.7
        // + 2.6) / 2 = 1.65, so index 2 of 8 has yaw 90 degrees and lands at about (1.65, 0.32,
        // 0).
        var yaw = 360f * index / count * Angles.DegreesToRadians;
        var radius = (InnerRadius + OuterRadius) * 0.5f;
        return new Vector3(MathF.Sin(yaw) * radius, WedgeHeight, MathF.Cos(yaw) * radius);
    }

    /// <summary>
    /// BulgingWedge is set only when wedgeCount is at least 1. The two extra counts add load for
    /// benchmarks and may be zero, which skips their loops.
    /// </summary>
    public static SampleScene Build(Engine engine, int wedgeCount = 8, int extraMeshes = 0, int extraTexts = 0)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var scene = new SampleScene(engine);
        scene.BuildWorld(wedgeCount, extraMeshes, extraTexts);
        scene.BuildUi();
        return scene;
    }

    private void BuildWorld(int wedgeCount, int extraMeshes, int extraTexts)
    {
        var cameraObject = Engine.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainTag;
        Camera = cameraObject.Add<Camera>();
        Camera.FieldOfView = 42f;
        Camera.BackgroundColor = new Color(0.36f, 0.62f, 0.92f);
        // Placed before it is aimed, since the direction to the target depends on where the camera
        // stands. It looks down from the -Z side, so wedge 0 at +Z is the far one.
        cameraObject.Transform.Position = new Vector3(0f, 11.6f, -8.3f);
        cameraObject.Transform.LookAt(new Vector3(0f, 0f, -0.7f));

        var key = Engine.CreateObject("Key Light").Add<Light>();
        key.Color = new Color(1f, 0.95f, 0.86f);
        key.Intensity = 0.7f;
        key.Transform.Rotation = Transform.LookRotation(new Vector3(-0.35f, -1f, 0.55f), Vector3.UnitZ);
        // The horizontal part of this direction runs roughly opposite to the key light's, so faces
        // turned away from the key still get some weaker, cooler light.
        var fill = Engine.CreateObject("Fill Light").Add<Light>();
        fill.Color = new Color(0.62f, 0.72f, 1f);
        fill.Intensity = 0.2f;
        fill.Transform.Rotation = Transform.LookRotation(new Vector3(0.6f, -0.5f, -0.3f), Vector3.UnitZ);

        var board = Primitives.Create(Engine, PrimitiveKind.Cylinder);
        board.Name = "Board";
        // The width is a diameter, 2 × (2.6 + 0.25) = 5.7, which leaves a rim of 0.25 outside the
        // wedges.
        board.Transform.LocalScale = new Vector3(2f * (OuterRadius + 0.25f), 0.09f, 2f * (OuterRadius + 0.25f));
        board.Transform.Position = new Vector3(0f, -0.09f, 0f);
        var boardRenderer = board.Find<MeshRenderer>()!;
        boardRenderer.Material.Color = Color.FromBytes(0xF7, 0xF3, 0xEA);
        boardRenderer.CastsShadow = true;

        var hub = Primitives.Create(Engine, PrimitiveKind.Cylinder);
        hub.Name = "Hub";
        hub.Transform.LocalScale = new Vector3(1.15f, 0.22f, 1.15f);
        hub.Transform.Position = new Vector3(0f, 0.22f, 0f);
        var hubRenderer = hub.Find<MeshRenderer>()!;
        hubRenderer.Material.Color = Color.FromBytes(0xF2, 0xB8, 0x2E);
        hubRenderer.Material.SetColor("_EmissionColor", new Color(0.12f, 0.08f, 0f));

        var wheel = Engine.CreateObject("Wheel").Transform;
        var span = 360f / wedgeCount;
        // Each mesh is 2.2 degrees narrower than its share of the circle, which leaves the gaps:
        // eight wedges get 45 degrees each and a mesh of 42.8. The one mesh is centred on yaw 0
        // and shared; each object's rotation puts it in place.
        var mesh = WedgeMesh.Create(InnerRadius, OuterRadius, span - 2.2f, WedgeHeight, 0.07f);
        for (var i = 0; i < wedgeCount; i++)
        {
            var wedge = Engine.CreateObject($"Wedge {i}", wheel);
            // The same angle that WedgeTopCentre works out from index and count; the two must
            // agree or the numbers drift off their wedges.
            wedge.Transform.LocalRotation = Angles.Yaw(span * i);
            var material = new Material($"Prize {i}") { Color = WedgeColors[i % WedgeColors.Length] };
            // Wedge 0 needs the deformable renderer and a mesh of its own, so that the blend shape
            // is not added to the mesh the others share.
            if (i == 0)
            {
                BulgingWedge = wedge.Add<DeformableMeshRenderer>();
                BulgingWedge.Mesh = Bulging(mesh);
                BulgingWedge.SharedMaterial = material;
                BulgingWedge.CastsShadow = true;
            }
            else
            {
                var renderer = wedge.Add<MeshRenderer>();
                renderer.Mesh = mesh;
                renderer.SharedMaterial = material;
                renderer.CastsShadow = true;
                _wedges.Add(renderer);
            }

            // Raised by 0.01 so the text does not lie in the same plane as the wedge top and
            // flicker. The numbers double from 1 to 64 and start again, so wedge 7 shows 1.
            AddLabel(wheel, WedgeTopCentre(i, wedgeCount) + new Vector3(0f, 0.01f, 0f), (1 << (i % 7)).ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        for (var i = 0; i < extraMeshes; i++)
        {
            var cube = Primitives.Create(Engine, PrimitiveKind.Cube);
            // Radians: each cube is turned about 137 degrees from the last, which scatters them
            // around the board. The radius cycles through 3.2, 3.55, 3.9 and 4.25, all beyond the
            // board's edge at 2.85.
            var angle = i * 2.399f;
            var radius = 3.2f + (0.35f * (i % 4));
            cube.Transform.Position = new Vector3(MathF.Sin(angle) * radius, 0.2f + (0.05f * (i % 5)), MathF.Cos(angle) * radius);
            cube.Transform.LocalScale = new Vector3(0.22f);
            cube.Find<MeshRenderer>()!.Material.Color = WedgeColors[i % WedgeColors.Length];
        }

        for (var i = 0; i < extraTexts; i++)
        {
            // Rows of eight, using integer division for the row: i = 10 is column 2, row 1, at x =
            // -1.3 and y = 1.8, reading "+50".
            AddLabel(null, new Vector3(-3f + (i % 8 * 0.85f), 1.5f + (i / 8 * 0.3f), 2.5f), "+" + (i * 5).ToString(System.Globalization.CultureInfo.InvariantCulture), facesCamera: true);
        }

        var floating = Engine.CreateObject("Floating Text").Add<Text3D>();
        floating.Text = "+25$";
        floating.FontSize = 0.55f;
        floating.Color = Color.FromBytes(0xFF, 0xE0, 0x66);
        floating.FacesCamera = true;
        floating.Transform.Position = new Vector3(1.2f, 1.1f, 3.3f);

        Sparkles = Engine.CreateObject("Sparkles").Add<ParticleSystem>();
        Sparkles.Transform.Position = new Vector3(1.2f, 0.6f, 3.3f);
        // Forward is already world up, so the up hint has to be another axis; a parallel one would
        // leave the roll undefined.
        Sparkles.Transform.Rotation = Transform.LookRotation(Axes.Up, Vector3.UnitZ);
        Sparkles.Color = Color.FromBytes(0xFF, 0xD8, 0x4A);
        Sparkles.Size = 0.16f;
        Sparkles.Speed = 1.6f;
        Sparkles.Lifetime = 1.2f;
        Sparkles.SpreadAngle = 40f;
        Sparkles.EmissionRate = 30f;
        Sparkles.Gravity = new Vector3(0f, -1.5f, 0f);
        Sparkles.SimulationSpace = ParticleSimulationSpace.World;
        // Well above the steady load: 30 particles a second living 1.2 seconds make about 36 at a
        // time.
        Sparkles.MaxParticles = 200;
    }

    /// <summary>
    /// The position is in world space even when a parent is given, which is why callers can pass
    /// WedgeTopCentre directly.
    /// </summary>
    private void AddLabel(Transform? parent, Vector3 position, string text, bool facesCamera = false)
    {
        var label = Engine.CreateObject("Label " + text, parent).Add<Text3D>();
        label.Text = text;
        label.FontSize = 0.5f;
        label.Color = Color.White;
        label.FacesCamera = facesCamera;
        label.Transform.Position = position;
        // Lying on the wedge, read from the camera's side of the board.
        label.Transform.Rotation = Transform.LookRotation(-Axes.Up, Vector3.UnitZ);
    }

    /// <summary>
    /// Copies the wedge's geometry and adds one delta per vertex, in vertex order. Vertices above
    /// half height, the top at 0.32 and the shoulder at 0.25, rise together by 1.5 × 0.32 = 0.48,
    /// so the bevel keeps its shape while the walls stretch from a fixed bottom. At full weight the
    /// top reaches 0.80.
    /// </summary>
    private static Mesh Bulging(Mesh source)
    {
        var mesh = new Mesh("Bulging Wedge");
        mesh.Set(source.Vertices, source.Indices, source.Normals, source.Uvs);
        var deltas = new Vector3[source.Vertices.Length];
        for (var i = 0; i < deltas.Length; i++)
        {
            // Full weight lifts the top faces by the wedge's height again.
            deltas[i] = source.Vertices[i].Y > WedgeHeight * 0.5f ? new Vector3(0f, WedgeHeight * 1.5f, 0f) : Vector3.Zero;
        }

        mesh.BlendShapes.Add(new BlendShape("Raise", deltas));
        return mesh;
    }

    private void BuildUi()
    {
        var canvasObject = Engine.CreateObject("Canvas");
        canvasObject.Add<Canvas>();

        // Spans the full width along the top edge, 170 units high. Its colour has zero alpha, so
        // Panel also makes it ignore the pointer and it serves only as a parent for layout.
        var topBar = Panel(canvasObject.Transform, "Top Bar", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -170f), new Vector2(0f, 0f), new Color(0f, 0f, 0f, 0f));
        Label(topBar, "Level", "LV.3", new Vector2(40f, 30f), new Vector2(260f, 140f), 64, TextAlignment.MiddleLeft, Color.White);
        var coin = Panel(topBar, "Coin", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-215f, -40f), new Vector2(-135f, 40f), Color.FromBytes(0xFF, 0xC8, 0x2E));
        coin.SceneObject.Find<UiImage>()!.sprite = BuiltInSprites.Circle;
        MoneyText = Label(topBar, "Money", "1,234<color=#FFE066>$</color>", new Vector2(-150f, 10f), new Vector2(330f, 160f), 96, TextAlignment.MiddleCenter, Color.White, centred: true);

        // Stretches with the canvas width, 24 units in from the sides and bottom, and is 376 high.
        // Being visible, it catches the pointer over its whole rectangle.
        var bottom = Panel(canvasObject.Transform, "Bottom Panel", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(24f, 24f), new Vector2(-24f, 400f), new Color(1f, 1f, 1f, 0.92f));
        bottom.SceneObject.Find<UiImage>()!.sprite = BuiltInSprites.Rounded + ":48";
        Button = MakeButton(bottom, "Spin Button", new Vector2(60f, 60f), new Vector2(500f, 316f), Color.FromBytes(0xE6, 0x9F, 0x00), "SPIN", "120$");
        DisabledButton = MakeButton(bottom, "Merge Button", new Vector2(532f, 60f), new Vector2(972f, 316f), Color.FromBytes(0x00, 0x9E, 0x73), "MERGE", "9,999$");
        DisabledButton.interactable = false;
    }

    /// <summary>
    /// Min and max are measured from the parent's lower-left corner. The label takes the part above
    /// 45 percent of the height and the price the part below: a 256-high card splits at 115.2, with
    /// a margin of 16 at the outer edges.
    /// </summary>
    private Button MakeButton(Transform parent, string name, Vector2 min, Vector2 max, Color color, string label, string price)
    {
        var card = Panel(parent, name, Vector2.Zero, Vector2.Zero, min, max, color);
        var image = card.SceneObject.Find<UiImage>()!;
        image.sprite = BuiltInSprites.Rounded + ":36";
        var button = card.SceneObject.Add<Button>();
        button.pressedColor = new Color(0.82f, 0.82f, 0.82f);
        button.disabledColor = Color.White;
        var size = max - min;
        Label(card, "Label", label, new Vector2(16f, size.Y * 0.45f), new Vector2(size.X - 16f, size.Y - 16f), 72, TextAlignment.MiddleCenter, Color.White);
        Label(card, "Price", price, new Vector2(16f, 16f), new Vector2(size.X - 16f, size.Y * 0.45f), 56, TextAlignment.MiddleCenter, Color.White);
        return button;
    }

    /// <summary>
    /// Each offset is measured from its own anchor, so equal anchors give a fixed size and
    /// differing ones stretch with the parent.
    /// </summary>
    private Transform Panel(Transform parent, string name, Vector2 lowerLeftAnchor, Vector2 upperRightAnchor, Vector2 lowerLeftOffset, Vector2 upperRightOffset, Color color)
    {
        var panel = Engine.CreateObject(name, parent);
        var rect = panel.Add<RectTransform>();
        rect.lowerLeftAnchor = lowerLeftAnchor;
        rect.upperRightAnchor = upperRightAnchor;
        rect.LowerLeftOffset = lowerLeftOffset;
        rect.UpperRightOffset = upperRightOffset;
        var image = panel.Add<UiImage>();
        image.color = color;
        // A fully transparent panel must not swallow touches meant for what lies behind it.
        image.catchesPointer = color.A > 0f;
        return panel.Transform;
    }

    private TextGraphic Label(Transform parent, string name, string content, Vector2 lowerLeftOffset, Vector2 upperRightOffset, int fontSize, TextAlignment alignment, Color color, bool centred = false)
    {
        var labelObject = Engine.CreateObject(name, parent);
        var rect = labelObject.Add<RectTransform>();
        // Both anchors are one point on the parent's bottom edge, so a label keeps its size. The
        // centred flag moves only that point, from the left corner to the middle; the text's
        // alignment is separate.
        rect.lowerLeftAnchor = centred ? new Vector2(0.5f, 0f) : Vector2.Zero;
        rect.upperRightAnchor = centred ? new Vector2(0.5f, 0f) : Vector2.Zero;
        rect.LowerLeftOffset = lowerLeftOffset;
        rect.UpperRightOffset = upperRightOffset;
        var text = labelObject.Add<RichText>();
        text.Content = content;
        text.fontSize = fontSize;
        text.alignment = alignment;
        text.color = color;
        // Lets a press on the text go to the button or panel beneath it.
        text.catchesPointer = false;
        return text;
    }
}
