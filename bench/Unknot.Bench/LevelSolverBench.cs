/*
 * Times the level solver on two levels loaded once in setup, so the solve figures leave out
 * loading, while the compile benchmark loads its level from disk again on each call.
 */
using BenchmarkDotNet.Attributes;
using Unknot.Game.Levels.Solver;

namespace Unknot.Bench;

/// <summary>Proving shipped levels: a middle one, the last one, and compiling a level's crossing tables.</summary>
[SimpleJob(warmupCount: 2, iterationCount: 5)]
[MemoryDiagnoser]
public class LevelSolverBench
{
    private SolverLevel _level30 = null!;
    private SolverLevel _level50 = null!;
    private string _dir = "";

    [GlobalSetup]
    public void Setup()
    {
        // Climbs parent folders until one holds Unknot.slnx; past the drive's root dir becomes
        // null and the path line below throws.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Unknot.slnx"))) dir = dir.Parent;
        _dir = Path.Combine(dir?.FullName ?? throw new InvalidOperationException("no repository root above " + AppContext.BaseDirectory), "content", "levels");
        _level30 = SolverLevel.Load(Path.Combine(_dir, "Level30.json"));
        _level50 = SolverLevel.Load(Path.Combine(_dir, "Level50.json"));
    }

    [Benchmark]
    public int SolveLevel30() => LevelSolver.Solve(_level30).Length;

    [Benchmark]
    public int SolveLevel50() => LevelSolver.Solve(_level50).Length;

    /// <summary>
    /// Includes file reading; returning the count lets BenchmarkDotNet consume the result, so the
    /// work isn't optimized away.
    /// </summary>
    [Benchmark]
    public int CompileLevel50() => SolverLevel.Load(Path.Combine(_dir, "Level50.json")).CellCount;
}
