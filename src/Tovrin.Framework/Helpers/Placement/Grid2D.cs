using System.Numerics;
using Tovrin.Platform.Core;

namespace Tovrin.Framework.Helpers.Placement;

/// <summary>
/// A rectangle in the object's horizontal plane, divided into cells, that counts how many cells positions
/// have touched. Cells run along local x (columns) and local z (rows), row after row.
/// </summary>
public sealed class Grid2D : Component
{
    /// <summary>Width (local x) and depth (local z) of the rectangle, centred on the object.</summary>
    public Vector2 bounds;

    public int numberOfRow = 3;
    public int numberOfColumn = 3;

    /// <summary>One flag per cell, made when the component is created.</summary>
    public bool[] cells = [];

    public int numberOfFilledCells;

    public bool isFilled => numberOfFilledCells == cells.Length;

    /// <summary>Marks every cell filled.</summary>
    public void Fill()
    {
        Array.Fill(cells, true);
        numberOfFilledCells = cells.Length;
    }

    /// <summary>Marks the cell under a world position filled; positions outside the grid change nothing.</summary>
    public void TryToFill(Vector3 worldPosition)
    {
        var index = CalculateCellIndexWorld(worldPosition);
        if (index < 0)
        {
            return;
        }

        if (!cells[index])
        {
            numberOfFilledCells++;
        }

        cells[index] = true;
    }

    /// <summary>The cell under a world position (its height ignored), or -1 outside.</summary>
    public int CalculateCellIndexWorld(Vector3 worldPosition)
    {
        var local = Transform.ToLocal(worldPosition);
        return CalculateCellIndexLocal(new Vector3(local.X, 0f, local.Z));
    }

    /// <summary>
    /// The cell under a local position, or -1 outside. The far edges belong to the last column and row, so
    /// the whole closed rectangle maps to cells.
    /// </summary>
    public int CalculateCellIndexLocal(Vector3 localPosition)
    {
        var halfWidth = bounds.X / 2f;
        var halfDepth = bounds.Y / 2f;
        if (!(bounds.X > 0f && bounds.Y > 0f) || numberOfColumn <= 0 || numberOfRow <= 0
            || !float.IsFinite(localPosition.X) || !float.IsFinite(localPosition.Z)
            || localPosition.Z > halfDepth || localPosition.X > halfWidth
            || localPosition.X < -halfWidth || localPosition.Z < -halfDepth)
        {
            return -1;
        }

        var column = Math.Min((int)MathF.Floor((localPosition.X + halfWidth) / (bounds.X / numberOfColumn)), numberOfColumn - 1);
        var row = Math.Min((int)MathF.Floor((localPosition.Z + halfDepth) / (bounds.Y / numberOfRow)), numberOfRow - 1);
        var index = column + (numberOfColumn * row);
        // The grid's size may have been changed since its cells were made.
        return index < cells.Length ? index : -1;
    }

    protected override void OnCreated() =>
        cells = new bool[Math.Max(0, numberOfRow) * Math.Max(0, numberOfColumn)];
}
