/*
 * Measures how far apart the rope colours look, using the palette and level files in the test
 * output's content folder. Level files are searched for colour indices to learn which pairs share
 * a board; each such pair is compared in normal vision and in three simulated deficiencies, and
 * each palette colour is compared with both board background colours. A colour goes from hex to
 * sRGB, to linear light, to Lab, and two Lab values give one distance. Lab expects linear input,
 * so sRGB values must pass through Linear or Simulate first. A second test checks the measure
 * itself on known colours.
 */
using System.Text.Json;
using Unknot.Engine;

namespace Unknot.Game.Tests.Levels;

/// <summary>
/// The rope colours a level file names by index must be told apart at a glance: every pair that meets on a shipped
/// board differs by a clear perceptual distance (CIEDE2000), also as a player with protanopia, deuteranopia or
/// tritanopia sees them (Machado, Oliveira and Fernandes' simulation at full severity), and stands out from the
/// board behind it.
/// </summary>
public class RopePaletteTests
{
    private const double MinNormal = 25, MinDeficient = 12, MinAgainstBoard = 18;

    /// <summary>
    /// Indexed by deficiency, then output channel, then input channel, all in linear RGB. Each row
    /// sums to about 1, so greys stay grey. The order matters: the failure labels and the red-green
    /// check pick entries by position.
    /// </summary>
    private static readonly double[][][] Deficiencies =
    [
        [[0.152286, 1.052583, -0.204868], [0.114503, 0.786281, 0.099216], [-0.003882, -0.048116, 1.051998]], // protanopia
        [[0.367322, 0.860646, -0.227968], [0.280085, 0.672501, 0.047413], [-0.011820, 0.042940, 0.968881]], // deuteranopia
        [[1.255528, -0.076749, -0.178779], [-0.078411, 0.930809, 0.147602], [0.004733, 0.691367, 0.303900]], // tritanopia
    ];

