using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Unknot.Game.Levels;
using Unknot.Game.Play;

namespace Unknot.Bench;

/// <summary>
/// Generating and proving one level, as the game does beside play (its share of the cores) and as the kit does (every
/// core), at the difficulty of level 50 and of level 100 (both peaks of the curve, made the way the game makes the
/// levels past the shipped ones), over twenty seeds each: the table's rows give the median and the worst.
/// </summary>
// Each generation takes a good part of a second: measured as it comes (no pilot), once warm, three times a seed.
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 3)]
[MemoryDiagnoser]
public class LevelGeneratorBench
{
    [Params(50, 100)]
    public int Difficulty { get; set; }

    [ParamsSource(nameof(Seeds))]
    public int Seed { get; set; }

    public static IEnumerable<int> Seeds() => Enumerable.Range(0, 20);

    private LevelOutline _curve = null!;

    [GlobalSetup]
    public void Setup()
    {
        _curve = EndlessCurve.Outline(Unknot.Game.Levels.Curve.LevelCurve.For(Difficulty)) with { Level = Difficulty };
    }

    [Benchmark]
    public int InGame() => EndlessPlan.Generate(_curve, 7_000 + Seed, Difficulty, new GeneratorRun { Threads = EndlessLevels.GenerationThreads, Scheduler = EndlessLevels.Scheduler })!.Proof.Length;

    [Benchmark]
    public int AllCores() => EndlessPlan.Generate(_curve, 7_000 + Seed, Difficulty)!.Proof.Length;
}
