/*
 * Runs a debugging overlay as one component whose state is the selection, the search, two scroll
 * offsets and an edit buffer, from which a fixed set of labels is filled. Input arrives by two
 * paths: OnFrame polls keys, and the line buttons made in Build call OnTreeLine and OnFieldLine.
 * Both paths change that state and then call Refresh, which collects the tree and field rows again
 * and writes them to the labels. An edit runs from ChooseField, which fills the buffer, through
 * typed keys to Commit, which hands the text to InspectedField.TrySet. Create has to run Build
 * before anything can be shown, because Refresh draws nothing until the labels exist.
 */
using System.Numerics;
using Tovrin.Platform.Core;
using Tovrin.Platform.Input;
using Tovrin.Platform.Logging;
using Tovrin.Platform.Rendering;
using Tovrin.Platform.Ui;
using WheelGame.Desktop.Controls;
using WheelGame.Desktop.Look;

namespace WheelGame.Designer.Inspection;

/// <summary>
/// The in-game inspector, opened and closed with F3, built on the UI model so the window draws it like any
/// screen: the scene tree with a search (type to search, Backspace to delete, Up and Down to move the
/// selection, Page Up and Page Down to scroll), the selected object's components and public fields (click a
/// flag to flip it; click a number, text or colour to edit it, Enter to apply, Esc to cancel; click a field
/// naming another object to select that object; Shift with
/// Page Up or Page Down scrolls them), an outline round the selected object, and the log's last lines coloured
/// by level. While it is open the game's own keys are off, so typing never spins the wheel.
/// </summary>
public sealed class InspectorPanel : Component
{
    public const string ObjectName = "Inspector";
    public const int TreeLines = 22;
    public const int FieldLines = 22;
    public const int LogLines = 7;
    public const int LogCapacity = 200;

    private const int FontSize = 26;

    // The canvas is laid out for a window this tall, so that at the smallest window (640 pixels) its letters
    // are still 11.5 pixels tall; lines hold as many characters as fit their width at the window's size.
    private const float ReferenceHeight = 1440f;
    /// <summary>
    /// A letter's assumed width as a share of the font size: at size 26 a letter counts as 13.52
    /// canvas units. Cut divides by it, so a wrong share makes lines overrun or end too early.
    /// </summary>
    private const float CharacterWidth = 0.52f;
    private const float OutlineThickness = 4f;

    private static readonly Color PanelColour = new(0.08f, 0.09f, 0.12f, 0.88f);
    /// <summary>
    /// Fully transparent: an unselected line shows no fill, yet its image stays active as the
    /// button's target graphic.
    /// </summary>
    private static readonly Color RowColour = new(1f, 1f, 1f, 0f);
    private static readonly Color SelectedRowColour = new(0.25f, 0.45f, 0.85f, 0.55f);
    private static readonly Color HeaderColour = Color.FromBytes(0x9E, 0xC9, 0xFF);
    private static readonly Color InkColour = Color.FromBytes(0xEC, 0xEF, 0xF4);
    private static readonly Color DimColour = Color.FromBytes(0xA0, 0xA6, 0xB0);
    private static readonly Color WarningColour = Color.FromBytes(0xF0, 0xC0, 0x40);
    private static readonly Color ErrorColour = Color.FromBytes(0xFF, 0x6B, 0x6B);
    private static readonly Color OutlineColour = Color.FromBytes(0xFF, 0x3D, 0xD0);

    /// <summary>Frames between two refreshes of the shown values while the inspector is open.</summary>
    public int refreshFrames = 15;

