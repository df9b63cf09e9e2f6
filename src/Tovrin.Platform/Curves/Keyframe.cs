namespace Tovrin.Platform.Curves;

/// <summary>
/// One key of an easing curve: a value at a time, with the slope (value per unit of time) arriving at the key
/// and the slope leaving it. In content: {"time":0,"value":0,"inTangent":0,"outTangent":2}; the tangents may
/// be left out and are then 0.
/// </summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);
