namespace Unknot.Engine.Storage;

/// <summary>
/// The files a world's own thread has written: each whole-file write made while the world is current on the
/// calling thread is counted here, and workers (which have no current world) are not. A frame that writes a file
/// waits for the disk, so play should leave this untouched; <see cref="LogEach"/> puts every such write in the
/// log, with the frame it fell in, for a trace of a run.
/// </summary>
public sealed class FileWriteTrace
{
    private const int KeptPaths = 64;

    private readonly World _world;
    private readonly Queue<string> _recent = new();

    internal FileWriteTrace(World world) => _world = world;

    /// <summary>Writes made on the world's thread so far.</summary>
    public int Count { get; private set; }

    /// <summary>The files of the latest such writes, oldest first (at most 64).</summary>
    public IReadOnlyCollection<string> RecentPaths => _recent;

    /// <summary>Log a line for each write on the world's thread.</summary>
    public bool LogEach { get; set; }

    /// <summary>Forgets what was counted, e.g. once start-up is over and play begins.</summary>
    public void Reset()
    {
        Count = 0;
        _recent.Clear();
    }

    internal void Record(string path)
    {
        Count++;
        if (_recent.Count == KeptPaths) _recent.Dequeue();
        _recent.Enqueue(path);
        if (LogEach) _world.Log.Info($"[Write] frame {_world.Time.FrameCount}, on the main thread: {Path.GetFileName(path)}");
    }

    /// <summary>Counts a write in the trace of the world current on this thread, if there is one.</summary>
    internal static void OnWrite(string path) => World.CurrentOrNull?.FileWrites.Record(path);
}
