namespace Unknot.LevelKit.Report;

/// <summary>
/// The goals a level set must meet, checked over the report's figures; each fault is a sentence naming the levels that
/// miss. From level 11 the first drop should be a decision, a player with no plan should fail most levels from 21 and
/// every tenth, which stands as a peak with an easier level after it, the shortest win should climb, and from 21 each
/// stretch of ten should bring back every mechanic. The same goals hold for any range of levels, the generated ones past
/// the shipped fifty included; there the curve has reached its top, so it holds its height rather than climbing past it.
/// </summary>
public static class CurveGoals
{
    public const double LosingFirstMoveShare = 0.8;
    public const double MirroredShare = 0.4;

    /// <summary>The most random games, as a share, that may clear a timed level before its clock runs out.</summary>
    public const double RandomClockShare = Unknot.Game.Levels.LevelGenerator.RandomClockShare;

    /// <summary>The mechanics that come back in every stretch of ten from level 21.</summary>
    public static readonly string[] Rotation = { "locks", "forks", "traps" };

    /// <summary>Every tenth level from 20 is a peak.</summary>
    public static bool IsPeak(int level) => level >= 20 && level % 10 == 0;

    public static List<string> Check(IReadOnlyList<LevelFigures> figures)
    {
        var faults = new List<string>();
        var by = figures.ToDictionary(f => f.Level);

        var late = figures.Where(f => f.Level >= 11).ToList();
        var open = late.Where(f => !f.HasLosingFirstMove).Select(f => f.Level).ToList();
        if (late.Count > 0 && late.Count - open.Count < LosingFirstMoveShare * late.Count)
            faults.Add($"only {late.Count - open.Count} of {late.Count} levels from 11 have a losing first move (at least {LosingFirstMoveShare:P0}); every first move wins on {string.Join(", ", open)}");

        var band = figures.Where(f => f.Level >= 21).ToList();
        var greedyWins = band.Where(f => f.GreedyWins).Select(f => f.Level).ToList();
        if (band.Count > 0 && band.Count - greedyWins.Count < band.Count / 2.0)
            faults.Add($"greedy play fails only {band.Count - greedyWins.Count} of {band.Count} levels in {BandName(band)} (at least half); it wins {string.Join(", ", greedyWins)}");

        foreach (var p in figures.Select(f => f.Level).Where(IsPeak))
        {
            var peak = by[p];
            if (peak.GreedyWins) faults.Add($"level {p} is a peak, but greedy play wins it");
            if (by.TryGetValue(p + 1, out var next) && next.Optimum >= peak.Optimum)
                faults.Add($"level {p + 1} should be a breather after the peak at {p}, but needs {next.Optimum} moves to its {peak.Optimum}");
        }

        // The climb, stretch by stretch between breathers: the hardest level of each stretch is no easier than the last
        // one's, the last stretch tops the first, and inside a stretch the optimum of the levels that teach nothing new
        // never falls nor stands still for four levels.
        var last = figures.Count == 0 ? 0 : figures.Max(f => f.Level);
        var stretches = new List<(int From, int To)>();
        for (var from = 11; from <= last; from += 10) stretches.Add((from, from + 9));
        var firsts = FirstLevels(figures);
        var lastTop = 0;
        int? firstTop = null;
        foreach (var (from, to) in stretches)
        {
            var run = figures.Where(f => f.Level >= from && f.Level <= to && !f.Timed && !firsts.Contains(f.Level)).ToList();
            if (run.Count == 0) continue;
            // A stretch the set holds only part of has no top to compare (a range that ends just past a peak).
            if (figures.Count(f => f.Level >= from && f.Level <= to) == to - from + 1)
            {
                var top = run.Max(f => f.Optimum);
                if (top < lastTop) faults.Add($"levels {from}-{to} top out at {top} moves, fewer than the stretch before ({lastTop})");
                firstTop ??= top;
                lastTop = top;
            }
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

        // Once a stretch reaches the curve's highest optimum the later ones hold it (the levels past the shipped ones).
        if (firstTop is { } ft && ft < Unknot.Game.Levels.Curve.LevelCurve.HighestOptimum && lastTop <= ft)
            faults.Add($"the last stretch tops out at {lastTop} moves, no more than the first ({ft})");

        // Mechanics in rotation: every whole stretch from 21 brings back each of them.
        foreach (var (from, to) in stretches.Where(s => s.From >= 21))
        {
            var run = figures.Where(f => f.Level >= from && f.Level <= to).ToList();
            if (run.Count < to - from + 1) continue;
            var missing = Rotation.Where(m => !run.Any(f => f.Has(m))).ToList();
            if (missing.Count > 0) faults.Add($"levels {from}-{to} bring no {string.Join(" and no ", missing)}: the mechanics should come back in every stretch");
        }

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

    /// <summary>The levels from 21 as a range, as the goal names them ("21-50").</summary>
    public static string BandName(IReadOnlyCollection<LevelFigures> band) =>
        band.Count == 0 ? "21-" : $"{band.Min(f => f.Level)}-{band.Max(f => f.Level)}";

    /// <summary>
    /// The levels that bring in a mechanic: the first with each one, among the shipped levels (a range of generated
    /// levels brings nothing in: its first level with forks is not where forks are taught). They are easy on purpose.
    /// </summary>
    public static HashSet<int> FirstLevels(IReadOnlyList<LevelFigures> figures)
    {
        var firsts = new HashSet<int>();
        foreach (var mechanic in new[] { "locks", "forks", "traps", "clock", "shaped", "linked" })
            if (figures.FirstOrDefault(f => f.Has(mechanic)) is { Level: <= Unknot.Game.Levels.EndlessCurve.LastShippedLevel } first) firsts.Add(first.Level);
        return firsts;
    }
}
