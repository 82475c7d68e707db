using Unknot.Game.Content.Levels;
using Unknot.Game.Content.Levels.Solver;

namespace Unknot.LevelKit;

/// <summary>
/// Makes levels from a spec and a seed: symmetric layouts of ropes, forks, locks and traps, each proven by the
/// solver; among the layouts tried it keeps the one whose proven optimum is highest within the spec's range.
/// Everything follows from the seed, so a spec makes the same level every time.
/// </summary>
public static class LevelGenerator
{
    /// <summary>Budget for proving one candidate; a layout the solver cannot prove quickly is not kept.</summary>
    public const long CandidateBudget = 60_000;

    public static (LevelFile File, SolveResult Proof)? Generate(LevelSpec spec)
    {
        var found = new (LevelFile File, SolveResult Proof, int Score)?[spec.Candidates];
        Parallel.For(0, spec.Candidates, i =>
        {
            var file = Layout(spec, spec.Seed + i);
            if (file is null) return;
            SolverLevel level;
            try { level = SolverLevel.Build(LevelFileReader.Parse(LevelFileWriter.Write(file), $"candidate {spec.Seed + i}"), "candidate"); }
            catch (LevelFormatException) { return; }
            if (!EveryTrapCounts(level, file)) return;
            var result = LevelSolver.Solve(level, new SolverOptions { MaxDepth = spec.MaxOptimum, NodeBudget = CandidateBudget, FallbackBudget = 0 });
            if (!result.Solved || !result.Proven || result.Length < spec.MinOptimum || result.Length > spec.MaxOptimum) return;
            found[i] = (file, result, result.Length * 1000 + CrossingCount(level));
        });
        (LevelFile File, SolveResult Proof, int Score)? best = null;
        foreach (var f in found)
            if (f is { } c && (best is null || c.Score > best.Value.Score)) best = c;
        if (best is not { } b) return null;
        Finish(b.File, spec, b.Proof);
        return (b.File, b.Proof);
    }

    /// <summary>Writes the move limit, the proof and (for the first level) the tutorial hand into a proven level.</summary>
    public static void Finish(LevelFile file, LevelSpec spec, SolveResult proof)
    {
        file.Moves = proof.Length + spec.Slack;
        file.Proof = new LevelProof { Optimum = proof.Length, Proven = proof.Proven, Solution = proof.Moves.Select(m => m.ToString()).ToList() };
        if (spec.Level == 1 && proof.Moves.Count > 0)
        {
            var m = proof.Moves[0];
            file.Tutorial = new LevelTutorial { From = new[] { m.FromX, m.FromY }, To = new[] { m.ToX, m.ToY } };
        }
    }

    // A trap no rope lies across at the start is only decoration; each one must hold some rope.
    private static bool EveryTrapCounts(SolverLevel level, LevelFile file)
    {
        if (file.Traps is not { Count: > 0 } traps) return true;
        var cells = level.StartCells();
        foreach (var trap in traps)
        {
            var alone = SolverLevel.Build(new LevelFile
            {
                Rows = file.Rows, Columns = file.Columns, TileSize = file.TileSize, Points = file.Points, Locks = file.Locks,
                Ropes = file.Ropes, Traps = new List<LevelTrap> { trap },
            }, "trap");
            var held = false;
            for (var u = 0; u < alone.UnitCount && !held; u++) held = alone.UnitTrapped(u, cells);
            if (!held) return false;
        }
        return true;
    }

    private static int CrossingCount(SolverLevel level)
    {
        var cells = level.StartCells();
        var count = 0;
        for (var u = 0; u < level.UnitCount; u++)
            count += System.Numerics.BitOperations.PopCount(level.CrossingsOf(u, cells, level.AllUnits));
        return count / 2;
    }

    /// <summary>One symmetric layout for the spec from one seed, or null when the seed leads nowhere.</summary>
    internal static LevelFile? Layout(LevelSpec spec, int seed)
    {
        var rng = new Random(seed);
        var b = new LayoutBuilder(spec, rng);
        var plain = spec.Ropes - spec.Forks;
        // A lone fork or rope sits on the pattern's centre; the rest come in mirrored pairs.
        for (var i = 0; i < spec.Forks / 2; i++) if (!b.ForkPair()) return null;
        if (spec.Forks % 2 == 1 && !b.CentredFork()) return null;
        var centred = plain % 2;
        if (centred == 0 && plain >= 4 && rng.Next(3) == 0) centred = 2;
        for (var i = 0; i < (plain - centred) / 2; i++) if (!b.RopePair()) return null;
        for (var i = 0; i < centred; i++) if (!b.CentredRope()) return null;
        if (!b.LockEnds(spec.LockedEnds) || !b.LockCells(spec.LockedCells) || !b.PlaceTraps(spec.Traps)) return null;
        if (!b.LooksClean()) return null;
        return b.ToFile(seed);
    }
}
