using Unknot.Game.Levels.Curve;

namespace Unknot.Game.Levels;

/// <summary>
/// What makes a level past the shipped ones hard: the same curve the shipped levels follow (<see cref="LevelCurve"/>),
/// which answers for any level number. Past level 50 it keeps the largest board and the optimum's top, and runs on in
/// stretches of ten: a breather, a climb in steps of three levels, a peak that playing by reflex does not win, the
/// mechanics in rotation. Only the search differs from the kit's: a level is made on a player's device while the one
/// before it is played, so its candidates are judged in small batches and the first batch that meets the curve ends it.
/// </summary>
public static class EndlessCurve
{
    /// <summary>The last level that ships as a file; every level after it is generated.</summary>
    public const int LastShippedLevel = 50;

    /// <summary>
    /// Room a freed rope keeps from the others: a little more than the thickness of two ropes, so that the game's
    /// ropes, which sag and sway, come free where the rules free them.
    /// </summary>
    public const float FreedRopeClearance = 0.45f;

    /// <summary>Candidates of one seed, judged <see cref="EndlessPlan.Batch"/> at a time.</summary>
    public const int Candidates = 480;

    /// <summary>
    /// Positions the solver may expand proving one candidate. Nearly every kept proof takes a few thousand; the
    /// kit's larger budgets for long optimums mostly pay for candidates that are never proven, and those were what
    /// made the slowest levels slow.
    /// </summary>
    public const long ProofBudget = 25_000;

    /// <summary>The likeliest losing first moves tried, and the positions each may take (a losing one is nearly always among the first).</summary>
    public const int LosingMoveTries = 8;
    public const long LosingMoveBudget = 5_000;

    /// <summary>The curve's target for level <paramref name="level"/> (past the shipped ones).</summary>
    public static CurveTarget Target(int level) => LevelCurve.For(Math.Max(level, LastShippedLevel + 1));

    /// <summary>The outline of level <paramref name="level"/> (past the shipped ones), without its seed.</summary>
    public static LevelOutline For(int level) => Outline(Target(level)) with { Level = level };

    /// <summary>The endless search's outline of a curve target: the kit's, with the freed ropes' room and fewer candidates.</summary>
    public static LevelOutline Outline(CurveTarget target) =>
        LevelOutline.FromCurve(target, 0) with
        {
            MinClearance = FreedRopeClearance, Candidates = Candidates, ProofBudget = ProofBudget,
            LosingMoveTries = LosingMoveTries, LosingMoveBudget = LosingMoveBudget,
        };
}
