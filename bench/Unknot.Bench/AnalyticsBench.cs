using BenchmarkDotNet.Attributes;
using Unknot.Engine;
using Unknot.Sdk;
using Unknot.Game.Home;
using Unknot.Game.Play;
using Unknot.Game.Services;
using Unknot.Game.Ads;

namespace Unknot.Bench;

/// <summary>
/// What an analytics event costs the frame that logs it, with the service up: the parameter array and the event's
/// log line are made on the main thread; the report line is only queued, and turned into JSON and written by a
/// worker. Each operation logs the 20 events of a busy frame; figures are per event.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 8)]
public class AnalyticsBench
{
    private const int EventsPerFrame = 20;
    private World _world = null!;
    private string _dir = null!;
    private FirebaseManager _firebase = null!;

    [GlobalSetup]
    public void Setup()
    {
        _dir = Path.Combine(Path.GetTempPath(), "unknot-bench-analytics-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dir);
        _world = new World();
        _world.Device.DataPath = _dir;
        _world.Device.InternetReachable = false;
        KavoraAppSettingsLoader.AppSettings = new KavoraAppSettings();
        new GameObject("KavoraSDK").AddComponent<KavoraSDK>();
        _firebase = FirebaseManager.Instance;
        _firebase.Initialize(false);
        for (var i = 0; i < 600 && !_firebase.IsInitialized; i++)
        {
            _world.Step(1);
            Thread.Sleep(1);
        }
        if (!_firebase.IsInitialized) throw new InvalidOperationException("The analytics stand-in did not start.");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _world.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>Level events, three parameters each, through the game's analytics.</summary>
    [Benchmark(OperationsPerInvoke = EventsPerFrame)]
    public void LevelStartEvents()
    {
        for (var i = 0; i < EventsPerFrame; i++) GameAnalytics.LogLevelStart(i, "RopeNormal");
    }

    /// <summary>Button clicks: two text parameters.</summary>
    [Benchmark(OperationsPerInvoke = EventsPerFrame)]
    public void ButtonClickEvents()
    {
        for (var i = 0; i < EventsPerFrame; i++) GameAnalytics.LogButtonClick("btnPlay", "MainScreen");
    }

    /// <summary>The log line alone, to tell it from the rest.</summary>
    [Benchmark(OperationsPerInvoke = EventsPerFrame)]
    public int LogLinesOnly()
    {
        var n = 0;
        Unknot.Sdk.Firebase.AnalyticsParameter[] p = [new("name", "btnPlay"), new("screen_name", "MainScreen")];
        for (var i = 0; i < EventsPerFrame; i++) n += FirebaseManager.EventLine("button_click", p).Length;
        return n;
    }

    /// <summary>Lines the writer had to drop while the benchmark outran it (shown in the log; the game never logs this fast).</summary>
    public long Dropped => StandInReports.For(_world, "analytics").Dropped;
}
