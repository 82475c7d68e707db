/*
 * Builds one random puzzle layout as ropes, forks, locks and traps on a grid, and turns it into a
 * level file. Each placing method draws random cells, mirrors or rotates them by the outline's
 * symmetry, and retries up to a fixed number of times before it returns false. Accepted pieces go
 * into shared collections, which later calls read to find free cells, rope ends to lock and wires
 * to compare. Ropes and forks therefore have to be placed before their ends can be locked, and the
 * file is written last. Every draw comes from one random source, so the order of calls is part of
 * what a seed means.
 */
using Unknot.Game.Levels.Solver;

namespace Unknot.Game.Levels;

/// <summary>Places a symmetric layout piece by piece for <see cref="LevelGenerator"/>.</summary>
internal sealed class LayoutBuilder
{
    private readonly LevelOutline _outline;
    /// <summary>
    /// Shared by all placing methods and never rewound, not even for a rejected try. Adding,
    /// removing or reordering a draw changes every later piece of the same seed.
    /// </summary>
    private readonly Random _rng;
    /// <summary>
    /// One entry per rope: a plain rope has one start, a fork has two that share the end. The index
    /// here is also the rope's index in the finished file.
    /// </summary>
    private readonly List<(List<(int X, int Y)> Starts, (int X, int Y) End)> _units = new();
    /// <summary>
    /// Cells that hold a pin, and nothing else. Each one belongs to exactly one entry of _units,
    /// which UnitOf relies on.
    /// </summary>
    private readonly HashSet<(int, int)> _taken = new();
    /// <summary>
    /// Closed cells without a pin, kept apart from _lockedEnds, which is a subset of the pin cells.
    /// </summary>
    private readonly HashSet<(int, int)> _lockedCells = new();
    private readonly HashSet<(int, int)> _lockedEnds = new();
    private readonly List<(float X, float Y)> _traps = new();
    private const int Tries = 200;

    public LayoutBuilder(LevelOutline outline, Random rng)
    {
        _outline = outline;
        _rng = rng;
    }

    private bool Unpatterned => _outline.Symmetry == LayoutSymmetry.Free;

    // On a free layout every piece is its own image, so the pairs below place one piece each and locks and traps go alone.
    private (int X, int Y) Image((int X, int Y) c) => _outline.Symmetry switch
    {
        LayoutSymmetry.Mirror => (_outline.Columns - 1 - c.X, c.Y),
        LayoutSymmetry.HalfTurn => (_outline.Columns - 1 - c.X, _outline.Rows - 1 - c.Y),
        _ => c,
    };

    // Two draws per cell as always; on a shaped board a cell that is no point counts as taken, so a piece that lands
    // on one is tried again like any piece on a taken cell.
    private (int X, int Y) RandomCell() => (_rng.Next(_outline.Columns), _rng.Next(_outline.Rows));

    private bool IsPoint((int X, int Y) c) => BoardShapes.Has(_outline.Shape, _outline.Columns, _outline.Rows, c.X, c.Y);

    private bool IsFree((int X, int Y) c) => IsPoint(c) && !_taken.Contains(c) && !_lockedCells.Contains(c);

    private float Length((int X, int Y) a, (int X, int Y) b)
    {
        float dx = a.X - b.X, dy = a.Y - b.Y;
        return MathF.Sqrt(dx * dx + dy * dy) * _outline.TileSize;
    }

    // Ropes long enough to cross something, short enough to leave room to move.
    private bool GoodLength((int, int) a, (int, int) b)
    {
        // Neighbouring cells are 1 tile apart and diagonal ones about 1.41, so both fall below
        // 1.9; two cells in a straight line, at 2 tiles, is the shortest rope that passes.
        var l = Length(a, b);
        return l >= 1.9f * _outline.TileSize && l <= _outline.MaxStartLength;
    }

    private void Take(params (int, int)[] cells)
    {
        foreach (var c in cells) _taken.Add(c);
    }

