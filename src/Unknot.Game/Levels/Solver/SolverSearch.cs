using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Unknot.Game.Levels.Solver;

/// <summary>One solver run over one level: the deepening search with a table of positions seen, and the fallback.</summary>
internal sealed class SolverSearch
{
    private const int Infinite = int.MaxValue / 4;

    private readonly SolverLevel _l;
    private readonly SolverOptions _o;
    private readonly int _depthCap;
    private readonly byte[][] _cells;
    private readonly uint[][] _adj;
    private readonly uint[] _remaining;
    private readonly uint[] _trapped;
    private readonly ulong[] _occupied;
    private readonly List<Child>[] _children;
    private readonly (int End, byte From, byte To)[] _path;
    private Dictionary<StateKey, int> _seen;

    // The table of positions seen is kept by the thread between searches (a hint's worker, a generator's): a deep search
    // fills tens of thousands of entries, and growing the table again each time cost most of a hint's allocation. A
    // table grown past this many entries is let go rather than held.
    [ThreadStatic] private static Dictionary<StateKey, int>? t_seen;
    private const int KeptSeenCapacity = 1 << 17;
    // Bounds worked out for one unit's moves from one position, by the unit's crossings after the move (see Deepen).
    private const int MemoBits = 7;
    private const int MemoSlots = 1 << MemoBits;
    private readonly int[] _memoStamp = new int[MemoSlots];
    private readonly ulong[] _memoKey = new ulong[MemoSlots];
    private readonly bool[] _memoCovers = new bool[MemoSlots];
    private int _memoGeneration;
    private int _memoStamp0;
    private int _memoCount;
    // The unit being weighed: the ropes that leave if it stops crossing them, and what the others need alone.
    private uint _unitQuiet;
    private int _unitRest;
    // One end's targets split into groups alike for the bound (see Deepen): at most one group a target.
    private readonly ulong[] _groupTargets = new ulong[64];
    private readonly uint[] _groupRow = new uint[64];
    private readonly bool[] _groupOnTrap = new bool[64];
    private readonly ulong[] _crossing;
    private readonly uint[] _adjAfter;
    private readonly int[] _symmetricUnits;
    private readonly int[] _fixedEnds;
    // A position's key in parts, for each depth: its pairs in order and its fixed ends' words. A child's key is the
    // parent's with the moved end and the leaving ropes written over it (ChildKey), not worked out afresh.
    private readonly int[][] _basePairs;
    private readonly ulong[][] _baseWords;
    private readonly int[] _symIndex;   // unit -> its place among the symmetric units, or -1
    private readonly int[] _fixedBit;   // end -> where its six bits start in the key, or -1 for a symmetric unit's end
    private const int GonePair = SolverLevel.Gone * 64 + SolverLevel.Gone;
    private long _expanded;
    private bool _aborted;
    private int _nextBound;
    private int _solutionLength;
    private long _clock;

    private readonly record struct Child(int End, byte Target, int H, int Order, uint Leaving);

