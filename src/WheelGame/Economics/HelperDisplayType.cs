namespace WheelGame.Economics;

/// <summary>Which text an upgrade button shows beside its cost.</summary>
public enum HelperDisplayType
{
    None = 0,
    Level = 1,
    Cost = 2,
    Value = 3,
}
