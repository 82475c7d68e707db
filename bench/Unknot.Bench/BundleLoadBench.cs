using BenchmarkDotNet.Attributes;
using Unknot.Engine;
using Unknot.Game.Data;
using Unknot.Game.Levels;

namespace Unknot.Bench;

/// <summary>
/// A cached level bundle: what opening it costs (done on the thread pool, so no frame waits for it) against what
/// the engine's thread does when the level list arrives (one frame with the merge).
/// </summary>
[SimpleJob(warmupCount: 2, iterationCount: 5)]
[MemoryDiagnoser]
public class BundleLoadBench
{
    private string _path = "";
    private World _world = null!;
    private DataManager _data = null!;
    private LevelAssetBundle _bundle = null!;

    [GlobalSetup]
    public void Setup()
    {
        _path = Path.Combine(AppContext.BaseDirectory, "content", "bundles", LevelBundle.ServerFolder, "leveldata11to30");
        _world = new World();
        _world.Device.DataPath = Path.Combine(Path.GetTempPath(), "unknot-bench-" + Guid.NewGuid().ToString("N"));
        _data = new GameObject("DataManager").AddComponent<DataManager>();
        _bundle = LevelAssetBundle.LoadFromFile(_path, out var error) ?? throw new InvalidOperationException(error ?? "no bundle at " + _path);
        Console.WriteLine($"// bundle: {new FileInfo(_path).Length} bytes, {_bundle.Contents.Levels.Count} levels");
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    /// <summary>Read, unzip, parse and check all 20 levels: the part that runs off the engine's thread.</summary>
    [Benchmark]
    public int OpenOffThread() => LevelAssetBundle.LoadFromFile(_path, out _)!.Contents.Levels.Count;

    /// <summary>The frame in which the level list arrives: templates named, list made, merged into an empty table.</summary>
    [Benchmark]
    public int MergeFrameOnEngineThread()
    {
        _world.MakeCurrent();
        var request = _bundle.LoadAssetAsync<LevelConfigSO>("LevelConfigSO11To30");
        _world.Tick(1f / 60f);
        return _data.AddLevelDataToExistingConfig((LevelConfigSO)request.asset!, new LevelDataGmSO(), 11);
    }
}
