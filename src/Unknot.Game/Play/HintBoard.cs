using Unknot.Engine;
using Unknot.Game.Levels;
using Unknot.Game.Levels.Solver;

namespace Unknot.Game.Play;

/// <summary>
/// The board as it stands, read on the main thread for the hint's search: the grid point of every rope end in the
/// level file's order (each unit's start ends, then its shared end; -1 for an end whose unit has gone), and the moves
/// left. Two reads of an unchanged board are equal, which is how a late answer is recognised as stale.
/// </summary>
public sealed class HintBoard : IEquatable<HintBoard>
{
    public const int Gone = -1;

    private HintBoard(LevelFile file, int[] points, int movesLeft)
    {
        File = file;
        Points = points;
        MovesLeft = movesLeft;
    }

    public LevelFile File { get; }

    /// <summary>Per end, <c>x * 256 + y</c> of its grid point, or <see cref="Gone"/>.</summary>
    public int[] Points { get; }

    /// <summary>Moves the level still allows, or -1 on a level that runs on the clock.</summary>
    public int MovesLeft { get; }

    /// <summary>Reads the level on the board; null with a reason when it cannot be read (nothing the solver can model).</summary>
    public static HintBoard? Read(LevelEditor? editor, int movesLeft, out string reason)
    {
        reason = "";
        if (!Behaviour.IsAlive(editor)) { reason = "no level is on the board"; return null; }
        if (editor.levelFile is not { } file) { reason = "the board was not built from a level file"; return null; }
        var offsets = new int[file.Ropes.Count + 1];
        for (var u = 0; u < file.Ropes.Count; u++) offsets[u + 1] = offsets[u] + file.Ropes[u].Starts.Count + 1;
        var points = new int[offsets[^1]];
        Array.Fill(points, Gone);
        var seen = new bool[file.Ropes.Count];
        foreach (var unit in editor.tangleRopeBases)
        {
            // A unit that has gone, or started to leave, is off the board for the rules.
            if (!Behaviour.IsAlive(unit) || unit.isActiveRope || unit.isCut) continue;
            var u = unit.unitIndex;
            if (u < 0 || u >= file.Ropes.Count || seen[u] || unit.pointRopeStarts.Count != file.Ropes[u].Starts.Count)
            {
                reason = $"the rope {unit.Name} does not match the level file";
                return null;
            }
            seen[u] = true;
            for (var s = 0; s <= unit.pointRopeStarts.Count; s++)
            {
                var end = s < unit.pointRopeStarts.Count ? unit.pointRopeStarts[s] : unit.pointEnd;
                if (!Behaviour.IsAlive(end) || end.IsLeaving) { Array.Fill(points, Gone, offsets[u], offsets[u + 1] - offsets[u]); break; }
                if (!Behaviour.IsAlive(end.PointGrid))
                {
                    reason = $"the pin {end.Name} of {unit.Name} stands on no grid point";
                    return null;
                }
                points[offsets[u] + s] = end.PointGrid.xMatrix * 256 + end.PointGrid.yMatrix;
            }
        }
        return new HintBoard(file, points, movesLeft);
    }

    /// <summary>The board of a solver position (for benchmarks and tests that play by the rules).</summary>
    public static HintBoard Of(LevelFile file, SolverPosition position, int movesLeft)
    {
        var cells = position.Cells;
        var points = new int[cells.Length];
        for (var e = 0; e < cells.Length; e++)
        {
            if (cells[e] == SolverLevel.Gone) { points[e] = Gone; continue; }
            var (x, y) = position.Level.CellOf(cells[e]);
            points[e] = x * 256 + y;
        }
        return new HintBoard(file, points, movesLeft);
    }

    public bool Equals(HintBoard? other) =>
        other is not null && ReferenceEquals(File, other.File) && MovesLeft == other.MovesLeft && Points.AsSpan().SequenceEqual(other.Points);

    public override bool Equals(object? obj) => obj is HintBoard b && Equals(b);

    public override int GetHashCode() => HashCode.Combine(File, MovesLeft, Points.Length);
}
