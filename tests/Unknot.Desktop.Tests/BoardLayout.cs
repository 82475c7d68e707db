using System.Globalization;
using System.Text.RegularExpressions;

namespace Unknot.Desktop.Tests;

/// <summary>The board as the program logs it when a level starts: each grid cell's and each rope end's window pixel.</summary>
internal sealed partial class BoardLayout
{
    public Dictionary<(int X, int Y), (float X, float Y)> Cells { get; } = new();

    /// <summary>
    /// The index is the pin number, which Read ensures by taking only consecutive numbers from 0.
    /// </summary>
    public List<((int X, int Y) Cell, (float X, float Y) Window)> Pins { get; } = new();

    /// <summary>Where a finger holds a pin over each cell (the drag plane), when the log says; else the cells themselves.</summary>
    public Dictionary<(int X, int Y), (float X, float Y)> DropCells { get; } = new();

    public static BoardLayout Read(string log)
    {
        var layout = new BoardLayout();
        var cells = CellsLine().Match(log);
        if (!cells.Success) throw new InvalidOperationException("no 'Board: cells' line in the log:\n" + log);
        foreach (Match m in CellEntry().Matches(cells.Groups[1].Value))
            layout.Cells[(Int(m, 1), Int(m, 2))] = (Int(m, 3), Int(m, 4));
        var drops = DropCellsLine().Match(log);
        foreach (Match m in CellEntry().Matches(drops.Success ? drops.Groups[1].Value : cells.Groups[1].Value))
            layout.DropCells[(Int(m, 1), Int(m, 2))] = (Int(m, 3), Int(m, 4));
        foreach (Match m in PinLine().Matches(log))
        {
            if (Int(m, 1) != layout.Pins.Count) break; // the first level's pins only, in order
            layout.Pins.Add(((Int(m, 2), Int(m, 3)), (Int(m, 4), Int(m, 5))));
        }
        if (layout.Pins.Count == 0 || layout.Cells.Count == 0) throw new InvalidOperationException("the board layout is empty:\n" + log);
        return layout;
    }

    /// <summary>The cells of " 0:(1,0) 1:(0,0) ..." from a drop line, by pin number.</summary>
    public static List<(int X, int Y)> PinCells(string entries)
    {
        // Entries are kept in written order and their pin numbers are not read, so index equals
        // pin number only if the line counts up from 0.
        var list = new List<(int X, int Y)>();
        foreach (Match m in PinCellEntry().Matches(entries)) list.Add((Int(m, 2), Int(m, 3)));
        return list;
    }

    /// <summary>
    /// Looks among starting cells and gives -1 if no pin began there.
    /// </summary>
    public int PinAt((int X, int Y) cell) => Pins.FindIndex(p => p.Cell == cell);

    private static int Int(Match m, int group) => int.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);

    [GeneratedRegex(@"Board: cells(.*)")]
    private static partial Regex CellsLine();

    [GeneratedRegex(@"Board: drop cells(.*)")]
    private static partial Regex DropCellsLine();

    /// <summary>
    /// For example, "1,0@405,300" is cell (1, 0) at pixel (405, 300).
    /// </summary>
    [GeneratedRegex(@"(-?\d+),(-?\d+)@(-?\d+),(-?\d+)")]
    private static partial Regex CellEntry();

    [GeneratedRegex(@"Board: pin (\d+):\((-?\d+),(-?\d+)\) at window (-?\d+),(-?\d+)")]
    private static partial Regex PinLine();

    [GeneratedRegex(@"(\d+):\((-?\d+),(-?\d+)\)")]
    private static partial Regex PinCellEntry();
}
