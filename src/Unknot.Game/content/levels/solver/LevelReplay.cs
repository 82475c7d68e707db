namespace Unknot.Game.Content.Levels.Solver;

/// <summary>
/// Plays moves on a level by the rules, from scratch each move, without the search's shortcuts; a solution the
/// solver writes is checked this way, and a test can play a level like a player would.
/// </summary>
public static class LevelReplay
{
    public static ReplayResult Replay(SolverLevel level, IReadOnlyList<SolverMove> moves)
    {
        var cells = level.StartCells();
        var remaining = level.AllUnits;
        for (var i = 0; i < moves.Count; i++)
        {
            var m = moves[i];
            ReplayResult Refuse(string why) => new() { Won = false, MovesPlayed = i, UnitsLeft = Count(remaining), Fault = $"move {i + 1} ({m}): {why}" };
            if (remaining == 0) return Refuse("the board is already clear");
            var from = level.CellIndex(m.FromX, m.FromY);
            var to = level.CellIndex(m.ToX, m.ToY);
            if (from < 0 || to < 0) return Refuse("names a cell that is not a grid point");
            var end = Array.IndexOf(cells, (byte)from);
            if (end < 0) return Refuse("no pin stands there");
            if (!level.EndLiftable[end]) return Refuse("the pin is locked");
            if (!level.CanDrop(cells, SolverLevel.Occupancy(cells), end, to)) return Refuse("the target is taken, locked, the same point or out of the rope's reach");
            cells[end] = (byte)to;
            remaining &= ~Departures(level, cells, remaining);
            for (var e = 0; e < level.EndCount; e++)
                if ((remaining & (1u << level.EndUnit[e])) == 0) cells[e] = SolverLevel.Gone;
        }
        return new ReplayResult { Won = remaining == 0 && moves.Count > 0, MovesPlayed = moves.Count, UnitsLeft = Count(remaining) };
    }

    /// <summary>
    /// The units that leave after a drop: those whose wires cross no other unit's and touch no trap. Crossing is
    /// symmetric, so a unit that leaves crossed nobody, and its leaving cannot free anyone else: one pass settles it.
    /// </summary>
    public static uint Departures(SolverLevel level, ReadOnlySpan<byte> cells, uint remaining)
    {
        uint leaving = 0;
        for (var u = 0; u < level.UnitCount; u++)
        {
            if ((remaining & (1u << u)) == 0) continue;
            if (level.CrossingsOf(u, cells, remaining) == 0 && !level.UnitTrapped(u, cells)) leaving |= 1u << u;
        }
        return leaving;
    }

    private static int Count(uint mask) => System.Numerics.BitOperations.PopCount(mask);
}
