namespace Unknot.Services;

/// <summary>
/// What a server took, newest last, kept in memory besides the log lines so a test can read it: the newest few
/// thousand, the log lines have the rest.
/// </summary>
public abstract class RecentList<T>
{
    private readonly List<T> _items = new();

    public void Add(T item)
    {
        lock (_items)
        {
            if (_items.Count >= 4096) _items.RemoveRange(0, 1024);
            _items.Add(item);
        }
    }

    public IReadOnlyList<T> Snapshot()
    {
        lock (_items) return _items.ToArray();
    }

    public int Count
    {
        get { lock (_items) return _items.Count; }
    }
}