    public SolverSearch(SolverLevel level, SolverOptions options)
    {
        _seen = null!;
        _l = level;
        _o = options;
        _depthCap = Math.Max(0, options.MaxDepth);
        var levels = _depthCap + 2;
        _cells = new byte[levels][];
        _adj = new uint[levels][];
        _remaining = new uint[levels];
        _trapped = new uint[levels];
        _occupied = new ulong[levels];
        _children = new List<Child>[levels];
        for (var d = 0; d < levels; d++)
        {
            _cells[d] = new byte[level.EndCount];
            _adj[d] = new uint[level.UnitCount];
            _children[d] = new List<Child>();
        }
        _path = new (int, byte, byte)[levels];
        _crossing = new ulong[level.UnitCount];
        _adjAfter = new uint[level.UnitCount];
        var sym = new List<int>(); var fixedEnds = new List<int>();
        for (var u = 0; u < level.UnitCount; u++)
        {
            if (level.UnitSymmetric[u]) { sym.Add(u); continue; }
            foreach (var s in level.UnitStarts[u]) fixedEnds.Add(s);
            fixedEnds.Add(level.UnitEnd[u]);
        }
        _symmetricUnits = sym.ToArray();
        _fixedEnds = fixedEnds.ToArray();
        _symIndex = new int[level.UnitCount];
        Array.Fill(_symIndex, -1);
        for (var i = 0; i < _symmetricUnits.Length; i++) _symIndex[_symmetricUnits[i]] = i;
        _fixedBit = new int[level.EndCount];
        Array.Fill(_fixedBit, -1);
        for (var i = 0; i < _fixedEnds.Length; i++) _fixedBit[_fixedEnds[i]] = 12 * _symmetricUnits.Length + 6 * i;
        _basePairs = new int[levels][];
        _baseWords = new ulong[levels][];
        for (var d = 0; d < levels; d++)
        {
            _basePairs[d] = new int[_symmetricUnits.Length];
            _baseWords[d] = new ulong[4];
        }
        if (level.EndCount > 42) throw new LevelFormatException(level.Name, $"has {level.EndCount} rope ends; the level kit handles at most 42");
    }

    /// <summary>Solves from the level's start layout, which must be tangled and within the stretch limit.</summary>
    public SolveResult Run() => Run(new SolverPosition(_l), fromStart: true);

    /// <summary>
    /// Solves from <paramref name="position"/>. From the start layout a rope that crosses nothing or is over-stretched
    /// is a fault of the level; in the middle of play it is just the board as it stands.
    /// </summary>
    public SolveResult Run(SolverPosition position, bool fromStart)
    {
        _seen = t_seen ?? new Dictionary<StateKey, int>();
        t_seen = null;
        try { return Search(position, fromStart); }
        finally
        {
            _seen.Clear();
            if (_seen.EnsureCapacity(0) <= KeptSeenCapacity) t_seen = _seen;
        }
    }

    private SolveResult Search(SolverPosition position, bool fromStart)
    {
        _clock = System.Diagnostics.Stopwatch.GetTimestamp();
        var start = position.Cells;
        start.CopyTo(_cells[0], 0);
        _remaining[0] = position.Remaining;
        _occupied[0] = SolverLevel.Occupancy(start);
        if (position.Fault() is { } fault) return Fail(SolveStatus.BadPosition, 0, fault);
        if (_remaining[0] == 0) return Solved(new List<SolverMove>(), proven: true, 0);
        for (var u = 0; u < _l.UnitCount; u++)
        {
            if ((_remaining[0] & (1u << u)) == 0) continue;
            if (fromStart && _l.LongestBody(u, start) > StretchLimits.SafeLength)
                return Fail(SolveStatus.StartsOverStretched, 0, $"rope {u + 1} starts {_l.LongestBody(u, start):0.0} long; the limit is {StretchLimits.SafeLength}");
            _adj[0][u] = _l.CrossingsOf(u, start, _remaining[0]);
            if (_l.UnitTrapped(u, start)) _trapped[0] |= 1u << u;
        }
        if (fromStart)
            for (var u = 0; u < _l.UnitCount; u++)
                if (_adj[0][u] == 0 && (_trapped[0] & (1u << u)) == 0)
                    return Fail(SolveStatus.StartsUntangled, 0, $"rope {u + 1} crosses nothing at the start");

        var bound = Cover(0);
        while (true)
        {
            if (bound >= Infinite) return Fail(SolveStatus.NoSolutionWithinLimit, _depthCap + 1, "no sequence of moves clears the board");
            if (bound > _depthCap) return Fail(SolveStatus.NoSolutionWithinLimit, bound, $"no sequence of {_depthCap} moves or fewer clears the board");
            _seen.Clear();
            _nextBound = Infinite;
            if (Deepen(0, bound)) return Solved(ReadPath(_solutionLength), proven: true, bound);
            if (_o.Cancel.IsCancellationRequested) return Fail(SolveStatus.BudgetExhausted, bound, "called off");
            if (_aborted) return Fallback(bound);
            bound = _nextBound;
        }
    }

