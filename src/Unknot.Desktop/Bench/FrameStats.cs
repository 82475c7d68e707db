using System.Globalization;

namespace Unknot.Desktop.Bench;

/// <summary>Frame-time figures of a benchmark run: median, 95th percentile and mean of the samples in milliseconds.</summary>
internal static class FrameStats
{
    /// <summary>The value below which <paramref name="q"/> of the samples lie (nearest rank); sorts the array.</summary>
    public static double Percentile(double[] samples, double q)
    {
        if (samples.Length == 0) return 0;
        Array.Sort(samples);
        var rank = (int)Math.Ceiling(q * samples.Length) - 1;
        return samples[Math.Clamp(rank, 0, samples.Length - 1)];
    }

    public static double Mean(double[] samples)
    {
        if (samples.Length == 0) return 0;
        var s = 0.0;
        foreach (var v in samples) s += v;
        return s / samples.Length;
    }

    public static string F(double v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}
