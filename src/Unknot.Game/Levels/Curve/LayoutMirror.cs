namespace Unknot.Game.Levels.Curve;

/// <summary>
/// Whether a level's layout reads the same in a mirror, left to right or top to bottom: its grid points and locks,
/// every pin with its lock, every rope's wires and every trap. A board that does can be solved by solving one half.
/// </summary>
public static class LayoutMirror
{
    public static bool IsMirrored(LevelFile file) =>
        Maps(file, (x, y) => (file.Columns - 1 - x, y)) || Maps(file, (x, y) => (x, file.Rows - 1 - y));

    private static bool Maps(LevelFile file, Func<float, float, (float X, float Y)> image)
    {
        var points = new HashSet<(float, float, bool)>();
        foreach (var c in LevelFileReader.CellsOf(file)) points.Add((c.X, c.Y, c.Lock));
        foreach (var (x, y, locked) in points)
        {
            var (ix, iy) = image(x, y);
            if (!points.Contains((ix, iy, locked))) return false;
        }

        var wires = new HashSet<(float, float, float, float, bool, bool)>();
        void Add(HashSet<(float, float, float, float, bool, bool)> set, LevelEnd a, LevelEnd b, Func<float, float, (float, float)> map)
        {
            var (ax, ay) = map(a.X, a.Y);
            var (bx, by) = map(b.X, b.Y);
            // Unordered: a wire is the same wire read from either end.
            if ((ax, ay).CompareTo((bx, by)) > 0) set.Add((bx, by, ax, ay, b.Lock, a.Lock));
            else set.Add((ax, ay, bx, by, a.Lock, b.Lock));
        }
        var mirrored = new HashSet<(float, float, float, float, bool, bool)>();
        foreach (var rope in file.Ropes)
            foreach (var s in rope.Starts)
            {
                Add(wires, s, rope.End, (x, y) => (x, y));
                Add(mirrored, s, rope.End, image);
            }
        if (!wires.SetEquals(mirrored)) return false;

        var traps = new HashSet<(float, float)>();
        var trapImages = new HashSet<(float, float)>();
        foreach (var t in file.Traps ?? new List<LevelTrap>())
        {
            traps.Add((t.At[0], t.At[1]));
            trapImages.Add(image(t.At[0], t.At[1]));
        }
        return traps.SetEquals(trapImages);
    }
}
