/*
 * Turns command line arguments into calls on the solver, validator, generators, packer and curve
 * report, and turns their results into text and an exit code. Run picks the command from the first
 * argument; the option readers then search the whole argument array by name, so options may stand
 * in any order. Commands write only to the writers they are given, which lets a caller capture the
 * text. Bad option values and malformed levels travel as exceptions to Run, the one place that
 * maps them to exit codes.
 */
using System.Diagnostics;
using Unknot.Game.Levels;
using Unknot.Game.Levels.Solver;
using Unknot.Game.Play;
using Unknot.LevelKit.Report;

namespace Unknot.LevelKit;

/// <summary>The level kit's commands; each returns the process exit code (0 success, 1 a failed check, 2 bad usage).</summary>
public static class KitCommands
{
    public const string Usage = """
        usage: Unknot.LevelKit <command>
          solve FILE [--budget N]                 shortest winning moves of a level, and whether proven
          validate DIR [--budget N] [--jobs N]    every level parses, builds and is solvable within its limit
          generate --difficulty N [--seed S] [--out FILE]
                                                  a new level as hard as level N of the curve, proven
          generate --plan DIR [--from A] [--to B] the shipped levels A..B from the plan, into DIR
          generate --endless A..B [--out DIR] [--threads N]
                                                  levels A..B past the shipped ones, as the game makes them,
                                                  with what became of the candidates
          pack LEVELDIR OUTDIR                    the three level bundles from levels 11 to 50
          report DIR [--chart FILE]               per level the figures of the curve, the goals, a verdict;
                                                  exit 1 when a goal is not met
        """;

    /// <summary>
    /// Arm guards check only the number of arguments, so a known command with too few falls through
    /// to the usage text and code 2, just like an unknown one. A level or file access failure gives
    /// 1, while a FormatException from an option reader gives 2 and repeats the usage.
    /// </summary>
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        if (args.Length == 0) { error.WriteLine(Usage); return 2; }
        try
        {
            return args[0] switch
            {
                "solve" when args.Length >= 2 => Solve(args[1], Options(args), output),
                "validate" when args.Length >= 2 => Validate(args[1], Options(args), Int(args, "--jobs", Environment.ProcessorCount), output, error),
                "generate" => Generate(args, output, error),
                "pack" when args.Length >= 3 => Pack(args[1], args[2], output),
                "report" when args.Length >= 2 => ReportCurve(args[1], Text(args, "--chart"), output),
                _ => BadUsage(error),
            };
        }
        catch (LevelFormatException e) { error.WriteLine(e.Message); return 1; }
        catch (FormatException e) { error.WriteLine(e.Message); error.WriteLine(Usage); return 2; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { error.WriteLine(e.Message); return 1; }
    }

    private static int BadUsage(TextWriter error) { error.WriteLine(Usage); return 2; }

    /// <summary>
    /// Only the node budget can be set from the command line; the fallback budget stays at the
    /// solver's default. The default goes through int because the option reader handles whole
    /// numbers of that size.
    /// </summary>
    private static SolverOptions Options(string[] args)
    {
        var budget = Int(args, "--budget", (int)SolverOptions.Default.NodeBudget);
        return new SolverOptions { NodeBudget = budget, FallbackBudget = SolverOptions.Default.FallbackBudget };
    }

    /// <summary>
    /// An absent option yields the fallback, but one that is present without a parsable number
    /// throws, which Run reports as bad usage. The first occurrence counts when a name is repeated.
    /// </summary>
    private static int Int(string[] args, string name, int fallback)
    {
        var i = Array.IndexOf(args, name);
        if (i < 0) return fallback;
        if (i + 1 >= args.Length || !int.TryParse(args[i + 1], out var v)) throw new FormatException($"{name} needs a whole number");
        return v;
    }

