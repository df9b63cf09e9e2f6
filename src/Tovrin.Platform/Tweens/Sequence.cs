namespace Tovrin.Platform.Tweens;

/// <summary>
/// A timeline of tweens and callbacks played as one tween: the sequence moves each of its tweens to its own
/// place on that timeline, and runs callbacks as the timeline passes them. A tween in a sequence whose target
/// dies ends silently while the rest plays on; bind the sequence itself to a target to end all of it.
/// Its tweens follow the sequence's clock and delay, whatever their own time setting. The layout is fixed
/// once the sequence has started.
/// </summary>
public sealed class Sequence : Tween
{
    // Kept ordered by start time; entries with equal starts stay in the order they were added.
    // Room for a few steps from the start: a recycled sequence keeps it, so filling one again makes nothing.
    private readonly List<SequenceEntry> _entries = new(4);
    private float _waitEnd;
    private float _lastTweenStart;
    private float _previousTime = float.NegativeInfinity;

    internal Sequence(TweenService service)
        : base(service)
    {
    }

    /// <summary>Where the last of the tweens, waits and callbacks ends.</summary>
    public override float Duration
    {
        get
        {
            var end = _waitEnd;
            foreach (var entry in _entries)
            {
                if (entry.Tween is { } tween)
                {
                    end = Math.Max(end, entry.Start + tween.TotalDuration);
                }
            }

            return end;
        }
    }

    /// <summary>Adds a tween that starts when everything added so far has ended.</summary>
    public Sequence Then(Tween tween) => Place(Duration, tween);

    /// <summary>Adds a tween that starts together with the tween added last.</summary>
    public Sequence With(Tween tween) => Place(_lastTweenStart, tween);

    /// <summary>Adds a tween that starts <paramref name="time"/> seconds into the sequence.</summary>
    public Sequence At(float time, Tween tween)
    {
        if (!float.IsFinite(time) || time < 0f)
        {
            Service.Log.Warning("A tween cannot be placed at a time that is not a finite number of seconds of at least 0; it is placed at 0");
            time = 0f;
        }

        return Place(time * Service.DurationScale, tween);
    }

    /// <summary>Adds a pause of <paramref name="seconds"/> after everything added so far.</summary>
    public Sequence ThenWait(float seconds)
    {
        if (CannotChange())
        {
            return this;
        }

        _waitEnd = Duration + Service.CheckSeconds(seconds, "A sequence's wait");
        return this;
    }

    /// <summary>Adds an action that runs when everything added so far has ended.</summary>
    public Sequence ThenCall(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (CannotChange())
        {
            return this;
        }

        Insert(new SequenceEntry(Duration, null, callback));
        return this;
    }

    internal override void End()
    {
        if (!IsActive)
        {
            return;
        }

        base.End();
        foreach (var entry in _entries)
        {
            entry.Tween?.End();
        }
    }

    /// <summary>
    /// Empties a recycled sequence for its next use, giving back those of its tweens that were made to be
    /// recycled with it.
    /// </summary>
    internal void Empty(Action<Tween> giveBack)
    {
        foreach (var entry in _entries)
        {
            if (entry.Tween is { Recycles: true } tween)
            {
                giveBack(tween);
            }
        }

        _entries.Clear();
        _waitEnd = 0f;
        _lastTweenStart = 0f;
        _previousTime = float.NegativeInfinity;
    }

    internal override void BackToStart()
    {
        base.BackToStart();
        _previousTime = float.NegativeInfinity;
        foreach (var entry in _entries)
        {
            entry.Tween?.BackToStart();
        }
    }

    private protected override void Begin() => _previousTime = float.NegativeInfinity;

    private protected override void Render(float localTime)
    {
        if (localTime >= _previousTime)
        {
            PlayForward(localTime);
        }
        else
        {
            Rewind(localTime);
        }

        _previousTime = localTime;
    }

    // In start order, so a tween that follows another on the same value takes its start from the other's end.
    private void PlayForward(float time)
    {
        for (var i = 0; i < _entries.Count; i++)
        {
            var entry = _entries[i];
            if (entry.Callback is { } callback)
            {
                if (entry.Start > _previousTime && entry.Start <= time)
                {
                    callback();
                }

                continue;
            }

            var tween = entry.Tween!;
            var local = time - entry.Start;
            if (local < 0f || (tween.IsComplete && local >= tween.TotalDuration))
            {
                continue;
            }

            tween.MoveTo(local);
        }
    }

    // In reverse start order, so the earliest tween of a value has the last word. Callbacks run only forwards.
    private void Rewind(float time)
    {
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            var tween = _entries[i].Tween;
            if (tween is null || !tween.HasStarted)
            {
                continue;
            }

            var local = time - _entries[i].Start;
            if (tween.IsComplete && local >= tween.TotalDuration)
            {
                continue;
            }

            tween.MoveTo(Math.Max(0f, local));
        }
    }

    private Sequence Place(float start, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (CannotChange() || !CanAdopt(tween))
        {
            return this;
        }

        tween.Sequence = this;
        Insert(new SequenceEntry(start, tween, null));
        _lastTweenStart = start;
        return this;
    }

    private void Insert(SequenceEntry entry)
    {
        var index = _entries.Count;
        while (index > 0 && _entries[index - 1].Start > entry.Start)
        {
            index--;
        }

        _entries.Insert(index, entry);
    }

    private bool CannotChange()
    {
        if (!HasStarted && IsActive)
        {
            return false;
        }

        Service.Log.Warning("A sequence cannot change once it has started or ended");
        return true;
    }

    private bool CanAdopt(Tween tween)
    {
        string? problem = null;
        if (tween.Service != Service)
        {
            problem = "it belongs to another engine";
        }
        else if (tween.Sequence is not null)
        {
            problem = "it is already in a sequence";
        }
        else if (!tween.IsActive)
        {
            problem = "it has ended";
        }
        else if (tween.HasStarted || tween.Elapsed > 0f)
        {
            problem = "it is already running on its own";
        }
        else if (Contains(tween))
        {
            problem = "a sequence cannot hold itself";
        }

        if (problem is null)
        {
            return true;
        }

        Service.Log.Warning($"A tween cannot join the sequence: {problem}");
        return false;
    }

    // True when the tween is this sequence or one of the sequences around it.
    private bool Contains(Tween tween)
    {
        for (Tween? outer = this; outer is not null; outer = outer.Sequence)
        {
            if (outer == tween)
            {
                return true;
            }
        }

        return false;
    }
}