    /// <summary>
    /// Refilled in place by Refresh. Click handlers and scrolling index into these lists, so an
    /// index is good only until the next refresh.
    /// </summary>
    private readonly List<TreeRow> _rows = [];
    private readonly List<FieldRow> _fields = [];
    private readonly List<LogEntry> _logEntries = [];
    /// <summary>
    /// One entry per line on screen, not per row: line i shows row i plus the scroll offset, so
    /// long lists need no more labels than these.
    /// </summary>
    private readonly Text[] _treeTexts = new Text[TreeLines];
    private readonly Image[] _treeBackgrounds = new Image[TreeLines];
    private readonly Text[] _fieldTexts = new Text[FieldLines];
    private readonly Image[] _fieldBackgrounds = new Image[FieldLines];
    private readonly Text[] _logTexts = new Text[LogLines];
    private readonly Image[] _outline = new Image[4];
    private Canvas? _canvas;
    private SceneObject? _panel;
    private Text? _searchLine;
    private Text? _statusLine;
    private LogTail? _log;
    /// <summary>
    /// The game keys that Open switched off, or null if it found none switched on. Close turns back
    /// on what is held here and nothing else.
    /// </summary>
    private DesktopKeys? _pausedKeys;
    /// <summary>
    /// The row shown on the top line. The drawing methods clamp it again, since the list may have
    /// shrunk since it was set.
    /// </summary>
    private int _treeScroll;
    private int _fieldScroll;
    private int _framesToRefresh;
    private string _editBuffer = string.Empty;

    public bool IsOpen => _panel is { IsActive: true };

    public string Search { get; private set; } = string.Empty;

    /// <summary>
    /// May name a destroyed object until the next Refresh, which sets it to null; test IsAlive
    /// before using it in between.
    /// </summary>
    public SceneObject? Selected { get; private set; }

    /// <summary>The field being edited, or null.</summary>
    public InspectedField? Editing { get; private set; }

    /// <summary>The last thing the inspector has to say: an edit applied or refused.</summary>
    public string Status { get; private set; } = string.Empty;

    /// <summary>The scene tree's lines under the current search.</summary>
    public IReadOnlyList<TreeRow> Rows => _rows;

    /// <summary>The selected object's component names and fields.</summary>
    public IReadOnlyList<FieldRow> Fields => _fields;

    /// <summary>Builds the inspector, closed, kept across scene loads, with a tail of <paramref name="log"/>.</summary>
    public static InspectorPanel Create(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var root = engine.CreateObject(ObjectName);
        // Without this a scene load would take the inspector away with the scene's other objects.
        root.KeepAcrossLoads();
        var inspector = root.Add<InspectorPanel>();
        inspector._log = new LogTail(LogCapacity);
        engine.Log.AddSink(inspector._log);
        inspector.Build(engine, root);
        return inspector;
    }

    public void Toggle()
    {
        if (IsOpen)
        {
            Close();
        }
        else
        {
            Open();
        }
    }

    public void Open()
    {
        _panel?.SetActive(true);
        // Keys that are already off do not match, so they are not remembered and Close will not
        // switch on something that was off before.
        if (Engine.FindFirst<DesktopKeys>() is { Enabled: true } keys)
        {
            keys.Enabled = false;
            _pausedKeys = keys;
        }

        Refresh();
    }

    public void Close()
    {
        // An unfinished edit is dropped here, not applied.
        Cancel();
        _panel?.SetActive(false);
        // The outline bars hang from the root, not from the panel hidden above, so they have to be
        // switched off separately.
        SetOutline(null);
        // The keys may have been destroyed while the inspector was open, for instance by a scene
        // load.
        if (_pausedKeys.IsAlive())
        {
            _pausedKeys!.Enabled = true;
        }

        _pausedKeys = null;
    }

    public void SetSearch(string search)
    {
        // The selection is kept even when the new search filters its row out; only the scroll goes
        // back to the top, as the old offset meant a place in another list.
        Search = search ?? string.Empty;
        _treeScroll = 0;
        Refresh();
    }

    public void Select(SceneObject? sceneObject)
    {
        // The edit belongs to a field of the object being left, so it ends first. Null is allowed
        // and clears the selection.
        Cancel();
        Selected = sceneObject;
        _fieldScroll = 0;
        Refresh();
    }

