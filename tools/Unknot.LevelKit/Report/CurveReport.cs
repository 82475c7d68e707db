/*
 * Turns level files into LevelFigures records and renders those records as a text report. Measure
 * runs MeasureFile on several files at once; MeasureFile solves a level first, because the
 * first-move count needs the solver's optimum, then plays the greedy and random models on the same
 * built level. Text lays the records out as a table, has CurveGoals.Check judge them, and passes
 * the faults on to Verdict for the closing line.
 */
using System.Globalization;
using System.Text;
using Unknot.Game.Levels;
using Unknot.Game.Levels.Curve;
using Unknot.Game.Levels.Solver;

namespace Unknot.LevelKit.Report;

/// <summary>
/// Measures a folder of levels the way a puzzle player would judge them: how long the shortest win is, how much room
/// the limit leaves, whether the first drop is a decision, and whether a player with no plan wins anyway.
/// </summary>
public static class CurveReport
{
    public const int RandomGames = 100;
    /// <summary>
    /// Plain random play and random play under the clock both get this seed and the same number of
    /// games, on each level.
    /// </summary>
    public const int RandomSeed = 1;

    /// <summary>The figures of every level file in <paramref name="dir"/>, in level order.</summary>
    public static LevelFigures[] Measure(string dir, bool stopAtFirstLoss = false, int jobs = 0)
    {
        var files = LevelValidator.LevelFiles(dir);
        var figures = new LevelFigures[files.Count];
        // Each pass writes only its own slot, so no lock is needed and the result keeps the order
        // of the files whichever finishes first. A jobs value of zero or less means one per
        // processor.
        Parallel.For(0, files.Count, new ParallelOptions { MaxDegreeOfParallelism = jobs > 0 ? jobs : Environment.ProcessorCount },
            i => figures[i] = MeasureFile(files[i], stopAtFirstLoss));
        return figures;
    }

    /// <summary>
    /// The stopAtFirstLoss flag reaches only the first-move count; the other figures do not depend
    /// on it.
    /// </summary>
    public static LevelFigures MeasureFile(string path, bool stopAtFirstLoss = false)
    {
        var file = LevelFileReader.ReadFile(path);
        var level = SolverLevel.Build(file, Path.GetFileName(path));
        // A file without a positive move count is played against the clock, so its seconds are
        // turned into a move limit that the solver and the player models can use.
        var timed = file.Moves <= 0;
        var limit = timed ? LevelCurve.MovesOnClock(file.Time) : file.Moves;
        var result = LevelSolver.Solve(level, new SolverOptions { MaxDepth = limit });
        // With no win found, the optimum is set one past the limit: a limit of 12 gives 13, so
        // Slack is -1 and, as Proven is false, the table shows "13?".
        var optimum = result.Solved ? result.Length : limit + 1;
        return new LevelFigures
        {
            Level = LevelValidator.NumberOf(path),
            File = Path.GetFileName(path),
            Ropes = file.Ropes.Count,
            Points = level.CellCount,
            Mechanics = MechanicsOf(file),
            Limit = limit,
            Timed = timed,
            ClockSeconds = timed ? file.ClockSeconds : 0,
            Optimum = optimum,
            Proven = result.Solved && result.Proven,
            FirstMoves = result.Solved ? FirstMoves.Count(level, limit, optimum, stopAtFirstLoss) : default,
            GreedyWins = PlayerModels.GreedyWins(level, limit),
            RandomWins = PlayerModels.RandomWins(level, limit, RandomGames, RandomSeed),
            RandomGames = RandomGames,
            RandomClockWins = timed ? PlayerModels.RandomWinsOnClock(level, file.ClockSeconds, RandomGames, RandomSeed) : 0,
            Mirrored = LayoutMirror.IsMirrored(file),
        };
    }

    public static IReadOnlyList<string> MechanicsOf(LevelFile file) => BoardMechanics.Of(file);

    /// <summary>The report as a table, the goals that fail, and one line of verdict.</summary>
    public static string Text(IReadOnlyList<LevelFigures> figures)
    {
        var s = new StringBuilder();
        // The column widths are repeated in the row format below, so change both together.
        s.AppendLine($"{"level",5} {"ropes",5} {"points",6} {"limit",5} {"opt",4} {"slack",5} {"first moves win",15} {"greedy",6} {"random",6}  {"mirror",6}  mechanics");
        foreach (var f in figures)
        {
            var opt = f.Proven ? f.Optimum.ToString(CultureInfo.InvariantCulture) : f.Optimum + "?";
            var limit = f.Timed ? $"~{f.Limit}" : f.Limit.ToString(CultureInfo.InvariantCulture);
            var fm = f.FirstMoves;
            var first = $"{fm.Winning}/{fm.Legal}" + (fm.Unknown > 0 ? $" ({fm.Unknown}?)" : "");
            var mechanics = string.Join(", ", f.Mechanics);
            // Whole-number division drops the fraction, so 2 wins in 3 games print as 66%;
            // Math.Max avoids dividing by zero when no games were played.
            if (f.Timed) mechanics += $" ({f.ClockSeconds} s; random play under the clock wins {f.RandomClockWins * 100 / Math.Max(1, f.RandomGames)}%)";
            s.AppendLine($"{f.Level,5} {f.Ropes,5} {f.Points,6} {limit,5} {opt,4} {f.Slack,5} {first,15} {(f.GreedyWins ? "wins" : "fails"),6} {f.RandomWins * 100 / Math.Max(1, f.RandomGames),5}%  {(f.Mirrored ? "yes" : ""),6}  {mechanics}");
        }
        s.AppendLine($"(a timed level's limit is the moves a thinking player makes on its clock, {LevelCurve.SecondsPerMove} s a move; random play");
        s.AppendLine($" under the clock spends {PlayerModels.RandomHandlingSeconds} s a drop and drags at {PlayerModels.DragSpeed} units a second; ? after a count: the solver could not tell)");
        // Check keys the figures by level number and throws if two records share one.
        var faults = CurveGoals.Check(figures);
        foreach (var fault in faults) s.AppendLine("goal not met: " + fault);
        s.AppendLine(Verdict(figures, faults));
        return s.ToString();
    }

    public static string Verdict(IReadOnlyList<LevelFigures> figures, IReadOnlyList<string> faults)
    {
        // The bounds 11 and 21 repeat those in CurveGoals.Check and must move with them, or the
        // verdict will count different levels from the goals.
        var late = figures.Where(f => f.Level >= 11).ToList();
        var losing = late.Count(f => f.HasLosingFirstMove);
        var band = figures.Where(f => f.Level >= 21).ToList();
        var greedyFails = band.Count(f => !f.GreedyWins);
        var mirrored = figures.Count(f => f.Mirrored);
        // Greedy failures are counted from level 21 only, but greedy wins over the whole set, so
        // the two need not add up.
        var what = $"{losing} of {late.Count} levels from 11 have a losing first move, greedy fails {greedyFails} of {band.Count} in {CurveGoals.BandName(band)}, " +
                   $"greedy wins {figures.Count(f => f.GreedyWins)} of {figures.Count}, {mirrored} of {figures.Count} mirrored";
        return faults.Count == 0 ? $"verdict: the curve holds ({what})" : $"verdict: the curve falls short on {faults.Count} goal(s) ({what})";
    }
}
