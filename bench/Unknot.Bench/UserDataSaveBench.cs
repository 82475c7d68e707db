using BenchmarkDotNet.Attributes;
using Unknot.Engine.Storage;
using Unknot.Game.Data;

namespace Unknot.Bench;

/// <summary>
/// What saving the player's full record costs: written on the caller's thread, and what the frame pays when the
/// data manager hands a copy to its writer instead; plus the per-frame change check.
/// </summary>
[SimpleJob(warmupCount: 2, iterationCount: 5)]
[MemoryDiagnoser]
public class UserDataSaveBench
{
    private string _dir = "";
    private SaveFile _files = null!;
    private UserDataWriter _writer = null!;
    private UserGameData _record = null!;
    private readonly SaveFileSettings _settings = new() { Path = "user_game_data", Password = "bench-save-password" };

    [GlobalSetup]
    public void Setup()
    {
        _dir = Path.Combine(Path.GetTempPath(), "unknot-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dir);
        _files = new SaveFile(_dir);
        _writer = new UserDataWriter(_files, _settings, "data_game") { OnWorkerThread = true };
        _record = FullRecord();
        _files.Save("data_game", _record, _settings);
    }

    /// <summary>A player late in the game: every skin owned, a month of daily claims, all gifts opened.</summary>
    private static UserGameData FullRecord()
    {
        var r = new UserGameData();
        r.GameResources[ResourceType.Gold] = 1_234_567;
        r.GameResources[ResourceType.SkipAds] = 321;
        r.GameResources[ResourceType.RemoveAds] = 1;
        r.countFanBooster = 12;
        r.countCutBooster = 30;
        r.countFrezzeBooster = 7;
        r.IsFirstInGame = true;
        r.rated = true;
        r.indexSkinRewardSelected = 11;
        for (var d = 1; d <= 30; d++) r.dayClaimedDailys.Add(d);
        r.claimedGiftDailys.AddRange([8, 15, 22, 30]);
        foreach (var s in Enum.GetValues<SkinElementType>()) r.ItemSkinUnlock.Add(s);
        r.RopeUsing = SkinElementType.RopeTest7;
        return r;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _writer.Flush();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>One save of the full record on the caller's thread: read, replace, encrypt, atomic write.</summary>
    [Benchmark(Baseline = true)]
    public void SaveOnCallerThread() => _files.Save("data_game", _record, _settings);

    /// <summary>What the frame pays for a save: a copy of the record handed to the writer thread.</summary>
    [Benchmark]
    public void HandToWriter() => _writer.Queue(_record.Clone());

    /// <summary>The change check every frame runs over the record.</summary>
    [Benchmark]
    public int ChangeCheck() => _record.Fingerprint();
}
