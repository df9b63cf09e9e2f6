using Tovrin.Platform.Rendering;

namespace WheelGame.Desktop.GameData;

/// <summary>One kind of slice: its prize (also its identity), its colour and the height it rests at.</summary>
public sealed record SliceKind(int Prize, Color Color, float LayerHeight);
