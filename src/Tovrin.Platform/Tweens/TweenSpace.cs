namespace Tovrin.Platform.Tweens;

/// <summary>Whether a jump's or a path's points are world positions or positions in the parent's frame.</summary>
public enum TweenSpace
{
    World,
    Local,
}
