
namespace Unknot.LevelKit.Tests;

/// <summary>
/// The solver's shortcuts (the lower bound, the table of positions, treating alike ropes as one) must never change
/// its answer: on small random boards it has to agree with trying every sequence of moves by replay.
/// </summary>
public class SolverAgainstBruteForceTests
{
    private const int Depth = 3;

    [Fact]
    public void ProvenOptimumMatchesExhaustiveReplayOnSmallRandomBoards()
    {
        var compared = 0;
        var lengths = new HashSet<int>();
        for (var seed = 0; compared < 60 && seed < 1000; seed++)
        {
            var file = RandomLevel(new Random(seed));
            SolverLevel level;
            try { level = SolverLevel.Build(LevelFileReader.Parse(LevelFileWriter.Write(file), $"seed {seed}"), $"seed {seed}"); }
            catch (LevelFormatException) { continue; }
            var result = LevelSolver.Solve(level, new SolverOptions { MaxDepth = Depth });
            if (result.Status is SolveStatus.StartsUntangled or SolveStatus.StartsOverStretched) continue;

            var brute = Shortest(level, file);
            lengths.Add(brute ?? 0);
            if (brute is { } n)
            {
                Assert.True(result.Solved, $"seed {seed}: a {n}-move win exists but the solver says {result.Status}");
                Assert.True(result.Proven);
                Assert.Equal(n, result.Length);
            }
            else Assert.Equal(SolveStatus.NoSolutionWithinLimit, result.Status);
            compared++;
        }
        Assert.Equal(60, compared);
        // The sample must reach past the easy cases, up to the deepest the replay tries.
        Assert.True(lengths.Contains(Depth), "optima seen: " + string.Join(", ", lengths));
    }

    // Two to four random ropes (some forks, some locked ends and points, sometimes a trap, sometimes two linked) on a
    // 3 x 4 board, sometimes short of a point.
    private static LevelFile RandomLevel(Random rng)
    {
        var f = new LevelFile { Rows = 4, Columns = 3, TileSize = 3 };
        var free = Enumerable.Range(0, 12).Select(i => new[] { i % 3, i / 3 }).OrderBy(_ => rng.Next()).ToList();
        int[] Take() { var c = free[0]; free.RemoveAt(0); return c; }
        var ropes = rng.Next(2, 5);
        for (var i = 0; i < ropes; i++)
        {
            var rope = new LevelRope { Color = i, End = new LevelEnd { At = Take(), Lock = rng.Next(3) == 0 } };
            rope.Starts.Add(new LevelEnd { At = Take(), Lock = rng.Next(3) == 0 });
            if (rng.Next(4) == 0) rope.Starts.Add(new LevelEnd { At = Take() });
            f.Ropes.Add(rope);
        }
        if (rng.Next(3) == 0) f.Locks = new List<int[]> { Take() };
        if (rng.Next(3) == 0) f.Traps = new List<LevelTrap> { new() { At = new[] { rng.Next(2) + 0.5f, rng.Next(3) + 0.5f } } };
        // Drawn after the rest, so the boards above stay the boards they were: sometimes two ropes leave only
        // together, sometimes one cell no rope stands on is no point of the board.
        if (rng.Next(3) == 0) f.Ropes[0].Link = f.Ropes[1].Link = 1;
        if (free.Count > 0 && rng.Next(3) == 0)
        {
            var hole = free[rng.Next(free.Count)];
            f.Points = Enumerable.Range(0, 12).Select(i => new LevelPoint { X = i % 3, Y = i / 3 })
                .Where(p => p.X != hole[0] || p.Y != hole[1]).ToList();
            f.Locks = f.Locks?.Where(l => l[0] != hole[0] || l[1] != hole[1]).ToList();
        }
        return f;
    }

    // Breadth first over every move sequence, each one played from the start by the replay.
    private static int? Shortest(SolverLevel level, LevelFile file)
    {
        var cells = LevelFileReader.CellsOf(file).Select(c => (c.X, c.Y)).ToList();
        var frontier = new List<List<SolverMove>> { new() };
        for (var depth = 1; depth <= Depth; depth++)
        {
            var next = new List<List<SolverMove>>();
            foreach (var prefix in frontier)
                foreach (var from in cells)
                    foreach (var to in cells)
                    {
                        var seq = new List<SolverMove>(prefix) { new(from.X, from.Y, to.X, to.Y) };
                        var r = LevelReplay.Replay(level, seq);
                        if (r.Fault is not null) continue;
                        if (r.Won) return depth;
                        next.Add(seq);
                    }
            frontier = next;
        }
        return null;
    }
}
