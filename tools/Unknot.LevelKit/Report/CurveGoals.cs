namespace Unknot.LevelKit.Report;

/// <summary>
/// The goals a shipped level set must meet, checked over the report's figures; each fault is a sentence naming the
/// levels that miss. From level 11 the first drop should be a decision, a player with no plan should fail most late
/// levels and every tenth, which stands as a peak with an easier level after it, and the shortest win should climb.
/// </summary>
public static class CurveGoals
{
    public const double LosingFirstMoveShare = 0.8;
    public const double MirroredShare = 0.4;

    /// <summary>The most random games, as a share, that may clear a timed level before its clock runs out.</summary>
    public const double RandomClockShare = Unknot.Game.Levels.LevelGenerator.RandomClockShare;
    public static readonly int[] Peaks = { 20, 30, 40, 50 };

    public static List<string> Check(IReadOnlyList<LevelFigures> figures)
    {
        var faults = new List<string>();
        var by = figures.ToDictionary(f => f.Level);

        var late = figures.Where(f => f.Level >= 11).ToList();
        var open = late.Where(f => !f.HasLosingFirstMove).Select(f => f.Level).ToList();
        if (late.Count > 0 && late.Count - open.Count < LosingFirstMoveShare * late.Count)
            faults.Add($"only {late.Count - open.Count} of {late.Count} levels from 11 have a losing first move (at least {LosingFirstMoveShare:P0}); every first move wins on {string.Join(", ", open)}");

        var band = figures.Where(f => f.Level is >= 21 and <= 50).ToList();
        var greedyWins = band.Where(f => f.GreedyWins).Select(f => f.Level).ToList();
        if (band.Count > 0 && band.Count - greedyWins.Count < band.Count / 2.0)
            faults.Add($"greedy play fails only {band.Count - greedyWins.Count} of {band.Count} levels in 21-50 (at least half); it wins {string.Join(", ", greedyWins)}");

        foreach (var p in Peaks)
        {
            if (!by.TryGetValue(p, out var peak)) continue;
            if (peak.GreedyWins) faults.Add($"level {p} is a peak, but greedy play wins it");
            if (by.TryGetValue(p + 1, out var next) && next.Optimum >= peak.Optimum)
                faults.Add($"level {p + 1} should be a breather after the peak at {p}, but needs {next.Optimum} moves to its {peak.Optimum}");
        }

        // The climb, stretch by stretch between breathers: the hardest level of each stretch is no easier than the last
        // one's, the last stretch tops the first, and inside a stretch the optimum of the levels that teach nothing new
        // never falls nor stands still for four levels.
        var stretches = new[] { (11, 20), (21, 30), (31, 40), (41, 50) };
        var firsts = FirstLevels(figures);
        var lastTop = 0;
        int? firstTop = null;
        foreach (var (from, to) in stretches)
        {
            var run = figures.Where(f => f.Level >= from && f.Level <= to && !f.Timed && !firsts.Contains(f.Level)).ToList();
            if (run.Count == 0) continue;
            var top = run.Max(f => f.Optimum);
            if (top < lastTop) faults.Add($"levels {from}-{to} top out at {top} moves, fewer than the stretch before ({lastTop})");
            firstTop ??= top;
            lastTop = top;
            var prev = 0;
            var flat = 1;
            foreach (var f in run)
            {
                if (f.Optimum < prev) faults.Add($"level {f.Level} needs {f.Optimum} moves, fewer than the {prev} before it");
                flat = f.Optimum == prev ? flat + 1 : 1;
                if (flat == 4) faults.Add($"levels up to {f.Level} sit on a plateau of {f.Optimum} moves");
                prev = f.Optimum;
            }
        }

        if (firstTop is { } ft && lastTop <= ft) faults.Add($"the last stretch tops out at {lastTop} moves, no more than the first ({ft})");

        // The clock must matter: random drops, quicker than thought, run out of time on a timed level (the first,
        // which brings the clock in, is easy on purpose).
        foreach (var f in figures.Where(f => f.Timed && !firsts.Contains(f.Level)))
            if (f.RandomClockWins > RandomClockShare * f.RandomGames)
                faults.Add($"level {f.Level} is timed, but random play under its {f.ClockSeconds} s clock wins {f.RandomClockWins} of {f.RandomGames} (at most {RandomClockShare:P0})");

        var mirrored = figures.Count(f => f.Mirrored);
        if (mirrored > MirroredShare * figures.Count)
            faults.Add($"{mirrored} of {figures.Count} layouts are mirror-symmetric (at most {MirroredShare:P0})");
        return faults;
    }

    /// <summary>The levels that bring in a mechanic: the first with each one. They are easy on purpose.</summary>
    public static HashSet<int> FirstLevels(IReadOnlyList<LevelFigures> figures)
    {
        var firsts = new HashSet<int>();
        foreach (var mechanic in new[] { "locks", "forks", "traps", "clock", "shaped", "linked" })
            if (figures.FirstOrDefault(f => f.Has(mechanic)) is { } first) firsts.Add(first.Level);
        return firsts;
    }
}
