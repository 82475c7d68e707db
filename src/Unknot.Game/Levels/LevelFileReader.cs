using System.Text.Json;

namespace Unknot.Game.Levels;

/// <summary>
/// Parses level files and checks them against the rules of the format, so that a bad level is refused with a
/// clear message before anything is built from it.
/// </summary>
public static class LevelFileReader
{
    /// <summary>How many rope colours the game's palette has; colour indices at or above it are refused.</summary>
    public const int DefaultColorCount = 12;

    // The largest level the game takes. Ours are at most 9 x 6 with 12 ropes; the limits leave room for bigger
    // boards and generated levels, and stop a file or a download that declares a huge board from building millions
    // of grid points before anything else is checked.
    /// <summary>Most rows, and most columns, a board may have: room for the longest rope a pin can stretch (24 cells) and more.</summary>
    public const int MaxSide = 32;
    /// <summary>Most grid points (and locks) a level may list: a full 32 x 32 board.</summary>
    public const int MaxPoints = MaxSide * MaxSide;
    /// <summary>Most rope units a level may have; the solver that proves levels and answers hints takes 32.</summary>
    public const int MaxRopes = 32;
    /// <summary>Most start ends in all ropes together: two for every rope, all forks.</summary>
    public const int MaxStarts = 2 * MaxRopes;
    /// <summary>Most traps a level may have.</summary>
    public const int MaxTraps = 32;
    /// <summary>Longest clock a timed level may name, in seconds.</summary>
    public const int MaxClockSeconds = 600;
    /// <summary>Most bytes a level file may have; ours are under 2 KB.</summary>
    public const long MaxFileBytes = 256 * 1024;

