using System.Numerics;

namespace Unknot.Game.Levels.Solver;

/// <summary>
/// Answers for a lifted end about every target point at once, as bit masks over the grid points (a board has at
/// most 63): where it may be dropped, which other ropes its wires cross from each target, and from which targets they
/// touch a trap. The search asks these once per lifted end instead of once per target, so a position's thousand or so
/// possible moves cost a few bit operations each.
/// </summary>
internal sealed class MoveTables
{
    private readonly SolverLevel _l;
    private readonly ulong[] _crossing;   // [partner * SegmentCount + segment]: targets whose wire to the partner crosses it (the grid's)
    private readonly ulong[] _trapped;    // [partner]: targets whose wire to the partner touches a trap
    private readonly ulong[] _reach;      // [partner]: targets within the safe rope length of the partner
    private readonly ulong[] _forkReach;  // [partner]: targets within the fork end's safe drag radius
    private readonly ulong _locked;

    public MoveTables(SolverLevel level)
    {
        _l = level;
        var n = level.CellCount;
        _crossing = level.Grid.MoveCrossing;
        _trapped = new ulong[n];
        _reach = new ulong[n];
        _forkReach = new ulong[n];
        for (var c = 0; c < n; c++) if (level.CellLocked[c]) _locked |= 1UL << c;
        for (var p = 0; p < n; p++)
            for (var t = 0; t < n; t++)
            {
                if (t == p) continue;
                var bit = 1UL << t;
                if (level.SegmentTrapped(level.SegmentOf(t, p))) _trapped[p] |= bit;
                if (level.Dist(t, p) <= StretchLimits.SafeLength) _reach[p] |= bit;
                if (level.Dist(t, p) <= StretchLimits.ForkEndSafeRadius) _forkReach[p] |= bit;
            }
    }

    /// <summary>The points end <paramref name="end"/> may be dropped into: the same rule as <see cref="SolverLevel.CanDrop"/>.</summary>
    public ulong DropTargets(ReadOnlySpan<byte> cells, ulong occupied, int end)
    {
        if (!_l.EndLiftable[end]) return 0;
        var free = ~_locked & ~occupied & ~(1UL << cells[end]);
        if (!_l.EndIsForkShared[end]) return free & _reach[cells[_l.EndPartner[end]]];
        var reach = free & _forkReach[cells[_l.EndPartner[end]]];
        foreach (var s in _l.UnitStarts[_l.EndUnit[end]]) reach &= _reach[cells[s]];
        return reach;
    }

    /// <summary>
    /// For every other unit still on the board, the targets from which the lifted end's unit crosses it
    /// (<paramref name="crossing"/>, indexed by unit); returns the targets from which the unit touches a trap.
    /// </summary>
    public ulong CrossTargets(ReadOnlySpan<byte> cells, uint remaining, int end, Span<ulong> crossing)
    {
        var u = _l.EndUnit[end];
        var shared = _l.UnitEnd[u];
        var starts = _l.UnitStarts[u];
        var segments = _l.SegmentCount;
        // The wires that move with the end run from the target to these partners; a fork's other wire stays put.
        var movesAll = end == shared;
        var fixedWire = -1;
        if (!movesAll && starts.Length > 1)
            foreach (var s in starts)
                if (s != end) fixedWire = _l.SegmentOf(cells[s], cells[shared]);
        ulong trapped = fixedWire >= 0 && _l.SegmentTrapped(fixedWire) ? ~0UL : 0UL;
        if (movesAll) foreach (var s in starts) trapped |= _trapped[cells[s]];
        else trapped |= _trapped[cells[shared]];

        for (var v = 0; v < _l.UnitCount; v++)
        {
            if (v == u || (remaining & (1u << v)) == 0) { crossing[v] = 0; continue; }
            var ev = cells[_l.UnitEnd[v]];
            ulong mask = 0;
            foreach (var sv in _l.UnitStarts[v])
            {
                var wire = _l.SegmentOf(cells[sv], ev);
                if (fixedWire >= 0 && _l.SegmentCrosses(fixedWire, wire)) { mask = ~0UL; break; }
                if (movesAll) foreach (var s in starts) mask |= _crossing[cells[s] * segments + wire];
                else mask |= _crossing[cells[shared] * segments + wire];
            }
            crossing[v] = mask;
        }
        return trapped;
    }
}
