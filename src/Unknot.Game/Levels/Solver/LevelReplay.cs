namespace Unknot.Game.Levels.Solver;

/// <summary>
/// Plays moves on a level by the rules, from scratch each move, without the search's shortcuts; a solution the
/// solver writes is checked this way, and a test can play a level like a player would.
/// </summary>
public static class LevelReplay
{
    public static ReplayResult Replay(SolverLevel level, IReadOnlyList<SolverMove> moves)
    {
        var position = new SolverPosition(level);
        for (var i = 0; i < moves.Count; i++)
        {
            var fault = position.Play(moves[i]);
            if (fault is not null)
                return new ReplayResult { Won = false, MovesPlayed = i, UnitsLeft = position.UnitsLeft, Fault = $"move {i + 1} ({moves[i]}): {fault}" };
        }
        return new ReplayResult { Won = position.Remaining == 0 && moves.Count > 0, MovesPlayed = moves.Count, UnitsLeft = position.UnitsLeft };
    }

    /// <summary>
    /// The units that leave after a drop: those whose wires cross no other unit's and touch no trap, and whose linked
    /// ropes all do the same. Crossing is symmetric, so a unit that leaves crossed nobody, and its leaving cannot free anyone else: one pass settles it.
    /// </summary>
    public static uint Departures(SolverLevel level, ReadOnlySpan<byte> cells, uint remaining)
    {
        uint leaving = 0;
        for (var u = 0; u < level.UnitCount; u++)
        {
            if ((remaining & (1u << u)) == 0) continue;
            if (level.CrossingsOf(u, cells, remaining) == 0 && !level.UnitTrapped(u, cells)) leaving |= 1u << u;
        }
        return level.Together(leaving, remaining);
    }

}
