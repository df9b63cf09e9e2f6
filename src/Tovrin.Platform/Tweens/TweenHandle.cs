namespace Tovrin.Platform.Tweens;

/// <summary>
/// One use of a tween: it stops the tween or tells whether it still runs, and once the service has recycled the
/// object into another tween it answers as for a tween that has ended, leaving the new use alone.
/// </summary>
public readonly struct TweenHandle : IEquatable<TweenHandle>
{
    private readonly Tween? _tween;
    private readonly int _timesMade;

    internal TweenHandle(Tween tween, int timesMade) => (_tween, _timesMade) = (tween, timesMade);

    /// <summary>Whether this use of the tween is still active (not stopped, not discarded, not recycled).</summary>
    public bool IsActive => _tween is not null && _tween.IsMadeAs(_timesMade) && _tween.IsActive;

    /// <summary>Stops this use of the tween as <see cref="Tween.Stop"/> does; nothing when it is over.</summary>
    public void Stop(bool complete = false)
    {
        if (IsActive)
        {
            _tween!.Stop(complete);
        }
    }

    public bool Equals(TweenHandle other) => ReferenceEquals(_tween, other._tween) && _timesMade == other._timesMade;

    public override bool Equals(object? obj) => obj is TweenHandle other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_tween, _timesMade);

    public static bool operator ==(TweenHandle left, TweenHandle right) => left.Equals(right);

    public static bool operator !=(TweenHandle left, TweenHandle right) => !left.Equals(right);
}
