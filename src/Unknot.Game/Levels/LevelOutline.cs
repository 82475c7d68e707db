using Unknot.Game.Levels.Curve;

namespace Unknot.Game.Levels;

/// <summary>What the generator is asked to make: board, rope count, features and the room the move limit gives.</summary>
public sealed record LevelOutline
{
    public int Level { get; init; }
    public int Columns { get; init; }
    public int Rows { get; init; }
    public float TileSize { get; init; }
    public int Ropes { get; init; }
    public int Forks { get; init; }
    public int LockedEnds { get; init; }
    public int LockedCells { get; init; }
    public int Traps { get; init; }

    /// <summary>The optimum the level should need, as a range; the generator picks the hardest layout within it.</summary>
    public int MinOptimum { get; init; } = 1;
    public int MaxOptimum { get; init; } = 99;

    /// <summary>
    /// The room, in world units, each rope its proof frees must keep from the other ropes and the traps
    /// (<see cref="ProofClearance"/>); 0 takes any proof.
    /// </summary>
    public float MinClearance { get; init; }

    /// <summary>Moves the limit gives beyond the optimum.</summary>
    public int Slack { get; init; }

    /// <summary>The level runs on the play screen's clock instead of a move limit (its file says 0 moves).</summary>
    public bool Timed { get; init; }

    public LayoutSymmetry Symmetry { get; init; } = LayoutSymmetry.Mirror;

    /// <summary>The board's outline: which of its cells are grid points.</summary>
    public BoardShape Shape { get; init; } = BoardShape.Full;

    /// <summary>Pairs of linked ropes among the plain ones: each pair leaves the board only together.</summary>
    public int LinkedPairs { get; init; }

    /// <summary>Seconds on a timed level's clock; 0 for the play screen's usual minute.</summary>
    public int ClockSeconds { get; init; }

    /// <summary>First seed tried; the generator walks seeds from here, so a level is made again exactly from its outline.</summary>
    public int Seed { get; init; }

    /// <summary>Longest straight rope of the start layout.</summary>
    public float MaxStartLength { get; init; } = StretchLimitsSafe - 1f;

    /// <summary>Longest straight rope the proof may stretch to, or null for the stretch limit alone.</summary>
    public float? MaxProofLength { get; init; }

    /// <summary>Each rope is checked for a clean look as it is placed, not the whole layout at the end.</summary>
    public bool CleanAsPlaced { get; init; }

    /// <summary>Positions the solver may expand proving one candidate.</summary>
    public long ProofBudget { get; init; } = LevelGenerator.CandidateBudget;

    /// <summary>The greedy player must lose the level.</summary>
    public bool GreedyMustFail { get; init; }

    /// <summary>
    /// With <see cref="GreedyMustFail"/> and a single optimum asked for, the greedy player is tried before the proof
    /// and a layout it wins is passed over at once: such a layout could only be kept as one that misses the test.
    /// </summary>
    public bool GreedyFirst { get; init; }

    /// <summary>Some legal first move must leave no win within the limit.</summary>
    public bool NeedsLosingFirstMove { get; init; }

    /// <summary>
    /// When set, the losing first move is looked for among this many of the likeliest losers only, each within
    /// <see cref="LosingMoveBudget"/> positions (<see cref="Curve.FirstMoves.HasLosing"/>); when null, among every
    /// first move with the report's budget.
    /// </summary>
    public int? LosingMoveTries { get; init; }

    /// <summary>Positions the solver may expand judging one first move, with <see cref="LosingMoveTries"/>.</summary>
    public long LosingMoveBudget { get; init; } = Curve.FirstMoves.MoveBudget;

    private const float StretchLimitsSafe = Unknot.Game.Levels.Solver.StretchLimits.SafeLength;

    /// <summary>Layouts tried before the best one is taken.</summary>
    public int Candidates { get; init; } = 60;

    /// <summary>
    /// The outline that makes a level of the curve's <paramref name="t"/>, first seed <paramref name="seed"/>: its
    /// board, ropes and mechanics, the optimum exactly, the tests of thought, and the layout generated at the tile
    /// size it is shown at (start ropes within 20 and the proof's within 21, as the screen fit asks).
    /// </summary>
    public static LevelOutline FromCurve(CurveTarget t, int seed) => new()
    {
        Level = t.Level, Columns = t.Columns, Rows = t.Rows, TileSize = t.TileSize, Ropes = t.Ropes, Forks = t.Forks,
        LockedEnds = t.LockedEnds, LockedCells = t.LockedCells, Traps = t.Traps,
        MinOptimum = t.Optimum, MaxOptimum = t.Optimum, Slack = t.Slack, Timed = t.Timed, ClockSeconds = t.ClockSeconds,
        Shape = t.Shape, LinkedPairs = t.LinkedPairs,
        Symmetry = t.Pattern switch { BoardPattern.Mirror => LayoutSymmetry.Mirror, BoardPattern.HalfTurn => LayoutSymmetry.HalfTurn, _ => LayoutSymmetry.Free },
        GreedyMustFail = t.GreedyMustFail, NeedsLosingFirstMove = t.NeedsLosingFirstMove,
        MaxStartLength = 20f, MaxProofLength = 21f, CleanAsPlaced = true, ProofBudget = t.Optimum switch { >= 9 => 400_000, >= 7 => 250_000, _ => LevelGenerator.CandidateBudget }, Seed = seed, Candidates = t.GreedyMustFail ? 800 : 200,
    };
}