    // Time and the call-off are looked at every few dozen positions: often enough to stop within a fraction of a
    // millisecond, rarely enough to cost nothing.
    private bool OutOfTime(double share)
    {
        if (_o.Cancel.IsCancellationRequested) return true;
        if (_o.TimeBudget is not { } budget) return false;
        return System.Diagnostics.Stopwatch.GetElapsedTime(_clock).TotalMilliseconds > budget.TotalMilliseconds * share;
    }

    private SolveResult Fail(SolveStatus status, int lowerBound, string detail) =>
        new() { Status = status, LowerBound = lowerBound, Expanded = _expanded, Detail = detail };

    private SolveResult Solved(List<SolverMove> moves, bool proven, int lowerBound) =>
        new() { Status = SolveStatus.Solved, Moves = moves, Proven = proven || moves.Count <= lowerBound, LowerBound = lowerBound, Expanded = _expanded };

    private List<SolverMove> ReadPath(int length)
    {
        var moves = new List<SolverMove>(length);
        for (var i = 0; i < length; i++)
        {
            var (fx, fy) = _l.CellOf(_path[i].From);
            var (tx, ty) = _l.CellOf(_path[i].To);
            moves.Add(new SolverMove(fx, fy, tx, ty));
        }
        return moves;
    }

    private bool Deepen(int d, int bound)
    {
        if (_remaining[d] == 0) { _solutionLength = d; return true; }
        return FirstVisit(KeyOf(_cells[d], -1, 0, 0), d) && Expand(d, bound);
    }

    /// <summary>Marks a position reached in d moves; false when it was reached before in as few, and is not worth another look.</summary>
    private bool FirstVisit(StateKey key, int d)
    {
        ref var g = ref CollectionsMarshal.GetValueRefOrAddDefault(_seen, key, out var known);
        if (known && g <= d) return false;
        g = d;
        return true;
    }

    private bool Expand(int d, int bound)
    {
        if (++_expanded > _o.NodeBudget || ((_expanded & 31) == 0 && OutOfTime(SolverOptions.ProofShare))) { _aborted = true; return false; }

        var children = _children[d];
        children.Clear();
        var order = 0;
        var remaining = _remaining[d];
        for (var u = 0; u < _l.UnitCount; u++)
            if ((remaining & (1u << u)) != 0 && WeighUnit(d, bound, u, ref order)) return true;
        // Most promising first: the moves that bring the bound down, in a fixed order among equals.
        children.Sort(static (a, b) => a.H != b.H ? a.H.CompareTo(b.H) : a.Order.CompareTo(b.Order));
        if (children.Count > 0) KeyBase(d);
        for (var i = 0; i < children.Count; i++)
        {
            var c = children[i];
            // A child never clears the board (that ended the search above), so the table of positions seen is asked
            // first, from the position's key worked out without playing the move: most children were reached before.
            if (!FirstVisit(ChildKey(d, c.End, c.Target, c.Leaving), d + 1)) continue;
            Apply(d, c.End, c.Target);
            _path[d] = (c.End, _cells[d][c.End], c.Target);
            if (Expand(d + 1, bound)) return true;
            if (_aborted) return false;
        }
        return false;
    }

    /// <summary>Weighs every move of unit u from the position at depth d into its children; true when one clears the board.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private bool WeighUnit(int d, int bound, int u, ref int order)
    {
        var remaining = _remaining[d];
        var adj = _adj[d];
        var bit = 1u << u;
        // Moving u changes only u's own crossings, so what the other ropes need among themselves bounds every
        // move of u from below; when that alone is past the cap, no move of u can be kept or lower the next bound.
        var others = _adjAfter;
        uint quiet = 0;
        for (var v = 0; v < adj.Length; v++)
        {
            others[v] = adj[v] & ~bit;
            if (v != u && (remaining & (1u << v)) != 0 && (others[v] & remaining) == 0) quiet |= 1u << v;
        }
        others[u] = 0;
        var cap = _nextBound - d - 2;
        var rest = CoverBound(others, remaining & ~bit, _trapped[d] & ~bit, cap);
        if (rest > cap) return false;
        _unitQuiet = quiet;
        _unitRest = rest;
        _memoStamp0 = ++_memoGeneration;
        _memoCount = 0;
        foreach (var e in _l.UnitLiftable[u])
        {
            var endOrder = order;
            order += 64;
            if (WeighEnd(d, bound, u, e, endOrder)) return true;
        }
        return false;
    }