    /// <summary>A click on a field line: a flag flips, a number, text or colour starts being edited, a reference selects the object it names.</summary>
    public void ChooseField(InspectedField field)
    {
        ArgumentNullException.ThrowIfNull(field);
        if (field.Kind == FieldKind.Reference)
        {
            var from = $"{field.Owner.GetType().Name}.{field.Name}";
            if (field.Referenced is { } referenced)
            {
                Select(referenced);
                // Set after Select, whose own refresh has already drawn the old status; the
                // Refresh below puts this one on screen.
                Status = $"Selected {referenced.Name}, named by {from}";
            }
            else
            {
                Status = $"{from} names no object";
            }

            Refresh();
            return;
        }

        if (field.Kind == FieldKind.Boolean)
        {
            field.Toggle();
            Status = $"{field.Owner.GetType().Name}.{field.Name} = {field.Display()}";
        }
        else if (field.IsEditable)
        {
            // Starting on another field replaces the buffer, so text typed for an earlier one is
            // lost unless it was committed. A read-only field reaches neither branch and is merely
            // redrawn.
            Editing = field;
            _editBuffer = field.Display();
        }

        Refresh();
    }

    /// <summary>Applies <paramref name="text"/> to the field being edited (the typed text when null).</summary>
    public void Commit(string? text = null)
    {
        if (Editing is not { } field)
        {
            return;
        }

        // TrySet answers null on success, so a non-null result is the message to show. The status
        // reads the value back rather than echoing the text: "2.6" typed into an int field is
        // rounded and reported as 3.
        var fault = field.TrySet(text ?? _editBuffer);
        Status = fault ?? $"{field.Owner.GetType().Name}.{field.Name} = {field.Display()}";
        if (fault is not null)
        {
            Engine.Log.Warning("Inspector: " + fault);
        }

        // Editing ends after a refusal too, so the user has to click the field again. It is
        // cleared before Refresh because the status line shows the edit prompt, not Status, while
        // a field is being edited.
        Editing = null;
        Refresh();
    }

    public void Cancel()
    {
        Editing = null;
        _editBuffer = string.Empty;
    }

    protected override void OnFrame()
    {
        var input = Engine.Input;
        // Tested before IsOpen, since this key must also work while closed. Returning at once
        // keeps the other keys of the same frame from being handled.
        if (input.WasPressed(Key.F3))
        {
            Toggle();
            return;
        }

        if (!IsOpen)
        {
            return;
        }

        HandleKeys(input);
        // Each Refresh resets the countdown, so a timed refresh comes refreshFrames frames after
        // the last one, whatever caused it. A setting of 1 or less refreshes on every open frame.
        if (--_framesToRefresh <= 0)
        {
            Refresh();
        }

        SetOutline(Selected.IsAlive() ? Selected : null);
    }

    private void HandleKeys(TouchInput input)
    {
        // An edit takes the whole keyboard: the return below keeps typed letters out of the search
        // and makes Esc end the edit instead of closing the inspector.
        if (Editing is not null)
        {
            if (input.WasPressed(Key.Enter) || input.WasPressed(Key.KeypadEnter))
            {
                Commit();
            }
            else if (input.WasPressed(Key.Escape))
            {
                Cancel();
                Refresh();
            }
            else if (TypedKeys.Collect(input, ref _editBuffer))
            {
                Refresh();
            }

            return;
        }

        if (input.WasPressed(Key.Escape))
        {
            Close();
            return;
        }

        // A property cannot be passed by ref, so a copy collects the keys and SetSearch stores it,
        // which also resets the scroll.
        var search = Search;
        if (TypedKeys.Collect(input, ref search))
        {
            SetSearch(search);
        }

        var shift = input.IsHeld(Key.LeftShift) || input.IsHeld(Key.RightShift);
        var page = input.WasPressed(Key.PageDown) ? 1 : input.WasPressed(Key.PageUp) ? -1 : 0;
        if (page != 0 && shift)
        {
            // A page is 20 of the 22 lines, so two stay in view for context. With 50 fields the
            // offset goes 0, 20, 28 and stops. The inner Max matters for short lists, as
            // Math.Clamp throws when its upper bound is below its lower one.
            _fieldScroll = Math.Clamp(_fieldScroll + (page * (FieldLines - 2)), 0, Math.Max(0, _fields.Count - FieldLines));
            Refresh();
        }
        else if (page != 0)
        {
            _treeScroll = Math.Clamp(_treeScroll + (page * (TreeLines - 2)), 0, Math.Max(0, _rows.Count - TreeLines));
            Refresh();
        }

        var step = input.WasPressed(Key.DownArrow) ? 1 : input.WasPressed(Key.UpArrow) ? -1 : 0;
        if (step != 0 && _rows.Count > 0)
        {
            // FindIndex gives -1 when nothing is selected or the search hides the selection;
            // either arrow then picks the first row.
            var at = _rows.FindIndex(row => row.Object == Selected);
            var next = Math.Clamp(at < 0 ? 0 : at + step, 0, _rows.Count - 1);
            Select(_rows[next].Object);
            // Scrolls just far enough to show the new row: for row 30 the offset must lie in 9 to
            // 30, so 0 becomes 9 and the row lands on the bottom line. Select has already drawn
            // with the old offset, hence the second Refresh.
            _treeScroll = Math.Clamp(_treeScroll, next - TreeLines + 1, next);
            Refresh();
        }
    }

