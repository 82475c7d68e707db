namespace Unknot.Game.Levels.Solver;

/// <summary>A board position packed into 256 bits, six per grid point index; equal positions give equal keys.</summary>
internal struct StateKey : IEquatable<StateKey>
{
    private ulong _a, _b, _c, _d;
    private int _bits;

    public void Append(int value, int width)
    {
        var v = (ulong)value;
        var word = _bits >> 6;
        var shift = _bits & 63;
        Or(word, v << shift);
        if (shift + width > 64) Or(word + 1, v >> (64 - shift));
        _bits += width;
    }

    private void Or(int word, ulong v)
    {
        switch (word)
        {
            case 0: _a |= v; break;
            case 1: _b |= v; break;
            case 2: _c |= v; break;
            default: _d |= v; break;
        }
    }

    public readonly bool Equals(StateKey other) => _a == other._a && _b == other._b && _c == other._c && _d == other._d;
    public override readonly bool Equals(object? obj) => obj is StateKey k && Equals(k);
    public override readonly int GetHashCode() => HashCode.Combine(_a, _b, _c, _d);
}