    /// <summary>
    /// Gives null both when the option is absent and when it is the last argument with nothing
    /// after it.
    /// </summary>
    private static string? Text(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    /// <summary>
    /// Prints the moves numbered from 1, then a summary line. An unsolved level prints the solver's
    /// status and detail instead and returns 1.
    /// </summary>
    private static int Solve(string path, SolverOptions options, TextWriter output)
    {
        var clock = Stopwatch.StartNew();
        var level = SolverLevel.Load(path);
        var result = LevelSolver.Solve(level, options);
        if (!result.Solved)
        {
            output.WriteLine($"{Path.GetFileName(path)}: {result.Status}: {result.Detail}");
            return 1;
        }
        for (var i = 0; i < result.Moves.Count; i++) output.WriteLine($"{i + 1,3}. {result.Moves[i]}");
        // Without a proof the length is only the best found, so the lower bound is shown beside it
        // to tell how far off it could be.
        var proof = result.Proven ? "proven optimal" : $"not proven; at least {result.LowerBound}";
        output.WriteLine($"{result.Length} moves ({proof}); {result.Expanded} positions, {clock.Elapsed.TotalSeconds:0.00} s");
        return 0;
    }

    /// <summary>
    /// Prints the table for all levels before any verdict, so the figures of passing levels are
    /// still there when others fail. Faults go to the error writer, one line each, followed by a
    /// line naming the failing files.
    /// </summary>
    private static int Validate(string dir, SolverOptions options, int jobs, TextWriter output, TextWriter error)
    {
        var clock = Stopwatch.StartNew();
        var checks = LevelValidator.ValidateDirectory(dir, options, jobs);
        output.WriteLine($"{"level",-14} {"ropes",5} {"optimum",8} {"limit",5} {"time",8}");
        foreach (var c in checks)
        {
            // A proven seven-move solution shows as 7, an unproven one as 7?, and a level with no
            // solution or no result at all, such as one that did not parse, as a dash.
            var optimum = c.Result is { Solved: true } r ? (r.Proven ? r.Length.ToString() : r.Length + "?") : "-";
            output.WriteLine($"{c.File,-14} {c.Ropes,5} {optimum,8} {c.Limit,5} {c.Time.TotalSeconds,7:0.00}s");
        }
        var failed = checks.Where(c => !c.Ok).ToList();
        output.WriteLine($"total {clock.Elapsed.TotalSeconds:0.00} s; optimum with ? is the best found, not proven");
        // An empty folder counts as a failure; without this test it would go on to report zero
        // levels as solvable.
        if (checks.Length == 0) { error.WriteLine($"no level files in {dir}"); return 1; }
        if (failed.Count > 0)
        {
            foreach (var c in failed) error.WriteLine(c.Fault);
            error.WriteLine($"{failed.Count} of {checks.Length} levels fail: {string.Join(", ", failed.Select(c => c.File))}");
            return 1;
        }
        // This must stay the last line of a successful run, because the tests read the count from
        // there.
        output.WriteLine($"{checks.Length} levels solvable within their move limits");
        return 0;
    }

    /// <summary>
    /// The three forms are tried in order: --endless wins over --plan, and --difficulty is read
    /// only when neither is given.
    /// </summary>
    private static int Generate(string[] args, TextWriter output, TextWriter error)
    {
        if (Text(args, "--endless") is { } range) return GenerateEndless(range, Text(args, "--out") ?? ".", Int(args, "--threads", -1), output, error);
        var plan = Text(args, "--plan");
        if (plan is not null)
        {
            Directory.CreateDirectory(plan);
            var from = Int(args, "--from", 1);
            // Both ends are inclusive and default to the whole plan, so --from 8 --to 10 makes
            // levels 8, 9 and 10.
            var to = Int(args, "--to", LevelPlan.Levels.Count);
            var failed = 0;
            foreach (var outline in LevelPlan.Levels)
            {
                if (outline.Level < from || outline.Level > to) continue;
                // A level that cannot be made is counted and the loop goes on, so one run shows
                // all the failures; any of them makes the exit code 1.
                if (!WriteGenerated(outline, Path.Combine(plan, $"Level{outline.Level}.json"), output, error)) failed++;
            }
            return failed == 0 ? 0 : 1;
        }
        // The default of 0 lies outside the range, so leaving the option out ends in the message
        // below.
        var number = Int(args, "--difficulty", 0);
        if (number < 1 || number > LevelPlan.Levels.Count) { error.WriteLine($"--difficulty must be 1 to {LevelPlan.Levels.Count}"); return 2; }
        // Relies on the plan listing levels in order from 1 without gaps, so level N sits at index
        // N - 1.
        var basePlan = LevelPlan.Levels[number - 1];
        // The with expression makes a copy, which leaves the shared plan's own seed as it was.
        var seededPlan = basePlan with { Seed = Int(args, "--seed", basePlan.Seed) };
        var outPath = Text(args, "--out") ?? $"Level{number}.json";
        return WriteGenerated(seededPlan, outPath, output, error) ? 0 : 1;
    }

    /// <summary>
    /// Makes levels past the shipped ones. A level without a proven board is reported and counted
    /// while the rest are still made, and one or more such levels give exit code 1.
    /// </summary>
    private static int GenerateEndless(string range, string dir, int threads, TextWriter output, TextWriter error)
    {
        var parts = range.Split("..");
        // A single number is its own range: "60" splits into one part, which is both first and
        // last, so from and to are 60. "51..70" gives two parts, and three or more are refused.
        if (parts.Length is < 1 or > 2 || !int.TryParse(parts[0], out var from) || !int.TryParse(parts[^1], out var to))
            throw new FormatException($"--endless needs a level or a range such as 51..70, not \"{range}\"");
        var first = EndlessCurve.LastShippedLevel + 1;
        if (from < first || to < from) { error.WriteLine($"--endless takes levels from {first} up, the first no higher than the last"); return 2; }
        Directory.CreateDirectory(dir);
        var failed = 0;
        for (var n = from; n <= to; n++)
        {
            var clock = Stopwatch.StartNew();
            // Zero and negative thread counts are all passed on as -1. The run is new for each
            // level, and its summary is printed whether or not a board came out.
            var run = new GeneratorRun { Threads = threads > 0 ? threads : -1 };
            var made = EndlessPlan.Generate(n, run);
            if (made is null) { error.WriteLine($"level {n}: no attempt gave a proven board ({run.Summary()})"); failed++; continue; }
            var path = Path.Combine(dir, $"Level{n}.json");
            File.WriteAllText(path, LevelFileWriter.Write(made.File));
            output.WriteLine($"{Path.GetFileName(path)}: {made.File.Ropes.Count} ropes, optimum {made.Proof.Length}, limit {made.File.Moves}, "
                + $"attempt {made.Attempt} (seed {made.Seed}){(made.Misses > 0 ? $", misses {made.Misses} of the curve's tests" : "")} ({clock.Elapsed.TotalSeconds:0.00} s)");
            output.WriteLine($"  {run.Summary()}");
        }
        return failed == 0 ? 0 : 1;
    }

    /// <summary>
    /// Generates one level from its outline and writes it to the path, or reports the failure and
    /// returns false without touching the file.
    /// </summary>
    private static bool WriteGenerated(LevelOutline outline, string path, TextWriter output, TextWriter error)
    {
        var clock = Stopwatch.StartNew();
        var made = LevelGenerator.Generate(outline);
        if (made is not { } m)
        {
            // Candidate i uses the outline's seed plus i, so a seed of 2000 with 400 candidates is
            // reported as 2000..2399.
            error.WriteLine($"level {outline.Level}: no layout from seeds {outline.Seed}..{outline.Seed + outline.Candidates - 1} has a proven optimum of {outline.MinOptimum} to {outline.MaxOptimum}");
            return false;
        }
        // The generator has already put the move limit and the proof into the file object, so it
        // can be written as it is.
        File.WriteAllText(path, LevelFileWriter.Write(m.File));
        output.WriteLine($"{Path.GetFileName(path)}: {outline.Ropes} ropes, optimum {m.Proof.Length}, limit {m.File.Moves} ({clock.Elapsed.TotalSeconds:0.0} s)");
        return true;
    }

    /// <summary>
    /// The text report comes first and the chart is optional; the exit code depends on the goals
    /// alone, so a chart is written even when some are not met.
    /// </summary>
    private static int ReportCurve(string dir, string? chart, TextWriter output)
    {
        var clock = Stopwatch.StartNew();
        var figures = CurveReport.Measure(dir);
        if (figures.Length == 0) { output.WriteLine($"no level files in {dir}"); return 1; }
        output.Write(CurveReport.Text(figures));
        var faults = CurveGoals.Check(figures);
        if (chart is not null)
        {
            CurveChart.Write(figures, CurveReport.Verdict(figures, faults), chart);
            output.WriteLine($"chart: {chart}");
        }
        output.WriteLine($"{clock.Elapsed.TotalSeconds:0.0} s");
        return faults.Count == 0 ? 0 : 1;
    }

    /// <summary>
    /// Sizes are read only after all bundles are written. A missing or misnumbered level throws out
    /// of the packer, so nothing is listed and Run returns 1.
    /// </summary>
    private static int Pack(string levelDir, string outDir, TextWriter output)
    {
        foreach (var path in BundlePacker.Pack(levelDir, outDir)) output.WriteLine($"{path}: {new FileInfo(path).Length} bytes");
        return 0;
    }
}
