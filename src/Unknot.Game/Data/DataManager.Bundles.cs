using Unknot.Game.Common;
using System.Collections;
using Unknot.Engine;
using Unknot.Engine.Web;
using Unknot.Game.Levels;

namespace Unknot.Game.Data;

/// <summary>
/// Levels 11 to 50 arrive in three bundles. The manager picks the ones the player needs soon, opens each from its
/// copy in the data folder or downloads it, and merges its level list into the configuration's level table.
/// Everything runs on the engine's thread; only reading and parsing an archive goes to the thread pool, and its
/// result comes back at the start of a later frame.
/// </summary>
public sealed partial class DataManager
{
    /// <summary>The level bundles by name, with their first and last level.</summary>
    private readonly Dictionary<string, (int StartLevel, int EndLevel)> _bundles = new();
    private readonly List<string> _bundleOrder = new();

    /// <summary>Downloads and merges under way, by bundle name: a second ask for the same bundle joins the first.</summary>
    private readonly Dictionary<string, Task> _bundleLoads = new();
    private int _bundleRunsActive;

    /// <summary>Every level for which <see cref="LoadRelevantBundles"/> was asked, oldest first.</summary>
    public IReadOnlyList<int> BundleLoadRequests => _bundleLoadRequests;
    private readonly List<int> _bundleLoadRequests = new();

    /// <summary>How many <see cref="LoadRelevantBundles"/> runs have not finished yet.</summary>
    public int BundleLoadsRunning => _bundleRunsActive;

    private void BuildBundleTable()
    {
        _bundleLog = GameObject.World.Log;
        foreach (var (name, first, last) in LevelBundle.Shipped)
        {
            _bundles[name] = (first, last);
            _bundleOrder.Add(name);
        }
    }

    /// <summary>
    /// The bundles for <paramref name="playerLevel"/>, in table order: the one holding it, and any whose first level
    /// is at most 10 above it, so the next bundle is in before the player gets there.
    /// </summary>
    public List<BundleInfo> GetBundlesForLevel(int playerLevel)
    {
        var list = new List<BundleInfo>();
        foreach (var name in _bundleOrder)
        {
            var (first, last) = _bundles[name];
            var holds = playerLevel >= first && playerLevel <= last;
            var soon = first > playerLevel && first <= playerLevel + 10;
            if (holds || soon) list.Add(new BundleInfo(name, first, last));
        }
        return list;
    }

    /// <summary>Starts loading the bundles for <paramref name="playerLevel"/>, one after another; returns at once.</summary>
    public void LoadRelevantBundles(int playerLevel)
    {
        _bundleLoadRequests.Add(playerLevel);
        Debug.Log($"[DataManager] LoadRelevantBundles({playerLevel})");
        // Callers may sit outside the frame (a focus change, a test), so every await of the run is pinned to the
        // engine's context: its continuations wait for the next frame on the engine's thread.
        var world = GameObject.World;
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(world.SyncContext);
        try { _ = LoadRelevantBundlesRun(playerLevel); }
        finally { SynchronizationContext.SetSynchronizationContext(previous); }
    }

    private async Task LoadRelevantBundlesRun(int playerLevel)
    {
        _bundleRunsActive++;
        try
        {
            foreach (var info in GetBundlesForLevel(playerLevel))
            {
                // A bundle whose levels are all in the table has nothing to add; opening it again would only cost.
                if (AllInTable(info)) continue;
                await LoadBundleOnce(info);
            }
        }
        catch (Exception e)
        {
            // A fault here must not take the game down: the levels stay as they are, and the next trigger tries again.
            Debug.LogError($"[DataManager] Loading the level bundles for level {playerLevel} failed: {e}");
        }
        finally
        {
            _bundleRunsActive--;
            if (_bundleRunsActive == 0) SettleNotice();
        }
    }

