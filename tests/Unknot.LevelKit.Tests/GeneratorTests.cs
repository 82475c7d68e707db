
/*
 * Level generation is checked at two depths: direct calls to LevelGenerator with a plan entry, and
 * whole runs of the kit's command line over ranges of endless levels. Generated levels are written
 * to a temporary folder and judged from there by the validator, the curve report or a text
 * comparison, so the writer is tested along with the generator. The tests share no state.
 */
namespace Unknot.LevelKit.Tests;

public class GeneratorTests
{
    [Theory]
    [InlineData(9, 123)]    // locked pins
    [InlineData(15, 77)]    // a fork
    [InlineData(23, 2300)]  // a trap, on an unpatterned board
    public void MakesAProvenPatternedLevelWhoseLimitIsOptimumPlusSlack(int difficulty, int seed)
    {
        // Difficulty counts from 1 and the list from 0, so 9 reads Levels[8]. The copy changes
        // only seed and candidate count; the slack, optimum range, rope count and symmetry
        // asserted below are the plan's own.
        var outline = LevelPlan.Levels[difficulty - 1] with { Seed = seed, Candidates = 60 };
        var made = LevelGenerator.Generate(outline);
        Assert.NotNull(made);
        var (file, proof) = made.Value;

        using var dir = new TempDir();
        var path = dir.Write("Level.json", LevelFileWriter.Write(file));
        var check = LevelValidator.ValidateFile(path, SolverOptions.Default);
        Assert.True(check.Ok, check.Fault);
        Assert.Equal(proof.Length + outline.Slack, file.Moves);
        Assert.InRange(proof.Length, outline.MinOptimum, outline.MaxOptimum);
        Assert.Equal(outline.Ropes, file.Ropes.Count);

        // Every pin has its image in the outline's pattern on the board, locked alike.
        var pins = file.Ropes.SelectMany(r => r.Starts.Append(r.End)).ToDictionary(e => (e.X, e.Y), e => e.Lock);
        // ToDictionary throws on a repeated key, so two pins on one point fail even a Free
        // outline, which leaves here.
        if (outline.Symmetry == LayoutSymmetry.Free) return;
        foreach (var ((x, y), locked) in pins)
        {
            // Mirror flips the column alone; the other pattern is a half turn. On 5 columns by 7
            // rows, (1, 2) maps to (3, 2) or to (3, 4).
            var image = outline.Symmetry == LayoutSymmetry.Mirror ? (file.Columns - 1 - x, y) : (file.Columns - 1 - x, file.Rows - 1 - y);
            Assert.True(pins.TryGetValue(image, out var other) && other == locked, $"({x}, {y}) has no image");
        }
    }

    [Fact]
    public void TheSamePlanMakesTheSameLevel()
    {
        // Both runs get the same seed and are compared as written text, so a difference in any
        // written field fails.
        var outline = LevelPlan.Levels[11] with { Candidates = 8 };
        Assert.Equal(LevelFileWriter.Write(LevelGenerator.Generate(outline)!.Value.File), LevelFileWriter.Write(LevelGenerator.Generate(outline)!.Value.File));
    }

    [Fact]
    public void TheKitMakesTheGamesEndlessLevels()
    {
        using var dir = new TempDir();
        var output = new StringWriter();
        var error = new StringWriter();
        Assert.Equal(0, KitCommands.Run(new[] { "generate", "--endless", "51..52", "--out", dir.Path }, output, error));
        foreach (var n in new[] { 51, 52 })
            Assert.Equal(LevelFileWriter.Write(EndlessPlan.Generate(n)!.File), File.ReadAllText(System.IO.Path.Combine(dir.Path, $"Level{n}.json")));
        Assert.Equal(0, KitCommands.Run(new[] { "validate", dir.Path }, output, error));
    }

    [Fact]
    public void TheGeneratedLevelsKeepTheCurvesGoals()
    {
        // A whole stretch past the shipped levels, its peak and the breather after it, as the kit writes them.
        using var dir = new TempDir();
        Assert.Equal(0, KitCommands.Run(new[] { "generate", "--endless", "51..61", "--out", dir.Path }, TextWriter.Null, TextWriter.Null));
        var figures = Unknot.LevelKit.Report.CurveReport.Measure(dir.Path, stopAtFirstLoss: true);
        // The range includes both ends: 61 - 51 + 1 = 11.
        Assert.Equal(11, figures.Length);
        var faults = Unknot.LevelKit.Report.CurveGoals.Check(figures);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        // What the goals take as given here: each level has the curve's optimum, and the peak beats greedy play.
        foreach (var f in figures) Assert.Equal(Unknot.Game.Levels.Curve.LevelCurve.For(f.Level).Optimum, f.Optimum);
        Assert.False(figures.Single(f => f.Level == 60).GreedyWins);
    }

    /// <summary>
    /// The first range starts one level too early, the second runs backwards and the third is no
    /// range; each must give exit code 2.
    /// </summary>
    [Theory]
    [InlineData("50..52")]
    [InlineData("60..55")]
    [InlineData("fifty")]
    public void TheKitRefusesARangeOutsideTheGeneratedLevels(string range)
    {
        Assert.Equal(2, KitCommands.Run(new[] { "generate", "--endless", range }, TextWriter.Null, TextWriter.Null));
    }
}