    private static readonly JsonSerializerOptions Options = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        PropertyNameCaseInsensitive = false,
    };

    public static LevelFile ReadFile(string path, int colorCount = DefaultColorCount)
    {
        string text;
        try
        {
            var length = new FileInfo(path).Length;
            if (length > MaxFileBytes) throw new LevelFormatException(Path.GetFileName(path), $"is {length} bytes; a level file may be at most {MaxFileBytes}");
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelFormatException(Path.GetFileName(path), "cannot be read: " + e.Message, e);
        }
        return Parse(text, Path.GetFileName(path), colorCount);
    }

    /// <summary>Parses and validates; <paramref name="source"/> names the file in error messages.</summary>
    public static LevelFile Parse(string json, string source, int colorCount = DefaultColorCount)
    {
        LevelFile? file;
        try { file = JsonSerializer.Deserialize<LevelFile>(json, Options); }
        catch (JsonException e)
        {
            var where = e.LineNumber is { } line ? $" (line {line + 1}, byte {e.BytePositionInLine + 1})" : "";
            throw new LevelFormatException(source, "is not valid level JSON" + where + ": " + e.Message, e);
        }
        if (file is null) throw new LevelFormatException(source, "is empty");
        Validate(file, source, colorCount);
        return file;
    }

    /// <summary>The grid cells of a level in their child order (row by row, columns left to right).</summary>
    public static List<LevelPoint> CellsOf(LevelFile file)
    {
        var cells = new List<LevelPoint>();
        if (file.Points is { Count: > 0 })
        {
            // Copies: the locks below must not write into the file's own points.
            foreach (var p in file.Points) cells.Add(new LevelPoint { X = p.X, Y = p.Y, Lock = p.Lock, Sprite = p.Sprite, NoChangeSprite = p.NoChangeSprite });
        }
        else
        {
            for (var y = 0; y < file.Rows; y++)
                for (var x = 0; x < file.Columns; x++)
                    cells.Add(new LevelPoint { X = x, Y = y });
        }
        if (file.Locks is not null)
            foreach (var l in file.Locks)
                foreach (var c in cells)
                    if (l.Length == 2 && c.X == l[0] && c.Y == l[1]) c.Lock = true;
        return cells;
    }

    /// <summary>
    /// The smallest box of cells that holds every grid point: the whole board, or on a shaped board whose points
    /// leave whole rows or columns empty, the part of it the points take.
    /// </summary>
    public static (int MinX, int MinY, int MaxX, int MaxY) PointBounds(LevelFile file)
    {
        if (file.Points is not { Count: > 0 } points) return (0, 0, file.Columns - 1, file.Rows - 1);
        int minX = int.MaxValue, minY = int.MaxValue, maxX = int.MinValue, maxY = int.MinValue;
        foreach (var p in points)
        {
            minX = Math.Min(minX, p.X); maxX = Math.Max(maxX, p.X);
            minY = Math.Min(minY, p.Y); maxY = Math.Max(maxY, p.Y);
        }
        return (minX, minY, maxX, maxY);
    }

    // Counted before a single grid point is made: a board of 30000 x 30000 is refused here, not built.
    private static void CheckCounts(LevelFile f, Action<string> fail)
    {
        if (f.Rows > MaxSide || f.Columns > MaxSide) fail($"has a board of {f.Columns} x {f.Rows}; a side may be at most {MaxSide}");
        if (f.Points is { Count: > MaxPoints }) fail($"lists {f.Points.Count} grid points; a level may have at most {MaxPoints}");
        if (f.Locks is { Count: > MaxPoints }) fail($"lists {f.Locks.Count} locks; a level may have at most {MaxPoints}");
        if (f.Ropes.Count > MaxRopes) fail($"has {f.Ropes.Count} ropes; a level may have at most {MaxRopes}");
        var starts = 0;
        foreach (var r in f.Ropes) starts += r.Starts.Count;
        if (starts > MaxStarts) fail($"has {starts} start ends; a level may have at most {MaxStarts}");
        if (f.Traps is { Count: > MaxTraps }) fail($"has {f.Traps.Count} traps; a level may have at most {MaxTraps}");
    }

    private static void Validate(LevelFile f, string source, int colorCount)
    {
        void Fail(string fault) => throw new LevelFormatException(source, fault);

        if (f.Format != 1) Fail($"has format {f.Format}; this game reads format 1");
        if (f.Rows <= 0 || f.Columns <= 0) Fail($"has a board of {f.Columns} x {f.Rows}; both sides must be at least 1");
        if (!(f.TileSize > 0f) || float.IsInfinity(f.TileSize)) Fail($"has tile size {f.TileSize}; it must be above 0");
        if (f.Moves < 0) Fail($"has {f.Moves} moves; the limit is 0 (timer) or more");
        if (f.Time < 0 || f.Time > MaxClockSeconds) Fail($"has a clock of {f.Time} s; it may be 0 (the usual {LevelFile.DefaultClockSeconds} s) to {MaxClockSeconds}");
        CheckCounts(f, Fail);

        var cells = CellsOf(f);
        if (cells.Count < 3) Fail($"has {cells.Count} grid points; a board needs at least 3");
        var seen = new HashSet<(int, int)>();
        foreach (var c in cells)
        {
            if (c.X < 0 || c.Y < 0 || c.X >= f.Columns || c.Y >= f.Rows) Fail($"has grid point ({c.X}, {c.Y}) outside the {f.Columns} x {f.Rows} board");
            if (!seen.Add((c.X, c.Y))) Fail($"has grid point ({c.X}, {c.Y}) twice");
        }
        if (f.Locks is not null)
            foreach (var l in f.Locks)
                if (l.Length != 2 || !seen.Contains((l[0], l[1]))) Fail($"locks [{string.Join(", ", l)}], which is not a grid point");

        if (f.Ropes.Count == 0) Fail("has no ropes");
        var taken = new Dictionary<(int, int), string>();
        for (var i = 0; i < f.Ropes.Count; i++)
        {
            var r = f.Ropes[i];
            var name = $"rope {i + 1}";
            if (r.Color < 0 || r.Color >= colorCount) Fail($"{name} has colour index {r.Color}; the palette has colours 0 to {colorCount - 1}");
            if (r.Starts.Count is < 1 or > 2) Fail($"{name} has {r.Starts.Count} start ends; a rope has 1, a fork 2");
            if (r.EndPartner < 0 || r.EndPartner >= r.Starts.Count) Fail($"{name} names start end {r.EndPartner} as the end's partner; it has {r.Starts.Count}");
            var ends = new List<(LevelEnd End, string Label)>();
            for (var s = 0; s < r.Starts.Count; s++) ends.Add((r.Starts[s], r.Starts.Count > 1 ? $"start end {s + 1}" : "start end"));
            ends.Add((r.End, "end"));
            foreach (var (end, label) in ends)
            {
                if (end.At.Length != 2) Fail($"{name} {label} has no [column, row] position");
                var cell = (end.X, end.Y);
                if (!seen.Contains(cell)) Fail($"{name} {label} at ({end.X}, {end.Y}) is outside the grid");
                if (taken.TryGetValue(cell, out var other)) Fail($"{name} {label} at ({end.X}, {end.Y}) shares the point with {other}");
                taken[cell] = $"{name} {label}";
                foreach (var c in cells)
                    if (c.X == end.X && c.Y == end.Y && c.Lock) Fail($"{name} {label} stands on locked point ({end.X}, {end.Y})");
            }
        }

        // A link number names ropes that leave together; one rope alone under a number would wait for nobody.
        foreach (var g in f.Ropes.Where(r => r.Link != 0).GroupBy(r => r.Link))
        {
            if (g.Key < 0) Fail($"rope {f.Ropes.IndexOf(g.First()) + 1} has link {g.Key}; links are numbered from 1");
            if (g.Count() < 2) Fail($"rope {f.Ropes.IndexOf(g.First()) + 1} is the only rope of link {g.Key}; linked ropes come two or more together");
        }

        if (f.Traps is not null)
            for (var i = 0; i < f.Traps.Count; i++)
            {
                var t = f.Traps[i];
                if (t.At.Length != 2) Fail($"trap {i + 1} has no [column, row] position");
                if (t.Size.Length != 2 || t.Size[0] <= 0 || t.Size[1] <= 0) Fail($"trap {i + 1} needs a positive [width, depth] size");
                if (t.At[0] < -0.5f || t.At[1] < -0.5f || t.At[0] > f.Columns - 0.5f || t.At[1] > f.Rows - 0.5f) Fail($"trap {i + 1} stands outside the board");
            }

        if (f.Tutorial is { } tut)
        {
            if (tut.From.Length != 2 || tut.To.Length != 2) Fail("tutorial needs [column, row] for both 'from' and 'to'");
            if (!seen.Contains((tut.From[0], tut.From[1])) || !seen.Contains((tut.To[0], tut.To[1]))) Fail("tutorial hand points outside the grid");
        }
    }
}