    private async Task LoadBundleOnce(BundleInfo info)
    {
        if (_bundleLoads.TryGetValue(info.BundleName, out var running))
        {
            await running;
            return;
        }
        var task = DownloadAndLoadAssetBundleAsync(info.BundleName, info.StartLevel, info.EndLevel);
        if (task.IsCompleted) { await task; return; }
        _bundleLoads[info.BundleName] = task;
        try { await task; }
        finally { _bundleLoads.Remove(info.BundleName); }
    }

    /// <summary>
    /// Opens the bundle's copy in the data folder and merges it; when there is no usable copy, downloads it first.
    /// A copy that does not open, lists no assets or does not hold these levels counts as no copy.
    /// </summary>
    public async Task DownloadAndLoadAssetBundleAsync(string bundleName, int startLevel, int endLevel)
    {
        var path = LocalBundlePath(bundleName);
        var bundle = await Task.Run(() => LoadAssetBundleFromFile(path));
        if (bundle is not null)
        {
            var mismatch = bundle.MismatchFor(startLevel, endLevel);
            if (mismatch is null)
            {
                await InitData(bundle, startLevel, endLevel);
                return;
            }
            Debug.LogError($"[DataManager] The copy of the level bundle is not usable ({LogText.Printable(mismatch, 400)}); fetching it again.");
        }
        await LoadDataServer(bundleName, startLevel, endLevel);
    }

    /// <summary>
    /// Fetches the bundle into the data folder and merges it. Without network nothing is asked and no notice is
    /// shown (a file address needs no network). A failed fetch shows the download notice, or makes its button
    /// usable again when it is showing; a good one closes it. The copy is replaced only by a complete bundle that
    /// reads and holds these levels, so a failed or bad download leaves the old copy as it was.
    /// </summary>
    public async Task LoadDataServer(string bundleName, int startLevel, int endLevel)
    {
        var url = BundleLocation.UrlOf(AppSettings.Current.ContentBaseAddress, bundleName);
        if (BundleLocation.NeedsNetwork(url) && Application.InternetReachability == NetworkReachability.NotReachable)
        {
            Debug.Log($"[DataManager] No network: the level bundle \"{bundleName}\" waits for the next try.");
            return;
        }

        var path = LocalBundlePath(bundleName);
        // A bundle larger than the reader accepts is refused while it streams, not once it fills the disk.
        var request = WebRequest.Download(url, path);
        request.MaxBytes = LevelBundle.MaxBundleBytes;
        // Runs on the download's thread against the finished temporary file, before it may replace the copy.
        request.Check = response => CheckDownloadedBundle(response.FilePath, startLevel, endLevel);
        var response = await request.Send().Task;

        if (!response.Ok)
        {
            Debug.LogError($"[DataManager] The level bundle \"{bundleName}\" could not be fetched from '{url}': {response}");
            DataSignals.BundleFetchFailed();
        }
        else
        {
            Debug.Log($"[DataManager] Fetched the level bundle \"{bundleName}\" from '{url}'.");
            DataSignals.BundleFetched();
        }

        // After a failure this is the copy that was there before, if any: still worth its levels when it reads.
        var bundle = await Task.Run(() => LoadAssetBundleFromFile(path));
        if (bundle is not null && bundle.MismatchFor(startLevel, endLevel) is { } mismatch)
        {
            Debug.LogError($"[DataManager] The copy of the level bundle is not usable ({LogText.Printable(mismatch, 400)}).");
            return;
        }
        await InitData(bundle, startLevel, endLevel);
    }

    /// <summary>
    /// Opens a bundle file: null when it is missing, or (logged) when it cannot be read or is not a valid bundle.
    /// Reads and parses the whole archive, so call it off the engine's thread.
    /// </summary>
    public LevelAssetBundle? LoadAssetBundleFromFile(string filePath)
    {
        var bundle = LevelAssetBundle.LoadFromFile(filePath, out var error);
        if (error is not null) _bundleLog?.Error($"[DataManager] The level bundle file does not open: {LogText.Printable(error, 400)}");
        return bundle;
    }