    /// <summary>
    /// Collects first and draws afterwards, because the drawing methods read the lists and the
    /// selection settled here. Values are read anew from the components, so changes made by the
    /// running game show up too.
    /// </summary>
    private void Refresh()
    {
        _framesToRefresh = refreshFrames;
        SceneTree.Collect(Engine, Search, _rows);
        if (!Selected.IsAlive())
        {
            Selected = null;
        }

        _fields.Clear();
        if (Selected is { } selected)
        {
            foreach (var component in selected.Components)
            {
                // A destroyed component can still be listed on its object, and its fields should
                // not be offered for editing.
                if (!component.IsAlive())
                {
                    continue;
                }

                _fields.Add(new FieldRow(component.GetType().Name + (component.Enabled ? string.Empty : " (off)"), null));
                foreach (var field in InspectedField.Of(component))
                {
                    _fields.Add(new FieldRow(null, field));
                }
            }
        }

        // The lists above are filled even before Build has run; only the drawing needs the labels.
        // Build sets this label and the status line together, so one test covers both.
        if (_searchLine is null)
        {
            return;
        }

        // The count includes ancestors kept for context: a single match two levels below a root
        // counts as 3 objects.
        _searchLine.Content = $"Search: {Search}_   ({_rows.Count} objects)";
        DrawTree();
        DrawFields();
        DrawLog();
        _statusLine!.Content = Editing is { } editing ? $"Editing {editing.Name}: {_editBuffer}_  (Enter applies, Esc cancels)" : Status;
    }

    private void DrawTree()
    {
        // Objects may have gone since the last scroll: at offset 8, a drop from 30 rows to 25
        // pulls the offset back to 3.
        _treeScroll = Math.Clamp(_treeScroll, 0, Math.Max(0, _rows.Count - TreeLines));
        for (var line = 0; line < TreeLines; line++)
        {
            var index = _treeScroll + line;
            var shown = index < _rows.Count;
            // The label is a child of the background, so this hides both, and stale text on an
            // unused line is not seen.
            _treeBackgrounds[line].SceneObject.SetActive(shown);
            if (!shown)
            {
                continue;
            }

            var row = _rows[index];
            var mark = row.Object.IsActiveInScene ? string.Empty : " (inactive)";
            // Indentation is added before cutting, so a deeply nested object keeps fewer letters
            // of its name.
            _treeTexts[line].Content = Cut(new string(' ', row.Depth * 2) + row.Object.Name + mark, _treeTexts[line]);
            _treeTexts[line].color = row.Object.IsActiveInScene ? InkColour : DimColour;
            _treeBackgrounds[line].color = row.Object == Selected ? SelectedRowColour : RowColour;
        }
    }

    private void DrawFields()
    {
        _fieldScroll = Math.Clamp(_fieldScroll, 0, Math.Max(0, _fields.Count - FieldLines));
        for (var line = 0; line < FieldLines; line++)
        {
            var index = _fieldScroll + line;
            var shown = index < _fields.Count;
            _fieldBackgrounds[line].SceneObject.SetActive(shown);
            if (!shown)
            {
                continue;
            }

            var row = _fields[index];
            // A row without a field is a component's heading.
            if (row.Field is not { } field)
            {
                _fieldTexts[line].Content = Cut(row.Header ?? string.Empty, _fieldTexts[line]);
                _fieldTexts[line].color = HeaderColour;
                _fieldBackgrounds[line].color = RowColour;
                continue;
            }

            var value = field == Editing ? _editBuffer + "_" : field.Display();
            _fieldTexts[line].Content = Cut($"  {field.Name} = {value}", _fieldTexts[line]);
            _fieldTexts[line].color = field.IsEditable || field.Referenced is not null ? InkColour : DimColour;
            _fieldBackgrounds[line].color = field == Editing ? SelectedRowColour : RowColour;
        }
    }

