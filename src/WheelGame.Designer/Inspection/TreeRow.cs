using Tovrin.Platform.Core;

namespace WheelGame.Designer.Inspection;

/// <summary>One line of the scene tree: an object and how deep it sits.</summary>
public readonly record struct TreeRow(SceneObject Object, int Depth);
