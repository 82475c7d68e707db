using System.Numerics;

namespace Unknot.Engine;

/// <summary>
/// The world's one seedable source of randomness (xoshiro128**), the same sequence on every machine and runtime.
/// </summary>
public sealed class RandomSource
{
    private uint _s0, _s1, _s2, _s3;

    /// <summary>A generator started from <paramref name="seed"/>; the same seed gives the same numbers.</summary>
    public RandomSource(int seed = 12345) => SetSeed(seed);

    /// <summary>Starts the sequence again from <paramref name="seed"/>.</summary>
    public void SetSeed(int seed)
    {
        // Spread the seed with splitmix32 so nearby seeds give unrelated sequences.
        var x = (uint)seed;
        _s0 = Mix(ref x); _s1 = Mix(ref x); _s2 = Mix(ref x); _s3 = Mix(ref x);
        if ((_s0 | _s1 | _s2 | _s3) == 0) _s0 = 1;
    }

    private static uint Mix(ref uint x)
    {
        var z = x += 0x9E3779B9u;
        z = (z ^ (z >> 16)) * 0x85EBCA6Bu;
        z = (z ^ (z >> 13)) * 0xC2B2AE35u;
        return z ^ (z >> 16);
    }

    /// <summary>The next 32 random bits.</summary>
    public uint NextUInt()
    {
        var result = BitOperations.RotateLeft(_s1 * 5, 7) * 9;
        var t = _s1 << 9;
        _s2 ^= _s0; _s3 ^= _s1; _s1 ^= _s2; _s0 ^= _s3;
        _s2 ^= t;
        _s3 = BitOperations.RotateLeft(_s3, 11);
        return result;
    }

    /// <summary>A float in [0, 1].</summary>
    public float Value => (NextUInt() >> 8) * (1f / 16777215f);

    /// <summary>A float in [0, 1).</summary>
    public double NextDouble() => (NextUInt() >> 5) * (1.0 / 134217728.0);

    /// <summary>An integer in [min, max); max itself when max ≤ min.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        var span = (uint)(maxExclusive - minInclusive);
        return minInclusive + (int)(((ulong)NextUInt() * span) >> 32);
    }

    /// <summary>A float in [min, max].</summary>
    public float Range(float min, float max) => min + (max - min) * Value;
}

/// <summary>The current world's randomness, for game code.</summary>
public static class Rand
{
    private static RandomSource R => World.Current.Random;
    /// <summary>A random number from 0 to 1, both included.</summary>
    public static float Value => R.Value;
    /// <summary>A random whole number from <paramref name="minInclusive"/> up to, not including, <paramref name="maxExclusive"/>.</summary>
    public static int Range(int minInclusive, int maxExclusive) => R.Range(minInclusive, maxExclusive);
    /// <summary>A random number between <paramref name="min"/> and <paramref name="max"/>, both included.</summary>
    public static float Range(float min, float max) => R.Range(min, max);
    /// <summary>Starts the current world's random sequence again from <paramref name="seed"/>.</summary>
    public static void InitState(int seed) => R.SetSeed(seed);
}
