
namespace Unknot.Game.Levels.Solver;

/// <summary>
/// Finds the shortest winning sequence of a level it can prove within its budget. The search deepens the length
/// one move at a time and never tries a position whose moves so far plus a lower bound on the moves still needed
/// exceed the length: every pair of crossing ropes needs one of the two moved, so the smallest set of ropes that
/// touches every crossing (and every rope lying on a trap) is such a bound. When the budget runs out before a
/// proof, a greedy search looks for some winning sequence and says it is not proven shortest.
/// </summary>
public static class LevelSolver
{
    public static SolveResult Solve(SolverLevel level, SolverOptions? options = null) =>
        new SolverSearch(level, options ?? SolverOptions.Default).Run();

    /// <summary>
    /// The shortest winning sequence from a board as it stands (pins where they are, units already gone), within
    /// <see cref="SolverOptions.MaxDepth"/> moves: the in-game hint asks this with the moves left.
    /// </summary>
    public static SolveResult Solve(SolverPosition position, SolverOptions? options = null) =>
        new SolverSearch(position.Level, options ?? SolverOptions.Default).Run(position, fromStart: false);

    /// <summary>Reads, compiles and solves a level file.</summary>
    public static SolveResult Solve(string path, SolverOptions? options = null) => Solve(SolverLevel.Load(path), options);
}
