using System.Numerics;

namespace Tovrin.Platform.Raylib.Input;

/// <summary>What the window reports of its pointer this frame, in window pixels (top-left origin, y down).</summary>
internal readonly record struct WindowPointer(Vector2 Position, bool LeftHeld, bool RightHeld, bool MiddleHeld);
