using System.Numerics;

namespace Tovrin.Platform.Input;

/// <summary>One fed finger change, kept until the next frame delivers it.</summary>
internal readonly record struct FingerCommand(FingerCommandKind Kind, int Index, Vector2 Position);
