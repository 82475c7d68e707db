using Unknot.Game.Levels.Solver;

namespace Unknot.Game.Levels.Curve;

/// <summary>
/// Two model players that measure how much a level asks of a person. The greedy one drops where the fewest crossings
/// are left, with no look-ahead (ties go to the first move in <see cref="BoardMoves.Legal"/>'s order); the random one
/// plays any legal move, from a seed. A level that the greedy player wins rewards reflex, not thought.
/// </summary>
public static class PlayerModels
{
    /// <summary>Whether the greedy player clears the board within <paramref name="limit"/> moves.</summary>
    public static bool GreedyWins(SolverLevel level, int limit)
    {
        var position = new SolverPosition(level);
        var moves = new List<SolverMove>();
        for (var i = 0; i < limit; i++)
        {
            BoardMoves.Legal(position, moves);
            if (moves.Count == 0) return false;
            SolverPosition? best = null;
            var bestTangle = int.MaxValue;
            foreach (var m in moves)
            {
                var next = position.Copy();
                next.Play(m);
                var tangle = next.Remaining == 0 ? -1 : BoardMoves.Tangle(next);
                if (tangle < bestTangle) { bestTangle = tangle; best = next; }
            }
            position = best!;
            if (position.Remaining == 0) return true;
        }
        return false;
    }

    /// <summary>
    /// What a drop costs a player who does not stop to think: pressing, lifting and letting go, and the pin settling
    /// in its point (<see cref="RandomHandlingSeconds"/>), and the drag itself at <see cref="DragSpeed"/> world units a
    /// second. Quicker than the four seconds a move of a thinking player is given (<see cref="LevelCurve.SecondsPerMove"/>),
    /// so a clock that random play loses is not lost by a player who only hurries.
    /// </summary>
    public const float RandomHandlingSeconds = 1.2f, DragSpeed = 25f;

    /// <summary>
    /// How many of <paramref name="games"/> random games clear the board before a clock of <paramref name="seconds"/>
    /// runs out, each drop costing its handling and its drag (<see cref="RandomHandlingSeconds"/>, <see cref="DragSpeed"/>).
    /// </summary>
    public static int RandomWinsOnClock(SolverLevel level, float seconds, int games, int seed)
    {
        var wins = 0;
        var moves = new List<SolverMove>();
        for (var g = 0; g < games; g++)
        {
            var rng = new Random(seed + g);
            var position = new SolverPosition(level);
            var left = seconds;
            while (position.Remaining != 0)
            {
                BoardMoves.Legal(position, moves);
                if (moves.Count == 0) break;
                var m = moves[rng.Next(moves.Count)];
                var cost = RandomHandlingSeconds + level.Dist(level.CellIndex(m.FromX, m.FromY), level.CellIndex(m.ToX, m.ToY)) / DragSpeed;
                if (cost > left) break;
                left -= cost;
                position.Play(m);
            }
            if (position.Remaining == 0) wins++;
        }
        return wins;
    }

    /// <summary>How many of <paramref name="games"/> random games clear the board within <paramref name="limit"/> moves.</summary>
    public static int RandomWins(SolverLevel level, int limit, int games, int seed)
    {
        var wins = 0;
        var moves = new List<SolverMove>();
        for (var g = 0; g < games; g++)
        {
            var rng = new Random(seed + g);
            var position = new SolverPosition(level);
            for (var i = 0; i < limit && position.Remaining != 0; i++)
            {
                BoardMoves.Legal(position, moves);
                if (moves.Count == 0) break;
                position.Play(moves[rng.Next(moves.Count)]);
            }
            if (position.Remaining == 0) wins++;
        }
        return wins;
    }
}
