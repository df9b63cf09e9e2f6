namespace WheelGame.Economics;

/// <summary>Which upgrade track a component is, and so which hub event its purchase raises.</summary>
public enum UpgradeType
{
    None = 0,
    Income = 1,
    Board = 2,
    Slice = 3,
    Merge = 4,
}
