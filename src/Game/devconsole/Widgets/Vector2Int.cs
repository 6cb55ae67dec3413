namespace Corvel.DevConsole.UI;

/// <summary>A pair of whole numbers: a grid cell (column, row) or the grid's dimensions.</summary>
public readonly record struct Vector2Int(int X, int Y)
{
    public static readonly Vector2Int Invalid = new(-1, -1);
}