    public bool RopePair()
    {
        // If the second rope finds no place, the result is false but the first one stays in the
        // layout.
        if (Unpatterned) return FreeRope() && FreeRope();
        for (var t = 0; t < Tries; t++)
        {
            var a = RandomCell(); var b = RandomCell();
            var a2 = Image(a); var b2 = Image(b);
            var set = new HashSet<(int, int)> { a, b, a2, b2 };
            // Four distinct cells are needed: with 5 columns mirrored, a pin in column 2 is its
            // own image (5 - 1 - 2 = 2) and would be shared by both ropes. Only one length is
            // measured because the image keeps distances.
            if (set.Count != 4 || !set.All(IsFree) || !GoodLength(a, b)) continue;
            // The piece is entered before it is judged, since LooksClean reads the collections;
            // Kept takes it out again when it fails.
            Take(a, b, a2, b2);
            _units.Add((new() { a }, b));
            _units.Add((new() { a2 }, b2));
            if (!Kept(2, a, b, a2, b2)) continue;
            return true;
        }
        return false;
    }

    public bool CentredRope()
    {
        if (Unpatterned) return FreeRope();
        for (var t = 0; t < Tries; t++)
        {
            var a = RandomCell();
            var b = Image(a);
            if (a == b)
            {
                // A cell on the mirror's axis: the rope runs along the axis to another axis cell.
                b = (a.X, _rng.Next(_outline.Rows));
                // Under a half turn only the centre cell is its own image, so the new cell either
                // fails here or equals a and fails the next test; such a draw is always tried
                // again.
                if (Image(b) != b) continue;
            }
            if (a == b || !IsFree(a) || !IsFree(b) || !GoodLength(a, b)) continue;
            Take(a, b);
            _units.Add((new() { a }, b));
            if (!Kept(1, a, b)) continue;
            return true;
        }
        return false;
    }

    public bool ForkPair()
    {
        if (Unpatterned) return FreeFork() && FreeFork();
        for (var t = 0; t < Tries; t++)
        {
            var e = RandomCell(); var s1 = RandomCell(); var s2 = RandomCell();
            var cells = new[] { e, s1, s2, Image(e), Image(s1), Image(s2) };
            if (cells.Distinct().Count() != 6 || !cells.All(IsFree) || !GoodLength(e, s1) || !GoodLength(e, s2)) continue;
            // At least one of the two starts must lie within the safe radius of the shared end;
            // only a fork with both beyond it is refused.
            if (Length(e, s1) > StretchLimits.ForkEndSafeRadius && Length(e, s2) > StretchLimits.ForkEndSafeRadius) continue;
            Take(cells);
            _units.Add((new() { s1, s2 }, e));
            _units.Add((new() { Image(s1), Image(s2) }, Image(e)));
            if (!Kept(2, cells)) continue;
            return true;
        }
        return false;
    }

    public bool CentredFork()
    {
        if (Unpatterned) return FreeFork();
        for (var t = 0; t < Tries; t++)
        {
            var e = RandomCell(); var s = RandomCell();
            var s2 = Image(s);
            // The end must be its own image, which a mirrored board offers only with an odd number
            // of columns and a half turn only with odd columns and rows. The second start's length
            // needs no test, as it equals the first's.
            if (Image(e) != e || s == s2 || !IsFree(e) || !IsFree(s) || !IsFree(s2) || !GoodLength(e, s)) continue;
            Take(e, s, s2);
            _units.Add((new() { s, s2 }, e));
            if (!Kept(1, e, s, s2)) continue;
            return true;
        }
        // Running out of tries counts as success when the outline asks for no forks.
        return _outline.Forks == 0;
    }

    private bool FreeRope()
    {
        for (var t = 0; t < Tries; t++)
        {
            var a = RandomCell(); var b = RandomCell();
            if (a == b || !IsFree(a) || !IsFree(b) || !GoodLength(a, b)) continue;
            Take(a, b);
            _units.Add((new() { a }, b));
            if (!Kept(1, a, b)) continue;
            return true;
        }
        return false;
    }

    private bool FreeFork()
    {
        for (var t = 0; t < Tries; t++)
        {
            var e = RandomCell(); var s1 = RandomCell(); var s2 = RandomCell();
            var cells = new[] { e, s1, s2 };
            if (cells.Distinct().Count() != 3 || !cells.All(IsFree) || !GoodLength(e, s1) || !GoodLength(e, s2)) continue;
            if (Length(e, s1) > StretchLimits.ForkEndSafeRadius && Length(e, s2) > StretchLimits.ForkEndSafeRadius) continue;
            Take(cells);
            _units.Add((new() { s1, s2 }, e));
            if (!Kept(1, cells)) continue;
            return true;
        }
        return false;
    }

