using BenchmarkDotNet.Attributes;
using Unknot.Game.Data;
using Unknot.Game.Levels;
using Unknot.Game.Levels.Solver;
using Unknot.Game.Play;

namespace Unknot.Bench;

/// <summary>
/// The hint's search, as the play screen runs it (the game's time budget, the moves left as the depth), on every
/// shipped level: from its start, and from the middle of a game that strayed (half the proof played, then one random
/// legal move). The level is compiled for the solver once, before the measured calls, as the game keeps it.
/// </summary>
[SimpleJob(warmupCount: 1, iterationCount: 3)]
[MemoryDiagnoser]
public class HintSearchBench
{
    /// <summary>The game's budget, from the shipped configuration.</summary>
    private static readonly TimeSpan Budget = TimeSpan.FromMilliseconds(new GameConfig().hintTimeBudgetMs);

    private HintBoard _start = null!;
    private HintBoard _middle = null!;

    [ParamsSource(nameof(Levels))]
    public int Level { get; set; }

    public static IEnumerable<int> Levels => Enumerable.Range(1, 50);

    [GlobalSetup]
    public void Setup()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Unknot.slnx"))) dir = dir.Parent;
        var path = Path.Combine(dir?.FullName ?? throw new InvalidOperationException("no repository root above " + AppContext.BaseDirectory), "content", "levels", $"Level{Level}.json");
        var file = LevelFileReader.ReadFile(path);
        var level = SolverLevel.Build(file, Path.GetFileName(path));
        var limit = file.Moves > 0 ? file.Moves : HintSearch.TimedLevelDepth;
        _start = HintBoard.Of(file, new SolverPosition(level), file.Moves > 0 ? limit : -1);

        var middle = new SolverPosition(level);
        var played = 0;
        var proof = file.Proof?.Solution ?? new List<string>();
        for (var i = 0; i < proof.Count / 2; i++)
            if (SolverMove.TryParse(proof[i], out var m) && middle.Play(m) is null) played++;
        var random = new Random(Level);
        for (var attempt = 0; attempt < 4000 && middle.Remaining != 0; attempt++)
        {
            var (fx, fy) = level.CellOf(random.Next(level.CellCount));
            var (tx, ty) = level.CellOf(random.Next(level.CellCount));
            var move = new SolverMove(fx, fy, tx, ty);
            if (middle.Copy().Play(move) is not null) continue;
            middle.Play(move);
            played++;
            break;
        }
        _middle = HintBoard.Of(file, middle, file.Moves > 0 ? limit - played : -1);
        // Compiled once, as the game keeps it.
        HintSearch.Find(_start, Budget, default);
    }

    [Benchmark]
    public int FromStart() => HintSearch.Find(_start, Budget, default).Length;

    [Benchmark]
    public int MidGame() => HintSearch.Find(_middle, Budget, default).Length;
}
