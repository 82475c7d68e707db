namespace Unknot.Game.Levels.Solver;

/// <summary>A board position packed into 256 bits, six per grid point index; equal positions give equal keys.</summary>
internal struct StateKey : IEquatable<StateKey>
{
    // Four words and nothing else: the key is most of an entry of the table of positions seen.
    private ulong _a, _b, _c, _d;

    /// <summary>Writes <paramref name="value"/> in <paramref name="width"/> bits at bit <paramref name="bits"/>, which moves past it.</summary>
    public void Append(ref int bits, int value, int width)
    {
        var v = (ulong)value;
        var word = bits >> 6;
        var shift = bits & 63;
        Or(word, v << shift);
        if (shift + width > 64) Or(word + 1, v >> (64 - shift));
        bits += width;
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
