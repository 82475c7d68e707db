namespace Unknot.Engine;

/// <summary>
/// A grid over the board kept as a fixed-size hash table of cells, each a list of items. Filling and walking it costs
/// no sort and no allocation once it has grown, and the walk order (cells in order of first use, items in order of
/// entry) depends only on what was put in, so results are the same run after run.
/// </summary>
internal sealed class CellTable
{
    private const int Buckets = 4096; // a power of two
    private readonly int[] _head = new int[Buckets];
    private readonly int[] _tail = new int[Buckets];
    private int[] _next = new int[1024];
    private int[] _item = new int[1024];
    private int[] _cellX = new int[1024];
    private int[] _cellZ = new int[1024];
    private int[] _group = new int[1024];
    private int[] _used = new int[Buckets];
    private int _usedCount;
    private int _count;

    public CellTable() => Array.Fill(_head, -1);

    public int UsedBuckets => _usedCount;

    public void Clear()
    {
        for (var i = 0; i < _usedCount; i++) _head[_used[i]] = -1;
        _usedCount = 0;
        _count = 0;
    }

    /// <summary>Files <paramref name="item"/> under cell (x, z); items of one non-zero <paramref name="group"/> never pair.</summary>
    public void Add(int x, int z, int item, int group = 0)
    {
        if (_count == _next.Length)
        {
            var n = _count * 2;
            Array.Resize(ref _next, n);
            Array.Resize(ref _item, n);
            Array.Resize(ref _cellX, n);
            Array.Resize(ref _cellZ, n);
            Array.Resize(ref _group, n);
        }
        var b = (int)((uint)(x * 73856093 ^ z * 19349663) & (Buckets - 1));
        if (_head[b] < 0) _used[_usedCount++] = b;
        // Appending keeps entry order inside a cell.
        _next[_count] = -1;
        _item[_count] = item;
        _cellX[_count] = x;
        _cellZ[_count] = z;
        _group[_count] = group;
        if (_head[b] < 0) _head[b] = _count;
        else _next[_tail[b]] = _count;
        _tail[b] = _count;
        _count++;
    }

    /// <summary>First entry of the <paramref name="index"/>-th used bucket; walk on with <see cref="Next"/>.</summary>
    public int First(int index) => _head[_used[index]];

    public int Next(int entry) => _next[entry];

    public int Item(int entry) => _item[entry];

    public int CellX(int entry) => _cellX[entry];

    public int CellZ(int entry) => _cellZ[entry];

    /// <summary>True when the two entries share a non-zero group.</summary>
    public bool SameGroup(int a, int b) => _group[a] != 0 && _group[a] == _group[b];

    public static int Cell(float v, float inv) => (int)MathF.Floor(Math.Clamp(v * inv, -1e6f, 1e6f));
}
