using System.Text.Json;
using Unknot.Engine;
using Unknot.Sdk;

namespace Unknot.Game.Tests.Services;

/// <summary>
/// A world with the services foundation on its own object (the bootstrap and its dispatcher), a data folder of its
/// own, stand-in settings written before anything starts, and frames that wait for the stand-ins' worker answers.
/// </summary>
internal sealed class FoundationWorld : IDisposable
{
    public const float Dt = 1f / 60f;

    private readonly bool _ownsData;

    public World World { get; }
    public string DataPath { get; }
    public KavoraSDK? Sdk { get; private set; }

    public FoundationWorld(string? firebase = null, string? attribution = null, KavoraAppSettings? settings = null,
        bool online = true, string? dataPath = null, bool boot = true)
    {
        _ownsData = dataPath is null;
        DataPath = dataPath ?? Path.Combine(Path.GetTempPath(), "unknot-services-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataPath);
        World = new World();
        World.Device.DataPath = DataPath;
        World.Device.InternetReachable = online;
        if (firebase is not null) WriteStandIn("firebase", firebase);
        if (attribution is not null) WriteStandIn("attribution", attribution);
        // Tests run without run-time data unless they bring it.
        KavoraAppSettingsLoader.AppSettings = settings ?? new KavoraAppSettings();
        if (boot) Boot();
    }

    public void Boot()
    {
        World.MakeCurrent();
        var go = new GameObject("KavoraSDK");
        Sdk = go.AddComponent<KavoraSDK>();
        Step(1);
    }

    public void WriteStandIn(string service, string json)
    {
        var dir = Path.Combine(DataPath, "standins");
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, service + ".json"), json);
    }

    public FirebaseManager Firebase
    {
        get
        {
            World.MakeCurrent();
            return FirebaseManager.Instance;
        }
    }

    public void Step(int frames = 1)
    {
        World.MakeCurrent();
        for (var i = 0; i < frames; i++)
        {
            World.Step(1, Dt);
            SpinWait.SpinUntil(() => StandInCallbacks.InFlight(World) == 0, 500);
        }
    }

    /// <summary>Steps until <paramref name="done"/> holds; false when <paramref name="seconds"/> of frames passed first.</summary>
    public bool StepUntil(Func<bool> done, float seconds = 5f)
    {
        // Workers answer on the wall clock: a loaded machine gets ten seconds of it, however many frames that is.
        var wall = System.Diagnostics.Stopwatch.StartNew();
        for (var t = 0f; t < seconds || wall.Elapsed < TimeSpan.FromSeconds(10); t += Dt)
        {
            if (done()) return true;
            Step();
            // Web requests answer on the thread pool: give them a moment of the wall clock before the next frame.
            if (World.SyncContext.Pending == 0) Thread.Sleep(1);
        }
        return done();
    }

    /// <summary>The JSON lines of a report file once every queued line is written.</summary>
    public List<JsonElement> Report(string service)
    {
        StandInReports.FlushAll(World);
        var path = StandInReports.PathOf(World, service);
        var lines = new List<JsonElement>();
        if (!File.Exists(path)) return lines;
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        while (reader.ReadLine() is { } line)
            if (line.Length > 0) lines.Add(JsonDocument.Parse(line).RootElement.Clone());
        return lines;
    }

    /// <summary>The raw text of a report file (for what must not be in it).</summary>
    public string ReportText(string service)
    {
        StandInReports.FlushAll(World);
        var path = StandInReports.PathOf(World, service);
        if (!File.Exists(path)) return "";
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(stream).ReadToEnd();
    }

    /// <summary>Log lines holding <paramref name="text"/>.</summary>
    public int LogCount(string text, LogLevel level = LogLevel.Info) =>
        World.Log.Entries.ToArray().Count(e => e.Level >= level && e.Message.Contains(text, StringComparison.Ordinal));

    public string AllLog() => string.Join("\n", World.Log.Entries.ToArray().Select(e => e.Message));

    public void Dispose()
    {
        World.Dispose();
        // A folder handed in belongs to the test (a later launch may need it).
        if (_ownsData) try { Directory.Delete(DataPath, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
