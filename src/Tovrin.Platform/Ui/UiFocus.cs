using System.Numerics;
using Tovrin.Platform.Core;

namespace Tovrin.Platform.Ui;

/// <summary>
/// The interface's keyboard and controller focus: at most one button, which the window draws ringed and lifted
/// and which <see cref="Activate"/> clicks. Focus moves over the buttons a pointer could reach (the topmost at
/// the button's centre is the button itself, so a panel's dim hides what lies under it), in reading order (rows
/// from the top, each from the left) or towards a direction. A focused button that can no longer be reached
/// (hidden, covered, destroyed) loses the focus; one that merely cannot be used right now keeps it.
/// </summary>
public sealed class UiFocus : IEnginePart<UiFocus>
{
    private static readonly Comparer<Button> LeftToRight = Comparer<Button>.Create(static (a, b) => CentreOf(a).X.CompareTo(CentreOf(b).X));

    private readonly Engine _engine;
    private readonly List<Button> _found = [];
    private readonly List<Button> _reachable = [];
    private Button? _focused;

    private UiFocus(Engine engine) => _engine = engine;

    static UiFocus IEnginePart<UiFocus>.Create(Engine engine) => new(engine);

    /// <summary>The focused button, or null; checked on every read, so a covered or vanished one reads as none.</summary>
    public Button? Focused
    {
        get
        {
            if (_focused is not null && !IsReachable(_focused))
            {
                _focused = null;
            }

            return _focused;
        }
    }

    /// <summary>Focuses a button a pointer could reach; false (and no change) for any other.</summary>
    public bool Focus(Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        if (!IsReachable(button))
        {
            return false;
        }

        _focused = button;
        return true;
    }

    public void Clear() => _focused = null;

    /// <summary>The next button in reading order, wrapping round; the first when none is focused.</summary>
    public bool MoveNext() => Step(+1);

    /// <summary>The previous button in reading order, wrapping round; the last when none is focused.</summary>
    public bool MovePrevious() => Step(-1);

    /// <summary>
    /// The nearest reachable button towards <paramref name="direction"/> (screen axes, y up) from the focused one,
    /// favouring those straight ahead; the first in reading order when none is focused. False when there is none
    /// that way.
    /// </summary>
    public bool Move(Vector2 direction)
    {
        var current = Focused;
        CollectReachable();
        if (_reachable.Count == 0 || direction == Vector2.Zero)
        {
            return false;
        }

        if (current is null)
        {
            _focused = _reachable[0];
            return true;
        }

        var from = CentreOf(current);
        var ahead = Vector2.Normalize(direction);
        var side = new Vector2(-ahead.Y, ahead.X);
        Button? best = null;
        var bestScore = float.MaxValue;
        var bestInCone = false;
        foreach (var candidate in _reachable)
        {
            var offset = CentreOf(candidate) - from;
            var along = Vector2.Dot(offset, ahead);
            if (ReferenceEquals(candidate, current) || along <= 0.5f)
            {
                continue;
            }

            // Within 45 degrees of straight ahead beats anything wider; among equals, sideways distance weighs
            // more, so the button in the same row or column wins over a nearer diagonal one.
            var sideways = MathF.Abs(Vector2.Dot(offset, side));
            var inCone = sideways <= along;
            var score = along + (2f * sideways);
            if ((inCone && !bestInCone) || (inCone == bestInCone && score < bestScore))
            {
                bestScore = score;
                bestInCone = inCone;
                best = candidate;
            }
        }

        if (best is null)
        {
            return false;
        }

        _focused = best;
        return true;
    }

    /// <summary>Clicks the focused button; false when none is focused or it cannot be used now.</summary>
    public bool Activate() => Focused?.Click() ?? false;

    /// <summary>The buttons focus can reach now, in reading order (a fresh list; for tests and tools).</summary>
    public IReadOnlyList<Button> ReachableButtons()
    {
        CollectReachable();
        return [.. _reachable];
    }

    private bool Step(int by)
    {
        var current = Focused;
        CollectReachable();
        if (_reachable.Count == 0)
        {
            return false;
        }

        var index = current is null ? -1 : _reachable.IndexOf(current);
        index = index < 0
            ? (by > 0 ? 0 : _reachable.Count - 1)
            : (index + by + _reachable.Count) % _reachable.Count;
        _focused = _reachable[index];
        return true;
    }

    private void CollectReachable()
    {
        _reachable.Clear();
        var canvases = _engine.Ui.Canvases;
        for (var c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            if (!canvas.IsInPlay || !canvas.IsRoot)
            {
                continue;
            }

            canvas.SceneObject.FindAllInDescendants(_found);
            foreach (var button in _found)
            {
                if (IsReachable(button) && !_reachable.Contains(button))
                {
                    _reachable.Add(button);
                }
            }
        }

        _found.Clear();
        SortInReadingOrder(_reachable);
    }

    /// <summary>Rows from the top (a button whose centre lies within the first one's height is in its row), each from the left.</summary>
    private static void SortInReadingOrder(List<Button> buttons)
    {
        buttons.Sort(static (a, b) => CentreOf(b).Y.CompareTo(CentreOf(a).Y));
        var start = 0;
        while (start < buttons.Count)
        {
            var rowTop = RectOf(buttons[start]);
            var end = start + 1;
            while (end < buttons.Count && CentreOf(buttons[end]).Y >= rowTop.Min.Y)
            {
                end++;
            }

            buttons.Sort(start, end - start, LeftToRight);
            start = end;
        }
    }

    private bool IsReachable(Button button)
    {
        if (!button.IsAlive() || !button.IsInPlay || button.SceneObject.Find<RectTransform>() is null)
        {
            return false;
        }

        var rect = RectOf(button);
        if (!(rect.Width > 0f) || !(rect.Height > 0f))
        {
            return false;
        }

        var graphic = _engine.Ui.FindGraphicAt(rect.Center);
        for (var transform = graphic?.Transform; transform is not null; transform = transform.Parent)
        {
            if (transform.SceneObject.Find<Button>() is { IsInPlay: true } owner)
            {
                return ReferenceEquals(owner, button);
            }
        }

        return false;
    }

    private static UiRect RectOf(Button button) => button.SceneObject.Find<RectTransform>()!.ScreenRect;

    private static Vector2 CentreOf(Button button) => RectOf(button).Center;
}
