namespace Unknot.Services;

/// <summary>One answered request.</summary>
public readonly record struct RequestLogEntry(string Method, string Path, int Status, long Bytes, double Milliseconds);

/// <summary>The server's requests, newest last, kept in memory besides the log lines (so a test can count them).</summary>
public sealed class RequestLog
{
    private readonly List<RequestLogEntry> _entries = new();

    public void Add(RequestLogEntry entry)
    {
        lock (_entries)
        {
            // Keep the newest few thousand; the log lines have the rest.
            if (_entries.Count >= 4096) _entries.RemoveRange(0, 1024);
            _entries.Add(entry);
        }
    }

    public IReadOnlyList<RequestLogEntry> Snapshot()
    {
        lock (_entries) return _entries.ToArray();
    }

    public int Count
    {
        get { lock (_entries) return _entries.Count; }
    }
}