    // With the outline's clean-as-placed rule a piece that would make the layout read badly is taken back at once and
    // another tried, so crowded boards still come together; without it the whole layout is judged at the end.
    private bool Kept(int units, params (int, int)[] cells)
    {
        if (!_outline.CleanAsPlaced || LooksClean()) return true;
        // The rejected piece must be the last thing added, as units are cut from the tail. Its
        // cells were free before the try, so removing them restores the earlier state exactly.
        _units.RemoveRange(_units.Count - units, units);
        foreach (var c in cells) _taken.Remove(c);
        return false;
    }

    public bool LockEnds(int count)
    {
        // Requires ropes to be in place: with a positive count and no ends, the indexed draw below
        // would throw.
        var ends = _units.SelectMany(u => u.Starts.Append(u.End)).ToList();
        var locked = 0;
        for (var t = 0; t < Tries && locked < count; t++)
        {
            var c = ends[_rng.Next(ends.Count)];
            var image = Image(c);
            if (_lockedEnds.Contains(c) || !_taken.Contains(image)) continue;
            // Never both ends of one rope: the game would free one of them anyway.
            var pair = new[] { c, image }.Distinct().ToArray();
            // Looks at every other pin of the rope, so a fork too gets at most one locked pin out
            // of its three.
            if (pair.Any(p => UnitOf(p).Starts.Append(UnitOf(p).End).Any(q => q != p && _lockedEnds.Contains(q)))) continue;
            // A centred rope holds both a cell and its image, so locking the pair would lock two
            // pins of the same rope. The comparison works because the tuples carry the same Starts
            // list by reference.
            if (pair.Length == 2 && UnitOf(c) == UnitOf(image)) continue;
            foreach (var p in pair) _lockedEnds.Add(p);
            locked += pair.Length;
        }
        // Pairs count as two, so a request for 3 may end with 4 locked. The same holds for locked
        // cells and traps.
        return locked >= count;
    }

    /// <summary>
    /// Throws for a cell without a pin, so callers check _taken first.
    /// </summary>
    private (List<(int X, int Y)> Starts, (int X, int Y) End) UnitOf((int, int) cell) =>
        _units.First(u => u.End == cell || u.Starts.Contains(cell));

    public bool LockCells(int count)
    {
        var locked = 0;
        for (var t = 0; t < Tries && locked < count; t++)
        {
            var c = RandomCell();
            // A cell on the axis is its own image and collapses to a single entry, which then
            // counts as one lock.
            var pair = new[] { c, Image(c) }.Distinct().ToArray();
            if (!pair.All(IsFree)) continue;
            foreach (var p in pair) _lockedCells.Add(p);
            locked += pair.Length;
        }
        return locked >= count;
    }

    public bool PlaceTraps(int count)
    {
        var placed = 0;
        for (var t = 0; t < Tries && placed < count; t++)
        {
            // Traps sit midway between four cells, at halves from 0.5 to Columns - 1.5. Halves are
            // exact in floating point, so comparing a trap with its image or with earlier traps by
            // equality is reliable: on 4 mirrored columns, 1.5 maps to 1.5 and gives one trap.
            var at = (X: _rng.Next(_outline.Columns - 1) + 0.5f, Y: _rng.Next(_outline.Rows - 1) + 0.5f);
            var image = _outline.Symmetry switch
            {
                LayoutSymmetry.Mirror => (X: _outline.Columns - 1 - at.X, Y: at.Y),
                LayoutSymmetry.HalfTurn => (X: _outline.Columns - 1 - at.X, Y: _outline.Rows - 1 - at.Y),
                _ => at,
            };
            var pair = at == image ? new[] { at } : new[] { at, image };
            if (pair.Any(p => _traps.Contains(p))) continue;
            _traps.AddRange(pair);
            placed += pair.Length;
        }
        return placed >= count;
    }

