using Unknot.Engine;

namespace Unknot.Game.Tests.Bundles;

/// <summary>
/// A game booted for the bundle tests: its own data folder, the content base set before the data manager starts,
/// and waits that step the world until the bundle loads in flight have finished.
/// </summary>
internal sealed class BundleBoot : IDisposable
{
    /// <summary>The shipped bundle folder, laid out as the content server's.</summary>
    public static string ShippedRoot => Path.Combine(ContentLoader.DefaultRoot, "bundles");

    /// <summary>Where the shipped bundle files themselves are.</summary>
    public static string ShippedBundles => Path.Combine(ShippedRoot, "game-assets", "55", "AssetBundle", "Android");

    public World World { get; }
    public string DataPath { get; }

    /// <param name="contentBase">The content base setting; null keeps the shipped default.</param>
    /// <param name="fullGame">Boot both scenes (the level loader too), not only the splash scene's managers.</param>
    public BundleBoot(string? contentBase, bool online = true, string? dataPath = null, bool fullGame = false)
    {
        DataPath = dataPath ?? Path.Combine(Path.GetTempPath(), "unknot-bundles-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataPath);
        World = new World();
        World.Device.DataPath = DataPath;
        World.Device.InternetReachable = online;
        var settings = ContentLoader.Load<AppSettings>(AppSettings.FileName);
        if (contentBase is not null) settings.contentServerBaseUrl = contentBase;
        // These tests count the bundles' requests alone.
        settings.timeServiceBaseUrl = settings.secondTimeServiceBaseUrl = settings.geoLocationServiceBaseUrl = "";
        AppSettings.Current = settings;
        // No run-time ad data: only the bundles go over the network in these tests.
        KavoraAppSettingsLoader.AppSettings = new KavoraAppSettings();
        // The splash scene brings the managers the download needs, the panel manager among them: the download
        // notice is one of its panels, made from the template the interface configuration lists.
        GameScenes.Register(World);
        World.Scenes.LoadScene((int)SceneIndex.Splash);
        if (fullGame) World.Scenes.LoadScene((int)SceneIndex.Gameplay);
        // Start, then the record one frame later, then the bundles for the saved level one frame after that.
        World.Step(3);
        Settle();
    }

    public DataManager Data => DataManager.Instance!;
    public LevelDataGmSO Table => ConfigManager.Instance!.levelConfig;

    /// <summary>Steps frames until no bundle load is running and nothing is left to hand back to the engine.</summary>
    public void Settle()
    {
        World.MakeCurrent();
        var deadline = DateTime.UtcNow.AddSeconds(20);
        World.Step(1);
        while (Data.BundleLoadsRunning > 0 || World.SyncContext.Pending > 0)
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException("The bundle loads did not finish.");
            // The archive work runs on the thread pool: wait for its result to be posted, then take the next frame.
            SpinWait.SpinUntil(() => World.SyncContext.Pending > 0, 50);
            World.Step(1);
        }
        World.Step(2);
    }

    public List<int> KeysBetween(int first, int last)
    {
        var keys = new List<int>();
        foreach (var k in Table.levels.Keys) if (k >= first && k <= last) keys.Add(k);
        keys.Sort();
        return keys;
    }

    public string[] Errors => World.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToArray();

    /// <summary>A second run of the game on the same data folder.</summary>
    public BundleBoot Relaunch(string? contentBase, bool online = true)
    {
        World.MakeCurrent();
        World.Quit();
        World.Dispose();
        return new BundleBoot(contentBase, online, DataPath);
    }

    public void Dispose()
    {
        World.Dispose();
        try { Directory.Delete(DataPath, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
