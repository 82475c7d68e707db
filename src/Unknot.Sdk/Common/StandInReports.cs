using Unknot.Engine;

namespace Unknot.Sdk;

/// <summary>
/// The report files of the stand-ins in one world: "reports/&lt;service&gt;.jsonl" in the data folder, one writer per
/// service, made on first use. The writers are flushed and closed when the world's objects go (quit, or a test's
/// world disposed), so what was said is in the files when the game ends.
/// </summary>
public sealed class StandInReports : Behaviour
{
    private static readonly WorldLocal<StandInReports> _current = new();
    private readonly Dictionary<string, ReportWriter> _writers = new(StringComparer.Ordinal);

    /// <summary>The folder of the report files in <paramref name="world"/>'s data folder.</summary>
    public static string Folder(World world) => System.IO.Path.Combine(world.Device.DataPath, "reports");

    /// <summary>The report file of <paramref name="service"/> (for example "analytics") in <paramref name="world"/>.</summary>
    public static string PathOf(World world, string service) => System.IO.Path.Combine(Folder(world), service + ".jsonl");

    /// <summary>The writer of <paramref name="service"/> in <paramref name="world"/>. Main thread only (stand-ins keep the writer they got).</summary>
    public static ReportWriter For(World world, string service)
    {
        var holder = _current.Get(world);
        if (!EngineObject.IsAlive(holder))
        {
            var go = new GameObject(world, "StandInReports");
            EngineObject.DontDestroyOnLoad(go);
            holder = go.AddComponent<StandInReports>();
            _current.Set(world, holder);
        }
        lock (holder._writers)
        {
            if (!holder._writers.TryGetValue(service, out var writer))
            {
                writer = new ReportWriter(PathOf(world, service), world.Log);
                holder._writers[service] = writer;
            }
            return writer;
        }
    }

    /// <summary>Waits until every report line queued in <paramref name="world"/> is in its file.</summary>
    public static bool FlushAll(World world, TimeSpan? timeout = null)
    {
        var holder = _current.Get(world);
        if (holder is null) return true;
        ReportWriter[] writers;
        lock (holder._writers) writers = holder._writers.Values.ToArray();
        var ok = true;
        foreach (var w in writers) ok &= w.Flush(timeout ?? TimeSpan.FromSeconds(5));
        return ok;
    }

    protected override void OnApplicationQuit() => FlushAll(GameObject.World);

    protected override void OnDestroy()
    {
        ReportWriter[] writers;
        lock (_writers)
        {
            writers = _writers.Values.ToArray();
            _writers.Clear();
        }
        foreach (var w in writers) w.Dispose();
        if (ReferenceEquals(_current.Get(GameObject.World), this)) _current.Set(GameObject.World, null);
    }
}