    /// <summary>Weighs the drops of end e (of unit u) into children; true when one clears the board.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private bool WeighEnd(int d, int bound, int u, int e, int endOrder)
    {
        var cells = _cells[d];
        var targets = _l.Targets.DropTargets(cells, _occupied[d], e);
        if (targets == 0) return false;
        var remaining = _remaining[d];
        var bit = 1u << u;
        var crossing = _crossing;
        var trappedFrom = _l.Targets.CrossTargets(cells, remaining, e, crossing);
        // The position after a drop, as far as the bound needs it, is who u crosses from the target and whether
        // it lies on a trap there. Targets alike in both lead to alike positions, so the targets are split into
        // such groups (one split per rope still on the board: only those can cross u) and each group is
        // weighed once. The children and their order are those of weighing every target in turn.
        var groupTargets = _groupTargets;
        var groupRow = _groupRow;
        var groupOnTrap = _groupOnTrap;
        groupTargets[0] = targets;
        groupRow[0] = 0;
        var groups = 1;
        for (var m = remaining & ~bit; m != 0; m &= m - 1)
        {
            var v = BitOperations.TrailingZeroCount(m);
            var from = crossing[v];
            if (from == 0) continue;
            for (int k = 0, n = groups; k < n; k++)
            {
                var inside = groupTargets[k] & from;
                if (inside == 0) continue;
                if (inside != groupTargets[k])
                {
                    groupTargets[k] &= ~from;
                    groupTargets[groups] = inside;
                    groupRow[groups++] = groupRow[k] | (1u << v);
                }
                else groupRow[k] |= 1u << v;
            }
        }
        // Then by the trap: a group's targets from which u lies on a trap go to a group of their own.
        var trapGroups = groups;
        for (var k = 0; k < trapGroups; k++)
        {
            var inside = groupTargets[k] & trappedFrom;
            groupOnTrap[k] = false;
            if (inside == 0) continue;
            if (inside == groupTargets[k]) { groupOnTrap[k] = true; continue; }
            groupTargets[k] &= ~trappedFrom;
            groupTargets[groups] = inside;
            groupRow[groups] = groupRow[k];
            groupOnTrap[groups++] = true;
        }

        // Another rope leaves when it crossed nobody but u and does not cross u from here; u leaves when it
        // crosses nobody from here (row only holds ropes still on the board). Neither may lie on a trap.
        var quiet = _unitQuiet;
        var trappedOthers = _trapped[d] & ~bit;
        // A drop that clears the board ends the search; the first such target in the board's order is the one.
        var winning = 64;
        for (var k = 0; k < groups; k++)
        {
            var row = groupRow[k];
            var trapped = trappedOthers | (groupOnTrap[k] ? bit : 0u);
            var leaving = _l.Together((quiet & ~row & ~trapped) | (row == 0 && (trapped & bit) == 0 ? bit : 0u), remaining);
            if ((remaining & ~leaving) == 0) winning = Math.Min(winning, BitOperations.TrailingZeroCount(groupTargets[k]));
        }
        if (winning < 64)
        {
            _path[d] = (e, cells[e], (byte)winning);
            _solutionLength = d + 1;
            return true;
        }

        var rest = _unitRest;
        var children = _children[d];
        for (var k = 0; k < groups; k++)
        {
            var row = groupRow[k];
            var onTrap = groupOnTrap[k];
            var trapped = trappedOthers | (onTrap ? bit : 0u);
            var leaving = _l.Together((quiet & ~row & ~trapped) | (row == 0 && (trapped & bit) == 0 ? bit : 0u), remaining);
            // The ropes other than u need `rest` moves among themselves whatever u does, and moving u as well
            // covers all of its crossings: the bound after the move is rest or rest + 1. It is rest + 1 when u
            // lies on a trap, rest when u crosses nobody, and otherwise rest exactly when a cover of the others
            // that small also covers u's crossings, which is all the bound is asked. Values above the cap, where
            // rest + 1 may stand for a larger one, decide the same: the child is dropped and the next bound kept.
            var h = onTrap ? rest + 1 : row == 0 ? rest : RestCovers(u, row, remaining & ~leaving, trapped) ? rest : rest + 1;
            var f = d + 1 + h;
            if (f > bound) { if (f < _nextBound) _nextBound = f; continue; }
            for (var ts = groupTargets[k]; ts != 0; ts &= ts - 1)
            {
                var t = BitOperations.TrailingZeroCount(ts);
                children.Add(new Child(e, (byte)t, h, endOrder + t, leaving));
            }
        }
        return false;
    }