    private void DrawLog()
    {
        _log?.CopyNewest(LogLines, _logEntries);
        for (var line = 0; line < LogLines; line++)
        {
            var entry = line < _logEntries.Count ? _logEntries[line] : null;
            _logTexts[line].Content = entry is null ? string.Empty : Cut(entry.Message, _logTexts[line]);
            _logTexts[line].color = entry?.Level switch
            {
                LogLevel.Error => ErrorColour,
                LogLevel.Warning => WarningColour,
                _ => DimColour,
            };
        }
    }

    private void SetOutline(SceneObject? target)
    {
        // Needs a starting value because TryFind is skipped when there is no target or canvas.
        var rect = default(UiRect);
        var shown = target is not null && _canvas is not null && ScreenOutline.TryFind(target, out rect);
        foreach (var bar in _outline)
        {
            // The array holds nulls until Build fills it.
            bar?.SceneObject.SetActive(shown);
        }

        if (!shown)
        {
            return;
        }

        // The found rectangle is in screen pixels while the bars are placed in canvas units: at a
        // scale of 0.5, an edge at pixel 100 lies at 200 units.
        var scale = _canvas!.ScaleFactor;
        var min = rect.Min / scale;
        var max = rect.Max / scale;
        var t = OutlineThickness;
        // Bottom, top, left, right, all outside the rectangle so the object stays uncovered. The
        // first two reach past the sides by the thickness to fill the corners: for (100, 50) to
        // (300, 150) the bottom bar spans x 96 to 304 and y 46 to 50.
        Place(_outline[0], new Vector2(min.X - t, min.Y - t), new Vector2(max.X + t, min.Y));
        Place(_outline[1], new Vector2(min.X - t, max.Y), new Vector2(max.X + t, max.Y + t));
        Place(_outline[2], new Vector2(min.X - t, min.Y), new Vector2(min.X, max.Y));
        Place(_outline[3], new Vector2(max.X, min.Y), new Vector2(max.X + t, max.Y));
    }

    /// <summary>
    /// Build anchors both corners of a bar to the canvas's lower left, so these offsets act as
    /// plain positions; other anchors would shift the outline.
    /// </summary>
    private static void Place(Image bar, Vector2 min, Vector2 max)
    {
        var rect = bar.RectTransform;
        rect.LowerLeftOffset = min;
        rect.UpperRightOffset = max;
    }

