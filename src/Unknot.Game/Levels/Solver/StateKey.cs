namespace Unknot.Game.Levels.Solver;

/// <summary>A board position packed into 256 bits, six per grid point index; equal positions give equal keys.</summary>
internal struct StateKey : IEquatable<StateKey>
{
    // Four words and nothing else: the key is most of an entry of the table of positions seen.
    private ulong _a, _b, _c, _d;

    public StateKey(ReadOnlySpan<ulong> words)
    {
        _a = words[0]; _b = words[1]; _c = words[2]; _d = words[3];
    }

    /// <summary>Writes <paramref name="value"/> in <paramref name="width"/> bits at bit <paramref name="bits"/> of four words, and moves past it.</summary>
    public static void Append(Span<ulong> words, ref int bits, ulong value, int width)
    {
        var word = bits >> 6;
        var shift = bits & 63;
        words[word] |= value << shift;
        if (shift + width > 64) words[word + 1] |= value >> (64 - shift);
        bits += width;
    }

    public readonly bool Equals(StateKey other) => _a == other._a && _b == other._b && _c == other._c && _d == other._d;
    public override readonly bool Equals(object? obj) => obj is StateKey k && Equals(k);
    public override readonly int GetHashCode() => HashCode.Combine(_a, _b, _c, _d);
}