    /// <summary>
    /// Whether the ropes left after u's move, u crossing <paramref name="row"/>, need no more moves than the others
    /// alone. The unit's other ends often reach the same crossings, so the answers are kept for the unit.
    /// </summary>
    private bool RestCovers(int u, uint row, uint left, uint trapped)
    {
        var stamp = _memoStamp0;
        var slot = (int)((row * 0x9E3779B97F4A7C15UL) >> (64 - MemoBits));
        while (_memoStamp[slot] == stamp && _memoKey[slot] != row) slot = (slot + 1) & (MemoSlots - 1);
        if (_memoStamp[slot] == stamp) return _memoCovers[slot];
        // A cover that holds u as well is larger than the others' own, so one as small as theirs leaves u where it
        // is and moves every rope it crosses: the others' bound with those ropes made to move.
        var others = left & ~(1u << u);
        var covers = CoverBound(_adjAfter, others, (trapped | row) & others, _unitRest) <= _unitRest;
        if (++_memoCount < MemoSlots / 2)
        {
            _memoStamp[slot] = stamp;
            _memoKey[slot] = row;
            _memoCovers[slot] = covers;
        }
        return covers;
    }

    /// <summary>Plays a move from the position at depth d into the slot at depth d + 1, units leaving included.</summary>
    private void Apply(int d, int end, byte target)
    {
        var cells = _cells[d + 1];
        var adj = _adj[d + 1];
        _cells[d].CopyTo(cells, 0);
        _adj[d].CopyTo(adj, 0);
        var remaining = _remaining[d];
        var occupied = (_occupied[d] & ~(1UL << cells[end])) | (1UL << target);
        cells[end] = target;
        var u = _l.EndUnit[end];
        var row = _l.CrossingsOf(u, cells, remaining);
        adj[u] = row;
        var bit = 1u << u;
        for (var v = 0; v < _l.UnitCount; v++)
        {
            if (v == u || (remaining & (1u << v)) == 0) continue;
            if ((row & (1u << v)) != 0) adj[v] |= bit; else adj[v] &= ~bit;
        }
        var trapped = _trapped[d] & ~bit;
        if (_l.UnitTrapped(u, cells)) trapped |= bit;

        // One pass is enough: a unit that leaves crossed nobody, so its leaving frees nobody else.
        uint leaving = 0;
        for (var v = 0; v < _l.UnitCount; v++)
        {
            var vb = 1u << v;
            if ((remaining & vb) != 0 && (adj[v] & remaining) == 0 && (trapped & vb) == 0) leaving |= vb;
        }
        // A linked rope that is free waits for the rest of its link.
        leaving = _l.Together(leaving, remaining);
        if (leaving != 0)
        {
            for (var e = 0; e < _l.EndCount; e++)
                if ((leaving & (1u << _l.EndUnit[e])) != 0)
                {
                    occupied &= ~(1UL << cells[e]);
                    cells[e] = SolverLevel.Gone;
                }
            remaining &= ~leaving;
        }
        _remaining[d + 1] = remaining;
        _trapped[d + 1] = trapped & remaining;
        _occupied[d + 1] = occupied;
    }

