namespace Unknot.Game.Levels;

/// <summary>Which cells a <see cref="BoardShape"/> keeps, and the grid points of a shaped board.</summary>
public static class BoardShapes
{
    /// <summary>Whether the cell (<paramref name="x"/>, <paramref name="y"/>) of a board of that size is a point of the shape.</summary>
    public static bool Has(BoardShape shape, int columns, int rows, int x, int y)
    {
        if (x < 0 || y < 0 || x >= columns || y >= rows) return false;
        // Distances from the nearest side, so every shape is its own mirror image and its own half turn.
        int dx = Math.Min(x, columns - 1 - x), dy = Math.Min(y, rows - 1 - y);
        return shape switch
        {
            BoardShape.Corners => dx + dy >= 2,
            BoardShape.Hole => !(InMiddle(x, columns, columns >= 6 ? 2 : 1) && InMiddle(y, rows, rows >= 8 ? 3 : 2)),
            BoardShape.Waist => !(dx == 0 && InMiddle(y, rows, rows >= 8 ? 3 : 1)),
            _ => true,
        };
    }

    // The middle span of a side: its centre cell or two, widened to about `span` cells.
    private static bool InMiddle(int i, int side, int span)
    {
        var width = (side - span) % 2 == 0 ? span : span + 1;
        var from = (side - width) / 2;
        return i >= from && i < from + width;
    }

    /// <summary>The grid points of a shaped board, row by row; null for the full rectangle (the format's default).</summary>
    public static List<LevelPoint>? Points(BoardShape shape, int columns, int rows)
    {
        if (shape == BoardShape.Full) return null;
        var points = new List<LevelPoint>();
        for (var y = 0; y < rows; y++)
            for (var x = 0; x < columns; x++)
                if (Has(shape, columns, rows, x, y)) points.Add(new LevelPoint { X = x, Y = y });
        return points;
    }
}