    /// <summary>
    /// No wire runs through another pin's point, and no two wires lie along each other: both would read on screen
    /// as a rope touching something it does not visibly cross.
    /// </summary>
    public bool LooksClean()
    {
        // A fork contributes two wires with the same unit number, which keeps its arms from being
        // compared with each other below.
        var wires = new List<((int X, int Y) A, (int X, int Y) B, int Unit)>();
        for (var u = 0; u < _units.Count; u++)
            foreach (var s in _units[u].Starts) wires.Add((s, _units[u].End, u));
        foreach (var w in wires)
        {
            foreach (var p in _taken)
                if (p != w.A && p != w.B && OnSegment(w.A, w.B, p)) return false;
            // Once both wires lie on one line, three end tests cover every overlap: either an end
            // of v lies on w, or v contains the whole of w and thus w.A.
            foreach (var v in wires)
                if (v.Unit != w.Unit && Collinear(w.A, w.B, v.A) && Collinear(w.A, w.B, v.B)
                    && (OnSegment(w.A, w.B, v.A) || OnSegment(w.A, w.B, v.B) || OnSegment(v.A, v.B, w.A))) return false;
        }
        return true;
    }

    /// <summary>
    /// Integer cross product, so zero is exact and no tolerance is needed. For a wire from (0,0) to
    /// (4,2) and the point (2,1), 4 * 1 - 2 * 2 = 0: the point is on the line.
    /// </summary>
    private static bool Collinear((int X, int Y) a, (int X, int Y) b, (int X, int Y) p) =>
        (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X) == 0;

    /// <summary>
    /// The segment's own ends count as on it, which is why LooksClean leaves them out when it
    /// checks pins.
    /// </summary>
    private static bool OnSegment((int X, int Y) a, (int X, int Y) b, (int X, int Y) p) =>
        Collinear(a, b, p) && p.X >= Math.Min(a.X, b.X) && p.X <= Math.Max(a.X, b.X) && p.Y >= Math.Min(a.Y, b.Y) && p.Y <= Math.Max(a.Y, b.Y);

    public LevelFile ToFile(int seed)
    {
        // Shuffles the colour indices with the layout's random source; colours repeat only when
        // there are more ropes than colours.
        var colours = Enumerable.Range(0, LevelFileReader.DefaultColorCount).OrderBy(_ => _rng.Next()).ToList();
        var file = new LevelFile
        {
            Level = _outline.Level,
            Rows = _outline.Rows,
            Columns = _outline.Columns,
            TileSize = _outline.TileSize,
            Points = BoardShapes.Points(_outline.Shape, _outline.Columns, _outline.Rows),
        };
        // Sorted by row and then column, because a hash set promises no order and the file should
        // not depend on one.
        if (_lockedCells.Count > 0)
            file.Locks = _lockedCells.OrderBy(c => c.Item2).ThenBy(c => c.Item1).Select(c => new[] { c.Item1, c.Item2 }).ToList();
        for (var u = 0; u < _units.Count; u++)
        {
            var (starts, end) = _units[u];
            file.Ropes.Add(new LevelRope
            {
                Color = colours[u % colours.Count],
                Starts = starts.Select(s => End(s)).ToList(),
                End = End(end),
            });
        }
        LinkPairs(file);
        if (_traps.Count > 0)
            file.Traps = _traps.Select(t => new LevelTrap { At = new[] { t.X, t.Y }, Size = new[] { 0.6f, 0.6f } }).ToList();
        return file;
    }

    // Linked pairs among the plain ropes, drawn by the seed after everything else, so that a level with no links is
    // the layout it always was.
    private void LinkPairs(LevelFile file)
    {
        if (_outline.LinkedPairs <= 0) return;
        var plain = Enumerable.Range(0, file.Ropes.Count).Where(u => !file.Ropes[u].IsFork).ToList();
        // The pair number doubles as the link id, starting at 1. Both picks leave the list, so a
        // rope joins at most one pair, and with too few plain ropes fewer links result: 5 ropes
        // and 3 requested pairs give links 1 and 2.
        for (var n = 1; n <= _outline.LinkedPairs && plain.Count >= 2; n++)
        {
            var a = plain[_rng.Next(plain.Count)];
            plain.Remove(a);
            var b = plain[_rng.Next(plain.Count)];
            plain.Remove(b);
            file.Ropes[a].Link = n;
            file.Ropes[b].Link = n;
        }
    }

    private LevelEnd End((int X, int Y) c) => new() { At = new[] { c.X, c.Y }, Lock = _lockedEnds.Contains(c) };
}