    /// <summary>A lower bound on the moves still needed at depth d, or <see cref="Infinite"/> when none can clear it.</summary>
    private int Cover(int d) => CoverBound(_adj[d], _remaining[d], _trapped[d], Infinite);

    /// <summary>
    /// The same bound, exact when it is at most <paramref name="cap"/>; above the cap it is some value above the cap
    /// (still <see cref="Infinite"/> when nothing can clear the position).
    /// </summary>
    private int Cover(int d, int cap) => CoverBound(_adj[d], _remaining[d], _trapped[d], cap);

    private int CoverBound(uint[] adj, uint remaining, uint trapped, int cap)
    {
        var immovable = _l.ImmovableUnits & remaining;
        // A rope lying on a trap has to be moved itself; a rope that cannot be moved needs every rope it crosses moved.
        var forced = trapped & remaining;
        if ((forced & immovable) != 0) return Infinite;
        var verts = remaining & ~forced;
        var cost = BitOperations.PopCount(forced);
        uint must = 0;
        for (var m = immovable & verts; m != 0; m &= m - 1) must |= adj[BitOperations.TrailingZeroCount(m)] & verts;
        if ((must & immovable) != 0) return Infinite;
        cost += BitOperations.PopCount(must);
        if (cost > cap) return cost;
        verts &= ~must & ~immovable;
        // No cover is larger than the number of ropes, which also keeps the arithmetic below in range.
        return cost + VertexCover(adj, verts, Math.Min(cap - cost, _l.UnitCount));
    }

    /// <summary>
    /// The fewest ropes that touch every crossing among <paramref name="verts"/>, when that is at most
    /// <paramref name="limit"/>; otherwise some number above the limit. Cutting the search off at the limit is what
    /// makes the deep end of the tree cheap, where only a cover of zero or one can keep a position.
    /// </summary>
    private int VertexCover(uint[] adj, uint verts, int limit)
    {
        var best = -1; var bestDegree = 0; var degreeSum = 0;
        // The ropes in play in rising order, as the answer's tie-breaks need.
        for (var m = verts; m != 0; m &= m - 1)
        {
            var v = BitOperations.TrailingZeroCount(m);
            var degree = BitOperations.PopCount(adj[v] & verts);
            if (degree == 1)
            {
                // A rope with one crossing left: moving its partner covers at least as much.
                var w = BitOperations.TrailingZeroCount(adj[v] & verts);
                return 1 + VertexCover(adj, verts & ~(1u << v) & ~(1u << w), limit - 1);
            }
            degreeSum += degree;
            if (degree > bestDegree) { bestDegree = degree; best = v; }
        }
        if (best < 0) return 0;
        if (limit <= 0) return 1;
        // Each rope moved covers at most the largest degree of crossings.
        if (degreeSum / 2 > limit * bestDegree) return limit + 1;
        var neighbours = adj[best] & verts;
        var take = 1 + VertexCover(adj, verts & ~(1u << best), limit - 1);
        // Leaving the busiest rope where it is means moving every rope it crosses; only worth a look when that can win.
        if (bestDegree >= take || bestDegree > limit) return take;
        var leave = bestDegree + VertexCover(adj, verts & ~neighbours & ~(1u << best), Math.Min(limit, take - 1) - bestDegree);
        return Math.Min(take, leave);
    }

