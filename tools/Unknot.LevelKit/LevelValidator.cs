/*
 * Decides whether level files are fit to play by parsing and building each one, solving it within
 * its move limit, then replaying the proof it carries. ValidateDirectory takes the ordered file
 * list and runs ValidateFile on several files in parallel. Problems with a level's content come
 * back as the Fault of its LevelCheck, so one bad level does not stop the others.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using Unknot.Game.Levels;
using Unknot.Game.Levels.Curve;
using Unknot.Game.Levels.Solver;

namespace Unknot.LevelKit;

/// <summary>Checks level files: each parses, compiles and can be won within its move limit, and its written proof replays.</summary>
public static partial class LevelValidator
{
    /// <summary>The level files of a folder, in level order (Level2 before Level10).</summary>
    public static List<string> LevelFiles(string dir)
    {
        var files = Directory.GetFiles(dir, "*.json").ToList();
        files.Sort((a, b) =>
        {
            // Numbers decide first, and the ordinal path comparison settles ties so that the order
            // is the same on each run.
            var c = NumberOf(a).CompareTo(NumberOf(b));
            return c != 0 ? c : string.CompareOrdinal(a, b);
        });
        return files;
    }

    /// <summary>
    /// Takes the first run of digits in the file name, so Level10.json gives 10. A name without
    /// digits gets the largest int and sorts last.
    /// </summary>
    public static int NumberOf(string path)
    {
        var m = Digits().Match(Path.GetFileNameWithoutExtension(path));
        return m.Success ? int.Parse(m.Value) : int.MaxValue;
    }

    /// <summary>Checks every level file of a folder, several at once; the results come back in level order.</summary>
    public static LevelCheck[] ValidateDirectory(string dir, SolverOptions options, int jobs)
    {
        var files = LevelFiles(dir);
        var checks = new LevelCheck[files.Count];
        // Each index writes only its own slot, which keeps level order without a lock whatever
        // finishes first. A job count of zero or less becomes 1.
        Parallel.For(0, files.Count, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, jobs) },
            i => checks[i] = ValidateFile(files[i], options));
        return checks;
    }

    /// <summary>
    /// Stops at the first fault found, in the order parse and build, solve, proof. A level that
    /// does not parse or build comes back without a result, rope count or limit.
    /// </summary>
    public static LevelCheck ValidateFile(string path, SolverOptions options)
    {
        var name = Path.GetFileName(path);
        var clock = Stopwatch.StartNew();
        LevelFile file;
        SolverLevel level;
        try
        {
            file = LevelFileReader.ReadFile(path);
            level = SolverLevel.Build(file, name);
        }
        catch (LevelFormatException e) { return new LevelCheck { File = name, Fault = e.Message, Time = clock.Elapsed }; }

        // A timed level is held to the moves a player makes on its clock, as the generator made it.
        var limit = file.Moves > 0 ? file.Moves : Math.Min(options.MaxDepth, LevelCurve.MovesOnClock(file.Time));
        // The limit is also the search depth, so a level winnable only in more moves counts as
        // unsolved.
        var result = LevelSolver.Solve(level, new SolverOptions { MaxDepth = limit, NodeBudget = options.NodeBudget, FallbackBudget = options.FallbackBudget });
        var time = clock.Elapsed;
        string? fault = null;
        if (!result.Solved) fault = $"{name}: not solvable within {limit} moves ({result.Status}: {result.Detail})";
        else if (result.Length > limit) fault = $"{name}: the shortest solution found takes {result.Length} moves; the limit is {limit}";
        else if (file.Proof is { } proof)
        {
            // Proof moves are parsed up to the first malformed one, which becomes the fault and
            // skips the replay. A proof with no solution list is replayed as zero moves.
            var written = new List<SolverMove>();
            foreach (var text in proof.Solution ?? new List<string>())
                if (SolverMove.TryParse(text, out var m)) written.Add(m);
                else { fault = $"{name}: its proof holds the move \"{text}\", which is not \"x,y>x,y\""; break; }
            if (fault is null)
            {
                // Winning is tested before length, and the optimum is compared only when both the
                // file and the solver claim a proof, since an unproven length may not be the
                // shortest.
                var replay = LevelReplay.Replay(level, written);
                if (!replay.Won) fault = $"{name}: its proof does not win: {replay.Fault ?? $"{replay.UnitsLeft} ropes are left"}";
                else if (written.Count > limit) fault = $"{name}: its proof takes {written.Count} moves; the limit is {limit}";
                else if (proof.Proven && result.Proven && proof.Optimum != result.Length) fault = $"{name}: its proof says {proof.Optimum} moves are optimal; the solver proves {result.Length}";
            }
        }
        return new LevelCheck { File = name, Ropes = file.Ropes.Count, Limit = limit, Result = result, Time = time, Fault = fault };
    }

    [GeneratedRegex(@"\d+")]
    private static partial Regex Digits();
}
