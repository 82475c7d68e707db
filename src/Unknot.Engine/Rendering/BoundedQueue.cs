namespace Unknot.Engine;

/// <summary>
/// A first-in first-out ring of commands for the frontend to drain. It never grows past its capacity: when nobody
/// drains it (a headless run), the oldest commands make room for new ones, so a long run holds bounded memory.
/// </summary>
public sealed class BoundedQueue<T> where T : struct
{
    private readonly T[] _items;
    private int _head, _count;

    public BoundedQueue(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        _items = new T[capacity];
    }

    public int Count => _count;
    public int Capacity => _items.Length;

    /// <summary>How many commands were dropped because the queue was full.</summary>
    public long Dropped { get; private set; }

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

    public void Clear()
    {
        Array.Clear(_items);
        _head = _count = 0;
    }
}
