namespace Unknot.Engine;

/// <summary>
/// A first-in first-out ring of commands for the frontend to drain. It never grows past its capacity: when nobody
/// drains it (a headless run), the oldest commands make room for new ones, so a long run holds bounded memory.
/// </summary>
public sealed class BoundedQueue<T> where T : struct
{
    private readonly T[] _items;
    private int _head, _count;

    /// <summary>A queue holding at most <paramref name="capacity"/> commands (at least 1).</summary>
    public BoundedQueue(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        _items = new T[capacity];
    }

    /// <summary>Commands waiting.</summary>
    public int Count => _count;
    /// <summary>The most commands the queue holds.</summary>
    public int Capacity => _items.Length;

    /// <summary>How many commands were dropped because the queue was full.</summary>
    public long Dropped { get; private set; }

    /// <summary>Adds a command; when full, the oldest one is dropped to make room.</summary>
    public void Enqueue(in T item)
    {
        if (_count == _items.Length)
        {
            _head = (_head + 1) % _items.Length;
            _count--;
            Dropped++;
        }
        _items[(_head + _count) % _items.Length] = item;
        _count++;
    }

    /// <summary>Takes the oldest command; false when there is none.</summary>
    public bool TryDequeue(out T item)
    {
        if (_count == 0) { item = default; return false; }
        item = _items[_head];
        _items[_head] = default;
        _head = (_head + 1) % _items.Length;
        _count--;
        return true;
    }

    /// <summary>The <paramref name="index"/>-th command from the oldest, without taking it.</summary>
    public T Peek(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        return _items[(_head + index) % _items.Length];
    }

    /// <summary>Drops every waiting command.</summary>
    public void Clear()
    {
        Array.Clear(_items);
        _head = _count = 0;
    }
}
