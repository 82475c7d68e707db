using System.Globalization;
using System.Text.Json;
using Unknot.Engine;
using Unknot.Game.Skins;

namespace Unknot.Game.Tests.Levels;

/// <summary>
/// Every rope reads against every board: the outline a rope is drawn with (a shade of its colour) has at least 3:1
/// luminance contrast with both colours of every background skin, for every colour of the palette and the worn rope
/// skins' own colours. Next to the palette's colour-difference test, which keeps the ropes apart from each other.
/// </summary>
public class RopeEdgeTests
{
    private static JsonElement Looks() =>
        JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "config", "board_looks.json"))).RootElement;

    private static Color Hex(string s) => new(
        int.Parse(s.AsSpan(1, 2), NumberStyles.HexNumber) / 255f,
        int.Parse(s.AsSpan(3, 2), NumberStyles.HexNumber) / 255f,
        int.Parse(s.AsSpan(5, 2), NumberStyles.HexNumber) / 255f, 1f);

    [Fact]
    public void EveryRopesOutlineStandsOutFromEveryBackground()
    {
        var looks = Looks();
        var ropes = looks.GetProperty("colorRope").EnumerateArray().Select(e => e.GetString()!).ToList();
        var backs = looks.GetProperty("backgrounds").EnumerateObject().ToList();
        Assert.True(backs.Count >= 6, "every background skin is measured");
        var failures = new List<string>();
        var plainFailures = 0;
        foreach (var back in backs)
        {
            var a = Hex(back.Value.GetProperty("color").GetString()!);
            var b = back.Value.TryGetProperty("secondColor", out var second) ? Hex(second.GetString()!) : a;
            for (var i = 0; i < ropes.Count; i++)
            {
                var rope = Hex(ropes[i]);
                var edge = RopeEdge.Of(rope, a, b);
                var worst = MathF.Min(RopeEdge.Contrast(edge, a), RopeEdge.Contrast(edge, b));
                if (worst < 3f) failures.Add($"rope {i} {ropes[i]} on {back.Name}: {worst:0.00}:1");
                if (MathF.Min(RopeEdge.Contrast(rope, a), RopeEdge.Contrast(rope, b)) < 3f) plainFailures++;
            }
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
        // The outline is doing the work: many ropes would not read on their colour alone (mint on paper is 1.07:1).
        Assert.True(plainFailures > 10, $"only {plainFailures} rope and board pairs need the outline");
    }

    [Theory]
    [InlineData("#D1FED1", "#F3E9DC", "#E6D5C0")] // mint on the paper board: the outline deepens
    [InlineData("#20232E", "#2E3350", "#434B73")] // ink on the night board: the outline lightens
    [InlineData("#FFFFFF", "#FFFFFF", "#FFFFFF")] // white on white: as far as ink
    public void TheOutlineKeepsTheRopesHueWhereItCanAndGoesAllTheWayWhereItMust(string rope, string back, string back2)
    {
        var r = Hex(rope);
        var edge = RopeEdge.Of(r, Hex(back), Hex(back2));
        Assert.True(RopeEdge.Contrast(edge, Hex(back)) >= RopeEdge.MinContrast && RopeEdge.Contrast(edge, Hex(back2)) >= RopeEdge.MinContrast);
        var darker = RopeEdge.Luminance(Hex(back)) >= RopeEdge.DarkBoard;
        Assert.Equal(darker, RopeEdge.Luminance(edge) < RopeEdge.Luminance(r));
        Assert.InRange(RopeEdge.Contrast(RopeEdge.Of(Hex("#000000"), Hex("#000000"), Hex("#000000")), Hex("#000000")), 3f, 21f);
    }
}
