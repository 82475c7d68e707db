using System.Numerics;
using Unknot.Game.Levels.Solver;

namespace Unknot.Game.Levels.Curve;

/// <summary>
/// The moves a player can make on a board as it stands, in one fixed order (pins in rope order, a unit's start ends
/// before its shared end; targets in grid-point order), and how tangled a board is. The model players and the
/// first-move count walk the same list, so their figures repeat exactly.
/// </summary>
public static class BoardMoves
{
    /// <summary>Every legal move from <paramref name="position"/>, appended to <paramref name="into"/> (cleared first).</summary>
    public static void Legal(SolverPosition position, List<SolverMove> into)
    {
        into.Clear();
        var level = position.Level;
        var cells = position.Cells;
        var occupied = SolverLevel.Occupancy(cells);
        for (var e = 0; e < level.EndCount; e++)
        {
            if (cells[e] == SolverLevel.Gone || !level.EndLiftable[e]) continue;
            var (fx, fy) = level.CellOf(cells[e]);
            for (var t = 0; t < level.CellCount; t++)
            {
                if (!level.CanDrop(cells, occupied, e, t)) continue;
                var (tx, ty) = level.CellOf(t);
                into.Add(new SolverMove(fx, fy, tx, ty));
            }
        }
    }

    /// <summary>Crossing pairs between the units still on the board, plus every unit lying on a trap; 0 on a clear board.</summary>
    public static int Tangle(SolverPosition position)
    {
        var level = position.Level;
        var count = 0;
        for (var u = 0; u < level.UnitCount; u++)
        {
            if ((position.Remaining & (1u << u)) == 0) continue;
            count += BitOperations.PopCount(level.CrossingsOf(u, position.Cells, position.Remaining));
            if (level.UnitTrapped(u, position.Cells)) count += 2;
        }
        return count / 2;
    }

    /// <summary>Units that leave when <paramref name="move"/> is played: the ropes the move frees at once.</summary>
    public static int Frees(SolverPosition position, SolverMove move)
    {
        var after = position.Copy();
        if (after.Play(move) is not null) return 0;
        return position.UnitsLeft - after.UnitsLeft;
    }

    /// <summary>The longest straight rope still on the board.</summary>
    public static float LongestRope(SolverPosition position)
    {
        var longest = 0f;
        for (var u = 0; u < position.Level.UnitCount; u++)
            if ((position.Remaining & (1u << u)) != 0) longest = Math.Max(longest, position.Level.LongestBody(u, position.Cells));
        return longest;
    }
}