    /// <summary>
    /// The key of the position <paramref name="cells"/> after end <paramref name="end"/> (none when -1) moved to
    /// <paramref name="target"/> and the units in <paramref name="leaving"/> left the board.
    /// </summary>
    private StateKey KeyOf(byte[] cells, int end, byte target, uint leaving)
    {
        // Plain ropes that can be lifted at both ends are alike: which is which, and which end is which, does not matter.
        var symmetric = _symmetricUnits;
        Span<int> pairs = stackalloc int[symmetric.Length];
        for (var i = 0; i < symmetric.Length; i++)
        {
            var u = symmetric[i];
            int a, b;
            if ((leaving & (1u << u)) != 0) a = b = SolverLevel.Gone;
            else
            {
                var ea = _l.UnitStarts[u][0];
                var eb = _l.UnitEnd[u];
                a = ea == end ? target : cells[ea];
                b = eb == end ? target : cells[eb];
            }
            var p = a < b ? a * 64 + b : b * 64 + a;
            // Insertion into the sorted run so far: a dozen ropes at most.
            var k = i;
            while (k > 0 && pairs[k - 1] > p) { pairs[k] = pairs[k - 1]; k--; }
            pairs[k] = p;
        }
        Span<ulong> words = stackalloc ulong[4];
        var bits = 0;
        foreach (var p in pairs) StateKey.Append(words, ref bits, (ulong)p, 12);
        foreach (var e in _fixedEnds)
        {
            var c = (leaving & (1u << _l.EndUnit[e])) != 0 ? SolverLevel.Gone : e == end ? target : cells[e];
            StateKey.Append(words, ref bits, c, 6);
        }
        return new StateKey(words);
    }

    private int PairOf(int u, byte[] cells)
    {
        int a = cells[_l.UnitStarts[u][0]], b = cells[_l.UnitEnd[u]];
        return a < b ? a * 64 + b : b * 64 + a;
    }

    /// <summary>The position at depth d's key in parts (see <see cref="ChildKey"/>).</summary>
    private void KeyBase(int d)
    {
        var cells = _cells[d];
        var pairs = _basePairs[d];
        for (var i = 0; i < _symmetricUnits.Length; i++)
        {
            var p = PairOf(_symmetricUnits[i], cells);
            var k = i;
            while (k > 0 && pairs[k - 1] > p) { pairs[k] = pairs[k - 1]; k--; }
            pairs[k] = p;
        }
        var words = _baseWords[d];
        Array.Clear(words);
        foreach (var e in _fixedEnds) SetSix(words, _fixedBit[e], cells[e]);
    }

    /// <summary>
    /// The key of the position at depth d after end <paramref name="end"/> moved to <paramref name="target"/> and
    /// the units in <paramref name="leaving"/> left: the same as <see cref="KeyOf"/> of that position.
    /// </summary>
    private StateKey ChildKey(int d, int end, byte target, uint leaving)
    {
        var cells = _cells[d];
        Span<int> pairs = stackalloc int[_symmetricUnits.Length];
        _basePairs[d].CopyTo(pairs);
        Span<ulong> words = stackalloc ulong[4];
        _baseWords[d].CopyTo(words);
        var moved = _l.EndUnit[end];
        if ((leaving & (1u << moved)) == 0)
        {
            if (_symIndex[moved] >= 0)
            {
                var other = _l.UnitEnd[moved] == end ? cells[_l.UnitStarts[moved][0]] : cells[_l.UnitEnd[moved]];
                Replace(pairs, PairOf(moved, cells), other < target ? other * 64 + target : target * 64 + other);
            }
            else SetSix(words, _fixedBit[end], target);
        }
        for (var m = leaving; m != 0; m &= m - 1)
        {
            var v = BitOperations.TrailingZeroCount(m);
            if (_symIndex[v] >= 0) { Replace(pairs, PairOf(v, cells), GonePair); continue; }
            foreach (var s in _l.UnitStarts[v]) SetSix(words, _fixedBit[s], SolverLevel.Gone);
            SetSix(words, _fixedBit[_l.UnitEnd[v]], SolverLevel.Gone);
        }
        var bits = 0;
        foreach (var p in pairs) StateKey.Append(words, ref bits, (ulong)p, 12);
        return new StateKey(words);
    }

    // Takes one value out of a sorted run and puts another in its place in the order.
    private static void Replace(Span<int> sorted, int old, int value)
    {
        var i = sorted.IndexOf(old);
        while (i > 0 && sorted[i - 1] > value) { sorted[i] = sorted[i - 1]; i--; }
        while (i < sorted.Length - 1 && sorted[i + 1] < value) { sorted[i] = sorted[i + 1]; i++; }
        sorted[i] = value;
    }

