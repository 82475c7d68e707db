using Unknot.LevelKit.Report;

namespace Unknot.LevelKit.Tests;

/// <summary>The levels and bundles the game ships, checked the way the release checks them.</summary>
public class ShippedContentTests
{
    /// <summary>
    /// Static fields are initialised in textual order, so this must stay above LevelDir, which is
    /// built from it.
    /// </summary>
    private static readonly string Root = FindRoot();
    private static readonly string LevelDir = Path.Combine(Root, "content", "levels");

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Unknot.slnx"))) return dir.FullName;
        throw new InvalidOperationException("the repository root (Unknot.slnx) is not above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// Level n sits at index n - 1; a missing file among the fifty fails every test that calls
    /// this.
    /// </summary>
    private static List<LevelFile> Levels() =>
        Enumerable.Range(1, 50).Select(n => LevelFileReader.ReadFile(Path.Combine(LevelDir, $"Level{n}.json"))).ToList();

    [Fact]
    public void EveryShippedLevelIsSolvableWithinItsMoveLimit()
    {
        var checks = LevelValidator.ValidateDirectory(LevelDir, SolverOptions.Default, Environment.ProcessorCount);
        // The order is compared too, and it is numeric: Level2.json comes before Level10.json. A
        // missing or extra entry also fails.
        Assert.Equal(Enumerable.Range(1, 50).Select(n => $"Level{n}.json"), checks.Select(c => c.File));
        Assert.All(checks, c => Assert.True(c.Ok, c.Fault));
    }

    [Fact]
    public void TheCurveRunsFromATwoRopeTutorialToTwelveRopesWithTheRoomOfAPuzzle()
    {
        var levels = Levels();
        var first = levels[0];
        Assert.Equal(2, first.Ropes.Count);
        Assert.Equal(1, first.Proof!.Optimum);
        // The hand shows the first move of the proven solution.
        Assert.True(SolverMove.TryParse(first.Proof.Solution![0], out var m));
        Assert.Equal(new[] { m.FromX, m.FromY, m.ToX, m.ToY }, first.Tutorial!.From.Concat(first.Tutorial.To));
        Assert.All(levels.Skip(1), l => Assert.Null(l.Tutorial));
        Assert.Equal(12, levels[^1].Ropes.Count);

        // A timed level (no move limit) stands outside the curve of move limits; at least one ships.
        Assert.Contains(levels, l => l.Moves == 0);
        // The room over the optimum shrinks while the player learns, then is one spare move, or none on the levels
        // that must beat reflex play (the peaks every ten levels among them).
        var limited = levels.Where(l => l.Moves > 0).ToList();
        var early = limited.Where(l => l.Level <= 10).Select(l => l.Moves - l.Proof!.Optimum).ToList();
        for (var i = 1; i < early.Count; i++) Assert.True(early[i] <= early[i - 1], $"level {i + 1} gives more room than level {i}");
        Assert.All(limited.Where(l => l.Level > 10), l => Assert.InRange(l.Moves - l.Proof!.Optimum, 0, 1));
        foreach (var peak in new[] { 20, 30, 40, 50 }) Assert.Equal(levels[peak - 1].Proof!.Optimum, levels[peak - 1].Moves);
        Assert.All(levels, l => Assert.True(l.Proof!.Proven, $"level {l.Level} is not proven"));
    }

    [Fact]
    public void LocksForksAndTrapsEachArriveOnTheirOwnEasyLevel()
    {
        var levels = Levels();
        // Gives the zero-based index of the first level with the feature, or -1 if no level has
        // it.
        int FirstWith(Func<LevelFile, bool> has) => levels.FindIndex(l => has(l));
        var locks = FirstWith(l => l.Locks is { Count: > 0 } || l.Ropes.Any(r => r.End.Lock || r.Starts.Any(s => s.Lock)));
        var forks = FirstWith(l => l.Ropes.Any(r => r.IsFork));
        var traps = FirstWith(l => l.Traps is { Count: > 0 });

        Assert.Equal(3, new[] { locks, forks, traps }.Distinct().Count());
        foreach (var i in new[] { locks, forks, traps })
        {
            // Rejects both index 0, the first level, and -1, a feature that never appears.
            Assert.True(i > 0, "level 1 teaches the drag alone");
            Assert.True(levels[i].Ropes.Count <= 3 && levels[i].Proof!.Optimum <= 2, $"level {i + 1} introduces a feature but is not easy");
        }
    }

    [Fact]
    public void BoardsAreUprightWithOneColourPerRope()
    {
        foreach (var l in Levels())
        {
            Assert.True(l.Rows > l.Columns, $"level {l.Level} is {l.Columns} x {l.Rows}; boards are taller than wide");
            Assert.Equal(l.Ropes.Count, l.Ropes.Select(r => r.Color).Distinct().Count());
        }
    }

    [Fact]
    public void TheCurveMeetsItsGoals()
    {
        // Every figure is measured afresh from the files; a first move is searched only until one loses.
        var figures = CurveReport.Measure(LevelDir, stopAtFirstLoss: true);
        Assert.Equal(50, figures.Length);
        var faults = CurveGoals.Check(figures);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void CommittedBundlesAreWhatPackBuildsFromTheLevels()
    {
        using var fresh = new TempDir();
        BundlePacker.Pack(LevelDir, fresh.Path);
        foreach (var (name, _, _) in LevelBundle.Shipped)
            Assert.True(File.ReadAllBytes(Path.Combine(fresh.Path, LevelBundle.ServerFolder, name)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(Root, "content", "bundles", LevelBundle.ServerFolder, name))),
                $"content/bundles/{LevelBundle.ServerFolder}/{name} is out of date; run the level kit's pack");
    }
}
