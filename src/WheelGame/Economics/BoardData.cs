namespace WheelGame.Economics;

/// <summary>One board of the catalogue: how many places and needles the wheel has at that board level.</summary>
public sealed class BoardData
{
    /// <summary>The designer's label; no code reads it.</summary>
    public string? name;

    public int needleCount = 1;

    public int sliceCount = 4;

    public override string ToString() => name ?? $"Board of {sliceCount}";
}