    [Fact]
    public void EveryPairOfRopeColoursThatMeetsOnABoardIsClearlyDistinctAlsoWithColourBlindness()
    {
        var looks = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "config", "board_looks.json"))).RootElement;
        var palette = looks.GetProperty("colorRope").EnumerateArray().Select(e => Rgb(e.GetString()!)).ToArray();
        var board = looks.GetProperty("backgrounds").GetProperty("BackNormal");
        double[][] behind = [Rgb(board.GetProperty("color").GetString()!), Rgb(board.GetProperty("secondColor").GetString()!)];

        var pairs = PairsThatMeet(out var highest);
        // Checked before the loop, because a larger index would otherwise surface as an
        // out-of-range exception. The next assertion stops the test from passing with nothing
        // compared.
        Assert.True(highest < palette.Length, $"a level names colour {highest}, the palette has {palette.Length}");
        Assert.NotEmpty(pairs);
        // Failures are gathered rather than asserted one by one, so a single run lists each pair
        // that is too close.
        var failures = new List<string>();
        foreach (var (a, b) in pairs)
        {
            var d = DeltaE(Lab(Linear(palette[a])), Lab(Linear(palette[b])));
            if (d < MinNormal) failures.Add($"{a}-{b}: {d:0.0}");
            for (var k = 0; k < Deficiencies.Length; k++)
            {
                var dk = DeltaE(Lab(Simulate(palette[a], Deficiencies[k])), Lab(Simulate(palette[b], Deficiencies[k])));
                if (dk < MinDeficient) failures.Add($"{a}-{b} ({(k == 0 ? "protan" : k == 1 ? "deutan" : "tritan")}): {dk:0.0}");
            }
        }
        // Covers the whole palette, including colours no level uses yet, against both background
        // colours, in normal vision only.
        for (var i = 0; i < palette.Length; i++)
            foreach (var bg in behind)
            {
                var d = DeltaE(Lab(Linear(palette[i])), Lab(Linear(bg)));
                if (d < MinAgainstBoard) failures.Add($"{i} on the board: {d:0.0}");
            }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    [Fact]
    public void TheMeasureTellsNearTwinsFromStrangers()
    {
        // The check above is only as good as its measure: navy against blue-violet is what players mixed up.
        double[] navy = Rgb("#3B4A8C"), violet = Rgb("#2F4AA8"), yellow = Rgb("#FFD000");
        Assert.InRange(DeltaE(Lab(Linear(navy)), Lab(Linear(navy))), 0, 1e-9);
        Assert.True(DeltaE(Lab(Linear(navy)), Lab(Linear(violet))) < MinNormal);
        Assert.True(DeltaE(Lab(Linear(navy)), Lab(Linear(yellow))) > 50);
        // Red and green, plainly different to most, nearly merge for a deuteranope.
        double[] red = Rgb("#D03030"), green = Rgb("#6E8B00");
        Assert.True(DeltaE(Lab(Linear(red)), Lab(Linear(green))) > 40);
        Assert.True(DeltaE(Lab(Simulate(red, Deficiencies[1])), Lab(Simulate(green, Deficiencies[1]))) < MinDeficient);
    }

    /// <summary>Every pair of colour indices that appears together in one shipped level.</summary>
    private static HashSet<(int, int)> PairsThatMeet(out int highest)
    {
        var pairs = new HashSet<(int, int)>();
        // Stays at -1 when no level names a colour.
        highest = -1;
        foreach (var file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content", "levels"), "*.json"))
        {
            var colours = new SortedSet<int>();
            Collect(JsonDocument.Parse(File.ReadAllText(file)).RootElement, colours);
            // Keeping only a < b stores each pair once and skips a colour paired with itself:
            // colours 0, 2 and 5 give (0,2), (0,5) and (2,5).
            foreach (var a in colours)
                foreach (var b in colours)
                    if (a < b) pairs.Add((a, b));
            if (colours.Count > 0) highest = Math.Max(highest, colours.Max);
        }
        return pairs;
    }

    /// <summary>
    /// Walks the whole JSON tree, so colours are found at any depth without knowing the level
    /// layout. Only a numeric "color" counts; one holding another kind of value is searched like
    /// any other property.
    /// </summary>
    private static void Collect(JsonElement e, SortedSet<int> colours)
    {
        if (e.ValueKind == JsonValueKind.Object)
            foreach (var p in e.EnumerateObject())
            {
                if (p.Name == "color" && p.Value.ValueKind == JsonValueKind.Number) colours.Add(p.Value.GetInt32());
                else Collect(p.Value, colours);
            }
        else if (e.ValueKind == JsonValueKind.Array)
            foreach (var x in e.EnumerateArray()) Collect(x, colours);
    }

    private static double[] Rgb(string hex)
    {
        Assert.True(Color.TryParseHex(hex, out var c), hex);
        return [c.r, c.g, c.b];
    }

    /// <summary>
    /// Undoes the sRGB curve for channels from 0 to 1: a straight line near black, a power curve
    /// above it. For example, 0.5 becomes about 0.214.
    /// </summary>
    private static double[] Linear(double[] srgb) =>
        srgb.Select(v => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4)).ToArray();

    /// <summary>
    /// Takes sRGB but returns linear light, so its result goes straight to Lab. The clamp is needed
    /// because the matrices can leave the 0 to 1 range: pure blue under the first one gives red
    /// -0.204868, which becomes 0.
    /// </summary>
    private static double[] Simulate(double[] srgb, double[][] m)
    {
        var l = Linear(srgb);
        return Enumerable.Range(0, 3).Select(i => Math.Clamp(m[i][0] * l[0] + m[i][1] * l[1] + m[i][2] * l[2], 0, 1)).ToArray();
    }

    /// <summary>CIE L*a*b* (D65) of a linear sRGB colour.</summary>
    private static (double L, double A, double B) Lab(double[] l)
    {
        // Each divisor is the sum of its row's weights, the white point, so white gives x = y = z
        // = 1 and comes out as L 100, a 0, b 0.
        var x = (0.4124564 * l[0] + 0.3575761 * l[1] + 0.1804375 * l[2]) / 0.95047;
        var y = 0.2126729 * l[0] + 0.7151522 * l[1] + 0.0721750 * l[2];
        var z = (0.0193339 * l[0] + 0.1191920 * l[1] + 0.9503041 * l[2]) / 1.08883;
        // The two branches meet at the threshold, where both give 24/116, so there is no jump for
        // dark colours.
        static double F(double t) => t > 216.0 / 24389 ? Math.Cbrt(t) : (24389.0 / 27 * t + 16) / 116;
        return (116 * F(y) - 16, 500 * (F(x) - F(y)), 200 * (F(y) - F(z)));
    }

    /// <summary>CIEDE2000 colour difference.</summary>
    private static double DeltaE((double L, double A, double B) p, (double L, double A, double B) q)
    {
        static double Rad(double d) => d * Math.PI / 180;
        var c1 = Math.Sqrt(p.A * p.A + p.B * p.B);
        var c2 = Math.Sqrt(q.A * q.A + q.B * q.B);
        var cm7 = Math.Pow((c1 + c2) / 2, 7);
        // Stretches the a axis for dull colours: g is 0.5 at zero chroma and approaches 0 for
        // vivid ones.
        var g = 0.5 * (1 - Math.Sqrt(cm7 / (cm7 + Math.Pow(25, 7))));
        double a1 = (1 + g) * p.A, a2 = (1 + g) * q.A;
        double c1p = Math.Sqrt(a1 * a1 + p.B * p.B), c2p = Math.Sqrt(a2 * a2 + q.B * q.B);
        // Atan2 returns -180 to 180 degrees; adding 360 and taking the remainder maps -30 to 330.
        double h1 = (Math.Atan2(p.B, a1) * 180 / Math.PI + 360) % 360, h2 = (Math.Atan2(q.B, a2) * 180 / Math.PI + 360) % 360;
        var dL = q.L - p.L;
        var dC = c2p - c1p;
        // Takes the shorter way round the hue circle: from 350 to 10 is -340, which becomes 20. A
        // grey has no hue, so its difference is 0.
        var dh = c1p * c2p == 0 ? 0 : h2 - h1 > 180 ? h2 - h1 - 360 : h2 - h1 < -180 ? h2 - h1 + 360 : h2 - h1;
        var dH = 2 * Math.Sqrt(c1p * c2p) * Math.Sin(Rad(dh / 2));
        var lm = (p.L + q.L) / 2;
        var cpm = (c1p + c2p) / 2;
        // The mean must also respect the wrap: 350 and 10 average to 0, not 180. With a grey,
        // whose hue is 0, the sum is simply the other colour's hue.
        var hm = c1p * c2p == 0 ? h1 + h2 : Math.Abs(h1 - h2) <= 180 ? (h1 + h2) / 2 : h1 + h2 < 360 ? (h1 + h2 + 360) / 2 : (h1 + h2 - 360) / 2;
        var t = 1 - 0.17 * Math.Cos(Rad(hm - 30)) + 0.24 * Math.Cos(Rad(2 * hm)) + 0.32 * Math.Cos(Rad(3 * hm + 6)) - 0.20 * Math.Cos(Rad(4 * hm - 63));
        var dTheta = 30 * Math.Exp(-Math.Pow((hm - 275) / 25, 2));
        var cpm7 = Math.Pow(cpm, 7);
        var rc = 2 * Math.Sqrt(cpm7 / (cpm7 + Math.Pow(25, 7)));
        // Lightness differences count fully at mean lightness 50 and less towards black or white:
        // at 100 the divisor is about 1.75.
        var sl = 1 + 0.015 * Math.Pow(lm - 50, 2) / Math.Sqrt(20 + Math.Pow(lm - 50, 2));
        var sc = 1 + 0.045 * cpm;
        var sh = 1 + 0.015 * cpm * t;
        var rt = -Math.Sin(Rad(2 * dTheta)) * rc;
        // The last term needs the signs of dC and dH, since it can raise or lower the result; rt
        // matters mainly for vivid colours with a mean hue near 275, the blues.
        return Math.Sqrt(Math.Pow(dL / sl, 2) + Math.Pow(dC / sc, 2) + Math.Pow(dH / sh, 2) + rt * (dC / sc) * (dH / sh));
    }
}
