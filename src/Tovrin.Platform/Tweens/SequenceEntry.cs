namespace Tovrin.Platform.Tweens;

/// <summary>One item of a sequence's timeline: a tween or a callback, placed at a start time.</summary>
internal readonly record struct SequenceEntry(float Start, Tween? Tween, Action? Callback);