    /// <summary>
    /// Merges the level list of <paramref name="bundle"/> into the level table; the task ends when it is merged.
    /// Nothing happens for no bundle.
    /// </summary>
    public Task InitData(LevelAssetBundle? bundle, int startLevel, int endLevel)
    {
        if (bundle is null) return Task.CompletedTask;
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        StartCoroutine(InitDataLevel(bundle, LevelBundle.AssetName(startLevel, endLevel), startLevel, done));
        return done.Task;
    }

    /// <summary>Asks the bundle for its level list, releases it, and merges the list when it arrives.</summary>
    public IEnumerator InitDataLevel(LevelAssetBundle bundle, string assetName, int startLevel, TaskCompletionSource? done = null)
    {
        var request = bundle.LoadAssetAsync<LevelConfigSO>(assetName);
        // The request already asked keeps its asset; the bundle itself is no longer needed.
        bundle.Unload(false);
        yield return request;
        try
        {
            if (request.asset is LevelConfigSO newData)
            {
                var table = ConfigManager.Instance?.levelConfig;
                if (table is not null)
                {
                    var added = AddLevelDataToExistingConfig(newData, table, startLevel);
                    Debug.Log($"[DataManager] {assetName}: {added} of {newData.levels.Count} levels added to the level table.");
                }
            }
            else
            {
                Debug.LogError($"[DataManager] The level bundle \"{LogText.Printable(bundle.Name, 80)}\" holds no level list {assetName}.");
            }
        }
        finally { done?.TrySetResult(); }
    }

    /// <summary>
    /// Adds each level of <paramref name="newData"/> under <paramref name="startLevel"/> + its index, unless the
    /// table already has that number: what is there is never replaced, so a second merge adds nothing. Gives the
    /// number of levels added.
    /// </summary>
    public int AddLevelDataToExistingConfig(LevelConfigSO newData, LevelDataGmSO existingData, int startLevel)
    {
        var added = 0;
        for (var i = 0; i < newData.levels.Count; i++)
        {
            if (existingData.levels.ContainsKey(startLevel + i)) continue;
            existingData.levels.Add(startLevel + i, newData.levels[i]);
            added++;
        }
        return added;
    }

    /// <summary>The download notice's try-again: the bundles for the saved level, again.</summary>
    public void TryAgainLoadData() => LoadRelevantBundles(GetLevelGame());

    // ---- helpers ---------------------------------------------------------------------------------------------

    // Set when the manager is made: the log of its world, for file reads on the thread pool.
    private Log? _bundleLog;

    private string LocalBundlePath(string bundleName) => BundleLocation.LocalPath(GameObject.World.Device.DataPath, bundleName);

    private static string? CheckDownloadedBundle(string? tempPath, int startLevel, int endLevel)
    {
        if (tempPath is null) return "the download left no file";
        var bundle = LevelAssetBundle.LoadFromFile(tempPath, out var error);
        if (bundle is null) return "the download is not a valid level bundle: " + (error ?? "no file");
        var mismatch = bundle.MismatchFor(startLevel, endLevel);
        return mismatch is null ? null : "the download does not hold the expected levels: " + mismatch;
    }

    private bool AllInTable(BundleInfo info)
    {
        var table = ConfigManager.Instance?.levelConfig;
        if (table is null) return false;
        for (var n = info.StartLevel; n <= info.EndLevel; n++)
            if (!table.levels.ContainsKey(n)) return false;
        return true;
    }

    // When the last run ends, a notice still waiting on a try-again gets its button back (the run may have found
    // no network, or only copies on disk, and never reached the download that clears it); it closes when every
    // level the player needs is in.
    private void SettleNotice() => DataSignals.BundlesSettled(_neededBundlesInTable ??= NeededBundlesInTable);

    private Func<bool>? _neededBundlesInTable;

    private bool NeededBundlesInTable()
    {
        foreach (var info in GetBundlesForLevel(GetLevelGame()))
            if (!AllInTable(info)) return false;
        return true;
    }
}
