using Unknot.Game.Levels.Curve;
using Unknot.Game.Levels.Solver;

namespace Unknot.Game.Levels;

/// <summary>
/// Makes levels from an outline and a seed: symmetric or free layouts of ropes, forks, locks and traps, each proven by
/// the solver; among the layouts tried it keeps the one whose proven optimum is highest within the outline's range,
/// and where the outline asks it, one that the greedy player loses and whose first drop can lose the level.
/// Everything follows from the seed, so an outline makes the same level every time.
/// </summary>
public static class LevelGenerator
{
    /// <summary>Budget for proving one candidate; a layout the solver cannot prove quickly is not kept.</summary>
    public const long CandidateBudget = 60_000;

    /// <summary>Layouts checked against the curve's tests of thought (greedy play, a losing first move), best first.</summary>
    public const int CurveChecks = 16;

    /// <summary>
    /// The best proven layout of the outline, or null when none of its candidates gives one. <paramref name="run"/>
    /// bounds the threads, counts the candidates done and can call the run off (then the answer is null); the
    /// answer never depends on it, since every candidate is judged on its own and the best is picked in seed order.
    /// </summary>
    public static (LevelFile File, SolveResult Proof)? Generate(LevelOutline outline, GeneratorRun? run = null) =>
        Pick(outline, run) is { } p ? (p.File, p.Proof) : null;

    /// <summary>
    /// As <see cref="Generate"/>, with how many of the outline's tests of thought (greedy play must fail, some first
    /// move must lose) the pick misses: 0 when it passes every one the outline asks for.
    /// </summary>
    public static (LevelFile File, SolveResult Proof, int Misses)? Pick(LevelOutline outline, GeneratorRun? run = null)
    {
        var found = new (LevelFile File, SolveResult Proof, int Score)?[outline.Candidates];
        var parallel = run?.Parallel ?? new ParallelOptions();
        try { Parallel.For(0, outline.Candidates, parallel, i => { if (run is null || !run.Cancelled) Candidate(outline, i, found, run); run?.CandidateDone(); }); }
        catch (OperationCanceledException) { return null; }
        if (run is { Cancelled: true }) return null;
        // Best score first; among equals the lower seed, as the pick has always gone.
        var ranked = Enumerable.Range(0, found.Length).Where(i => found[i] is not null).Select(i => found[i]!.Value)
            .Select((f, order) => (f, order)).OrderByDescending(x => x.f.Score).ThenBy(x => x.order).Select(x => x.f).ToList();
        if (ranked.Count == 0) return null;

        // Greedy play is cheap to ask of every proven layout; the layouts it loses come first. The losing first move
        // costs a search of its own, so it is asked of the best few only; the first that passes every test is kept,
        // else the one that misses fewest.
        var checks = System.Diagnostics.Stopwatch.GetTimestamp();
        var greedyFails = new bool[ranked.Count];
        if (outline.GreedyMustFail)
            Parallel.For(0, ranked.Count, parallel, i => greedyFails[i] = !PlayerModels.GreedyWins(SolverLevel.Build(ranked[i].File, "candidate"), LimitOf(outline, ranked[i].Proof.Length)));
        var order = Enumerable.Range(0, ranked.Count).OrderByDescending(i => greedyFails[i]).ThenByDescending(i => ranked[i].Score).ToList();
        (LevelFile File, SolveResult Proof)? pick = null;
        var fewest = int.MaxValue;
        // Random games are cheap next to the first-move search: a clock of its own looks further down the list.
        var looked = outline.Timed && outline.ClockSeconds > 0 ? 4 * CurveChecks : outline.GreedyMustFail || outline.NeedsLosingFirstMove ? CurveChecks : 1;
        foreach (var i in order.Take(looked))
        {
            var c = ranked[i];
            var misses = (outline.GreedyMustFail && !greedyFails[i] ? 1 : 0)
                + (outline.NeedsLosingFirstMove && !HasLosingFirstMove(c.File, outline, LimitOf(outline, c.Proof.Length), c.Proof.Length) ? 1 : 0)
                + (outline.Timed && outline.ClockSeconds > 0 && !ClockMatters(c.File, outline.ClockSeconds) ? 1 : 0);
            if (misses < fewest) { fewest = misses; pick = (c.File, c.Proof); }
            if (misses == 0) break;
        }
        run?.Checked(checks);
        var (chosen, proof) = pick!.Value;
        Finish(chosen, outline, proof);
        return (chosen, proof, fewest);
    }

    private static void Candidate(LevelOutline outline, int i, (LevelFile File, SolveResult Proof, int Score)?[] found, GeneratorRun? run)
    {
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        long positions = 0;
        var fate = Judge(outline, i, found, run, ref positions);
        run?.Judged(fate, start, positions);
    }