    // Writes six bits at bit offset `at` of the key's words, over what was there.
    private static void SetSix(Span<ulong> words, int at, byte value)
    {
        var word = at >> 6;
        var shift = at & 63;
        words[word] = (words[word] & ~(63UL << shift)) | ((ulong)value << shift);
        if (shift > 58) words[word + 1] = (words[word + 1] & ~(63UL >> (64 - shift))) | ((ulong)value >> (64 - shift));
    }

    // When the proof runs out of budget: best-first on the bound, leaning hard on it, for some winning sequence.
    private SolveResult Fallback(int lowerBound)
    {
        var nodes = new List<(byte[] Cells, uint[] Adj, uint Remaining, uint Trapped, int Parent, byte From, byte To, int G)>();
        var queue = new PriorityQueue<int, (int, int, int)>();
        var seen = new Dictionary<StateKey, int>();
        var start = _cells[0].ToArray();
        nodes.Add((start, _adj[0].ToArray(), _remaining[0], _trapped[0], -1, 0, 0, 0));
        queue.Enqueue(0, (3 * Cover(0), 0, 0));
        seen[KeyOf(start, -1, 0, 0)] = 0;
        long expanded = 0;
        var order = 0;
        while (queue.TryDequeue(out var index, out _))
        {
            if (++expanded > _o.FallbackBudget || ((expanded & 31) == 0 && OutOfTime(1.0))) break;
            var n = nodes[index];
            if (n.G >= _depthCap) continue;
            n.Cells.CopyTo(_cells[0], 0);
            n.Adj.CopyTo(_adj[0], 0);
            _remaining[0] = n.Remaining;
            _trapped[0] = n.Trapped;
            _occupied[0] = SolverLevel.Occupancy(n.Cells);
            for (var u = 0; u < _l.UnitCount; u++)
            {
                if ((n.Remaining & (1u << u)) == 0) continue;
                foreach (var e in _l.UnitLiftable[u])
                    for (var t = 0; t < _l.CellCount; t++)
                    {
                        if (!_l.CanDrop(_cells[0], _occupied[0], e, t)) continue;
                        Apply(0, e, (byte)t);
                        var g = n.G + 1;
                        var child = (_cells[1].ToArray(), _adj[1].ToArray(), _remaining[1], _trapped[1], index, _cells[0][e], (byte)t, g);
                        if (_remaining[1] == 0)
                        {
                            nodes.Add(child);
                            _expanded += expanded;
                            return Solved(Unwind(nodes, nodes.Count - 1), proven: false, lowerBound);
                        }
                        var key = KeyOf(_cells[1], -1, 0, 0);
                        if (seen.TryGetValue(key, out var sg) && sg <= g) continue;
                        seen[key] = g;
                        var h = Cover(1);
                        if (h >= Infinite) continue;
                        nodes.Add(child);
                        queue.Enqueue(nodes.Count - 1, (g + 3 * h, h, order++));
                    }
            }
        }
        _expanded += expanded;
        if (_o.Cancel.IsCancellationRequested) return Fail(SolveStatus.BudgetExhausted, lowerBound, "called off");
        var why = OutOfTime(1.0) ? $"no winning sequence found in {_o.TimeBudget!.Value.TotalMilliseconds:0} ms" : "no winning sequence found within the budget";
        return Fail(SolveStatus.BudgetExhausted, lowerBound, $"{why}; at least {lowerBound} moves are needed");
    }

    private List<SolverMove> Unwind(List<(byte[] Cells, uint[] Adj, uint Remaining, uint Trapped, int Parent, byte From, byte To, int G)> nodes, int index)
    {
        var moves = new List<SolverMove>();
        for (var i = index; nodes[i].Parent >= 0; i = nodes[i].Parent)
        {
            var (fx, fy) = _l.CellOf(nodes[i].From);
            var (tx, ty) = _l.CellOf(nodes[i].To);
            moves.Add(new SolverMove(fx, fy, tx, ty));
        }
        moves.Reverse();
        return moves;
    }
}