    private void Build(Engine engine, SceneObject root)
    {
        _canvas = root.Add<Canvas>();
        _canvas.referenceWidth = ReferenceHeight * 9f / 16f;
        _canvas.referenceHeight = ReferenceHeight;
        _canvas.matchHeight = 1f;
        _canvas.drawOrder = 9_000;
        // Tree, fields and log share this one parent, so a single SetActive opens or closes them.
        // The root itself stays active, as its OnFrame must still see F3.
        var panel = UiKit.Group(engine, root.Transform, "Panels", UiPlacement.Fill());
        _panel = panel.SceneObject;
        var top = UiKit.Panel(engine, panel.Transform, "Tree and Fields", new UiPlacement(new Vector2(0f, 0.3f), Vector2.One, new Vector2(8f), new Vector2(-8f)), PanelColour);
        _searchLine = UiKit.Label(engine, top.Transform, "Search", string.Empty, new UiPlacement(new Vector2(0f, 1f), Vector2.One, new Vector2(16f, -52f), new Vector2(-16f, -8f)), FontSize, InkColour, TextAlignment.MiddleLeft);
        _statusLine = UiKit.Label(engine, top.Transform, "Status", string.Empty, new UiPlacement(Vector2.Zero, new Vector2(1f, 0f), new Vector2(16f, 8f), new Vector2(-16f, 52f)), FontSize, WarningColour, TextAlignment.MiddleLeft);
        // The 60 units left free above and below make room for the search and status lines, which
        // end 52 units from the panel's edges.
        var tree = UiKit.Group(engine, top.Transform, "Tree", new UiPlacement(Vector2.Zero, new Vector2(0.42f, 1f), new Vector2(8f, 60f), new Vector2(-4f, -60f)));
        var fields = UiKit.Group(engine, top.Transform, "Fields", new UiPlacement(new Vector2(0.42f, 0f), Vector2.One, new Vector2(4f, 60f), new Vector2(-8f, -60f)));
        for (var line = 0; line < TreeLines; line++)
        {
            // The lambda needs its own copy: a for variable is shared by all the closures, so each
            // click would otherwise report 22, the value after the loop.
            var index = line;
            (_treeBackgrounds[line], _treeTexts[line]) = Line(engine, tree.Transform, "Object", line, TreeLines, () => OnTreeLine(index));
        }

        for (var line = 0; line < FieldLines; line++)
        {
            var index = line;
            (_fieldBackgrounds[line], _fieldTexts[line]) = Line(engine, fields.Transform, "Field", line, FieldLines, () => OnFieldLine(index));
        }

        var log = UiKit.Panel(engine, panel.Transform, "Log", new UiPlacement(new Vector2(0f, 0.11f), new Vector2(1f, 0.3f), new Vector2(8f), new Vector2(-8f, -4f)), PanelColour);
        for (var line = 0; line < LogLines; line++)
        {
            _logTexts[line] = UiKit.Label(engine, log.Transform, "Log Line", string.Empty, Stripe(line, LogLines, 16f), FontSize, DimColour, TextAlignment.MiddleLeft);
        }

        // Made last, so drawn last: the outline stays in sight over the translucent panels.
        for (var i = 0; i < _outline.Length; i++)
        {
            // The bars do not catch the pointer, so clicks on them go to what lies beneath.
            _outline[i] = UiKit.Panel(engine, root.Transform, "Outline", new UiPlacement(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.One), OutlineColour, sprite: string.Empty, catchesPointer: false);
            _outline[i].SceneObject.SetActive(false);
        }

        _panel.SetActive(false);
    }

    private static (Image Background, Text Label) Line(Engine engine, Transform parent, string name, int line, int lines, Action clicked)
    {
        var background = UiKit.Panel(engine, parent, name, Stripe(line, lines, 0f), RowColour, sprite: string.Empty);
        var button = background.SceneObject.Add<Button>();
        button.targetGraphic = background;
        button.normalColor = Color.White;
        // The handler is bound to the line's position, not to a row; which row that means is
        // worked out from the scroll offset at the click.
        button.Clicked.AddListener(clicked);
        var label = UiKit.Label(engine, background.Transform, "Label", string.Empty, UiPlacement.Fill(4f), FontSize, InkColour, TextAlignment.MiddleLeft);
        return (background, label);
    }

    // Line i of n, from the top of the parent.
    private static UiPlacement Stripe(int line, int lines, float inset) => new(
        new Vector2(0f, 1f - ((line + 1) / (float)lines)),
        new Vector2(1f, 1f - (line / (float)lines)),
        new Vector2(inset, 0f),
        new Vector2(-inset, 0f));

    private void OnTreeLine(int line)
    {
        var index = _treeScroll + line;
        if (index < _rows.Count)
        {
            Select(_rows[index].Object);
        }
    }

    private void OnFieldLine(int line)
    {
        var index = _fieldScroll + line;
        // Headings have no field, so clicking one does nothing.
        if (index < _fields.Count && _fields[index].Field is { } field)
        {
            ChooseField(field);
        }
    }

    private string Cut(string text, Text line)
    {
        // A scale that is missing or zero would break the division below, so 1 stands in for it.
        var scale = _canvas is { ScaleFactor: > 0f } canvas ? canvas.ScaleFactor : 1f;
        // At least 8 letters are kept, so a line with no width yet still shows something and the
        // slice length below cannot turn negative.
        var width = Math.Max(8, (int)(line.ScreenRect.Width / scale / (line.fontSize * CharacterWidth)));
        return text.Length <= width ? text : string.Concat(text.AsSpan(0, width - 1), "…");
    }
}