    private static CandidateFate Judge(LevelOutline outline, int i, (LevelFile File, SolveResult Proof, int Score)?[] found, GeneratorRun? run, ref long positions)
    {
        var laying = System.Diagnostics.Stopwatch.GetTimestamp();
        var file = Layout(outline, outline.Seed + i);
        run?.LaidOut(laying);
        if (file is null) return CandidateFate.NoLayout;
        SolverLevel level;
        try { level = SolverLevel.Build(LevelFileReader.Parse(LevelFileWriter.Write(file), $"candidate {outline.Seed + i}"), "candidate"); }
        catch (LevelFormatException) { return CandidateFate.NoLayout; }
        if (!EveryTrapCounts(level, file)) return CandidateFate.IdleTrap;
        if (StartsUntangled(level)) return CandidateFate.Untangled;
        if (outline is { GreedyFirst: true, GreedyMustFail: true } && outline.MinOptimum == outline.MaxOptimum
            && PlayerModels.GreedyWins(level, LimitOf(outline, outline.MaxOptimum))) return CandidateFate.GreedyWins;
        var result = LevelSolver.Solve(level, new SolverOptions { MaxDepth = outline.MaxOptimum, NodeBudget = outline.ProofBudget, FallbackBudget = 0 });
        positions = result.Expanded;
        if (result.Status == SolveStatus.BudgetExhausted || (result.Solved && !result.Proven)) return CandidateFate.OverBudget;
        if (result.Status == SolveStatus.StartsUntangled) return CandidateFate.Untangled;
        if (!result.Solved || result.Length > outline.MaxOptimum) return CandidateFate.TooHard;
        if (result.Length < outline.MinOptimum) return CandidateFate.TooEasy;
        if (outline.MaxProofLength is { } reach && LongestInProof(level, result.Moves) > reach) return CandidateFate.Overstretched;
        if (outline.MinClearance > 0f && !(ProofClearance.Narrowest(level, result.Moves) >= outline.MinClearance)) return CandidateFate.Cramped;
        found[i] = (file, result, result.Length * 1000 + CrossingCount(level));
        return CandidateFate.Proven;
    }

    private static int LimitOf(LevelOutline outline, int optimum) =>
        outline.Timed ? LevelCurve.MovesOnClock(outline.ClockSeconds) : optimum + outline.Slack;

    /// <summary>Random games that may clear a level with a clock of its own before the clock runs out, as a share.</summary>
    public const double RandomClockShare = 0.3;

    /// <summary>Games of random drops the clock test plays, and the seed of the first.</summary>
    public const int ClockGames = 100, ClockSeed = 1;

    // A clock of its own must matter: random drops, quicker than thought, run out of time on most games.
    private static bool ClockMatters(LevelFile file, int seconds) =>
        PlayerModels.RandomWinsOnClock(SolverLevel.Build(file, "candidate"), seconds, ClockGames, ClockSeed) <= RandomClockShare * ClockGames;

    private static bool HasLosingFirstMove(LevelFile file, LevelOutline outline, int limit, int optimum) =>
        outline.LosingMoveTries is { } tries
            ? FirstMoves.HasLosing(SolverLevel.Build(file, "candidate"), limit, optimum, tries, outline.LosingMoveBudget)
            : FirstMoves.Count(SolverLevel.Build(file, "candidate"), limit, optimum, stopAtFirstLoss: true).Losing > 0;

    /// <summary>The longest straight rope the moves stretch to, the start layout included.</summary>
    internal static float LongestInProof(SolverLevel level, IReadOnlyList<SolverMove> moves)
    {
        var position = new SolverPosition(level);
        var longest = BoardMoves.LongestRope(position);
        foreach (var m in moves)
        {
            if (position.Play(m) is not null) return float.MaxValue;
            longest = Math.Max(longest, BoardMoves.LongestRope(position));
        }
        return longest;
    }

    /// <summary>Writes the move limit, the proof and (for the first level) the tutorial hand into a proven level.</summary>
    public static void Finish(LevelFile file, LevelOutline outline, SolveResult proof)
    {
        file.Moves = outline.Timed ? 0 : proof.Length + outline.Slack;
        file.Time = outline.Timed ? outline.ClockSeconds : 0;
        file.Proof = new LevelProof { Optimum = proof.Length, Proven = proof.Proven, Solution = proof.Moves.Select(m => m.ToString()).ToList() };
        if (outline.Level == 1 && proof.Moves.Count > 0)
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

    // A rope that crosses nothing and touches no trap: the solver refuses such a layout too; asked here first, as it
    // costs nothing beside the greedy player.
    private static bool StartsUntangled(SolverLevel level)
    {
        var cells = level.StartCells();
        for (var u = 0; u < level.UnitCount; u++)
            if (level.CrossingsOf(u, cells, level.AllUnits) == 0 && !level.UnitTrapped(u, cells)) return true;
        return false;
    }

    private static int CrossingCount(SolverLevel level)
    {
        var cells = level.StartCells();
        var count = 0;
        for (var u = 0; u < level.UnitCount; u++)
            count += System.Numerics.BitOperations.PopCount(level.CrossingsOf(u, cells, level.AllUnits));
        return count / 2;
    }

    /// <summary>One symmetric layout for the outline from one seed, or null when the seed leads nowhere.</summary>
    internal static LevelFile? Layout(LevelOutline outline, int seed)
    {
        var rng = new Random(seed);
        var b = new LayoutBuilder(outline, rng);
        var plain = outline.Ropes - outline.Forks;
        // A lone fork or rope sits on the pattern's centre; the rest come in mirrored pairs.
        for (var i = 0; i < outline.Forks / 2; i++) if (!b.ForkPair()) return null;
        if (outline.Forks % 2 == 1 && !b.CentredFork()) return null;
        var centred = plain % 2;
        if (centred == 0 && plain >= 4 && rng.Next(3) == 0) centred = 2;
        for (var i = 0; i < (plain - centred) / 2; i++) if (!b.RopePair()) return null;
        for (var i = 0; i < centred; i++) if (!b.CentredRope()) return null;
        if (!b.LockEnds(outline.LockedEnds) || !b.LockCells(outline.LockedCells) || !b.PlaceTraps(outline.Traps)) return null;
        if (!b.LooksClean()) return null;
        return b.ToFile(seed);
    }
}
