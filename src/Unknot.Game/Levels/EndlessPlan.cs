namespace Unknot.Game.Levels;

/// <summary>
/// Turns a level number into the same proven board for every player: the curve's outline for the number, seeded from
/// the number and the fixed content seed. When no candidate of a seed is proven within the generator's budget, the
/// next seed of a fixed order is tried, and after <see cref="CurveAttempts"/> of them the outline's lower bound on the
/// optimum is dropped, which some candidate always meets; so the answer is the same wherever it is made.
/// </summary>
public static class EndlessPlan
{
    /// <summary>The content seed every player's levels come from. Changing it changes every generated level.</summary>
    public const long ContentSeed = 0x5EED_0F_E1D1E55L;

    /// <summary>
    /// The version of the generated content: the cache keeps its levels in a folder of this name, so a game whose
    /// generator or curve changed makes its levels anew rather than mixing boards of two versions.
    /// </summary>
    public const string Version = "v3";

    /// <summary>Seeds tried that must meet every test of the curve.</summary>
    public const int StrictAttempts = 4;

    /// <summary>Seeds tried on the curve's optimum before its lower bound is dropped.</summary>
    public const int CurveAttempts = 8;

    /// <summary>Seeds tried in all.</summary>
    public const int MaxAttempts = 12;

    /// <summary>The outline of attempt <paramref name="attempt"/> (0 first) at level <paramref name="level"/>.</summary>
    public static LevelOutline Outline(int level, int attempt) => Outline(EndlessCurve.For(level), level, attempt);

    /// <summary>The outline of an attempt at a board described by <paramref name="curve"/> and keyed by <paramref name="key"/>.</summary>
    public static LevelOutline Outline(LevelOutline curve, long key, int attempt)
    {
        var outline = curve with { Seed = SeedOf(key, attempt) };
        // The first attempts pass over a layout the greedy player wins before proving it; the next keep the curve's
        // optimum and only prefer a layout greedy play loses; the last take any optimum up to the curve's, so some
        // attempt always gives a board.
        if (attempt < StrictAttempts) return outline with { GreedyFirst = true };
        return attempt < CurveAttempts ? outline : outline with { MinOptimum = 1 };
    }

    /// <summary>
    /// The first seed of an attempt: a fixed mix of the content seed, the key and the attempt (never the runtime's
    /// string hash, which changes from run to run), kept small enough that the candidates' seeds after it fit.
    /// </summary>
    public static int SeedOf(long key, int attempt)
    {
        var x = unchecked((ulong)ContentSeed ^ ((ulong)key * 0x9E3779B97F4A7C15UL) ^ ((ulong)attempt * 0xBF58476D1CE4E5B9UL));
        x ^= x >> 30; x = unchecked(x * 0xBF58476D1CE4E5B9UL);
        x ^= x >> 27; x = unchecked(x * 0x94D049BB133111EBUL);
        x ^= x >> 31;
        return (int)(x % 1_000_000_000UL);
    }

    /// <summary>Generates level <paramref name="level"/> (past the shipped ones), proven; null only when called off.</summary>
    public static GeneratedLevel? Generate(int level, GeneratorRun? run = null) => Generate(EndlessCurve.For(level), level, level, run);

    /// <summary>
    /// Generates the board of <paramref name="curve"/> keyed by <paramref name="key"/>, numbered <paramref name="number"/>
    /// in its file, trying the attempts in order; null when called off or when every attempt fails.
    /// </summary>
    public static GeneratedLevel? Generate(LevelOutline curve, long key, int number, GeneratorRun? run = null)
    {
        for (var attempt = 0; attempt < MaxAttempts; attempt++)
        {
            if (run is { Cancelled: true }) return null;
            var outline = Outline(curve, key, attempt) with { Level = number };
            if (Best(outline, run) is { } made)
                return new GeneratedLevel(made.File, made.Proof, attempt, outline.Seed, made.Misses);
        }
        return null;
    }

    /// <summary>Candidates judged at a time; after each batch the search stops if it already has the longest optimum asked for.</summary>
    public const int Batch = 12;

    // The outline's candidates in batches of seeds, in order. A batch's pick replaces the one so far only when it
    // misses fewer of the curve's tests of thought, or as many with a longer optimum; a batch whose pick passes every
    // test at the outline's longest optimum ends the search. The same batches are judged wherever it runs, so the
    // answer stays the same for every player, and the usual case judges a fraction of the candidates.
    private static (LevelFile File, Levels.Solver.SolveResult Proof, int Misses)? Best(LevelOutline outline, GeneratorRun? run)
    {
        (LevelFile File, Levels.Solver.SolveResult Proof, int Misses)? best = null;
        for (var first = 0; first < outline.Candidates; first += Batch)
        {
            if (run is { Cancelled: true }) return null;
            var batch = outline with { Seed = outline.Seed + first, Candidates = Math.Min(Batch, outline.Candidates - first) };
            if (LevelGenerator.Pick(batch, run) is { } made
                && (best is not { } b0 || made.Misses < b0.Misses || (made.Misses == b0.Misses && made.Proof.Length > b0.Proof.Length)))
                best = made;
            if (best is { Misses: 0 } b && b.Proof.Length >= outline.MaxOptimum) break;
        }
        return best;
    }
}
