/*
 * Builds level JSON that goes over a size limit and checks that reading it throws a
 * LevelFormatException naming that limit. Level assembles the text, Repeat fills its lists, and
 * Oversized pairs each text with the expected fault; the theory sends each one through both
 * LevelFileReader.ReadFile and LevelBundle.Read. Two more tests mark the edges: a level exactly at
 * the limits must still parse, and a file one byte too long must be refused for its size.
 */
using System.Text;
using Unknot.Game.Tests.Bundles;

namespace Unknot.Game.Tests.Levels;

/// <summary>A level over one of the game's size limits is refused, from a file and from a bundle, before it is built.</summary>
public sealed class LevelLimitTests
{
    private const string Rope = """{"color":0,"starts":[{"at":[0,0]}],"end":{"at":[1,0]}}""";
    private const string Fork3 = """{"color":0,"starts":[{"at":[0,0]},{"at":[0,1]},{"at":[0,2]}],"end":{"at":[1,0]}}""";

    private static string Repeat(string item, int count) => string.Join(",", Enumerable.Repeat(item, count));

    /// <summary>
    /// A list left null is omitted from the JSON, except ropes, which falls back to one valid rope
    /// because a level without ropes is refused for that instead.
    /// </summary>
    private static string Level(int rows = 3, int columns = 3, string? points = null, string? locks = null, string? ropes = null, string? traps = null)
    {
        var sb = new StringBuilder($$"""{"level":11,"moves":5,"rows":{{rows}},"columns":{{columns}}""");
        if (points is not null) sb.Append(",\"points\":[").Append(points).Append(']');
        if (locks is not null) sb.Append(",\"locks\":[").Append(locks).Append(']');
        sb.Append(",\"ropes\":[").Append(ropes ?? Rope).Append(']');
        if (traps is not null) sb.Append(",\"traps\":[").Append(traps).Append(']');
        return sb.Append('}').ToString();
    }

    /// <summary>
    /// 32 x 32 = 1024 points, so 1025 is one over; 22 forks of 3 starts give 66 starts while
    /// staying under the rope limit. The repeated ropes stand on the same points, a fault of its
    /// own, so counts must be checked before positions for these messages to appear.
    /// </summary>
    public static TheoryData<string, string, string> Oversized => new()
    {
        // what is too many, the level, the fault named
        { "30000 x 30000 points", Level(30000, 30000), "a side may be at most 32" },
        { "rows", Level(rows: 33), "has a board of 3 x 33" },
        { "columns", Level(columns: 33), "has a board of 33 x 3" },
        { "points", Level(32, 32, points: Repeat("""{"x":0,"y":0}""", 1025)), "lists 1025 grid points" },
        { "locks", Level(32, 32, locks: Repeat("[2,2]", 1025)), "lists 1025 locks" },
        { "ropes", Level(ropes: Repeat(Rope, 33)), "has 33 ropes; a level may have at most 32" },
        { "starts", Level(ropes: Repeat(Fork3, 22)), "has 66 start ends; a level may have at most 64" },
        { "traps", Level(traps: Repeat("""{"at":[1,1],"size":[0.5,0.5]}""", 33)), "has 33 traps; a level may have at most 32" },
    };

    [Theory]
    [MemberData(nameof(Oversized))]
    public void ALevelOverALimitIsRefusedFromAFileAndFromABundle(string what, string level, string fault)
    {
        var dir = Directory.CreateTempSubdirectory("unknot-limits-");
        try
        {
            var file = Path.Combine(dir.FullName, "Level11.json");
            File.WriteAllText(file, level);
            var e = Assert.Throws<LevelFormatException>(() => LevelFileReader.ReadFile(file));
            Assert.True(e.Message.StartsWith("Level11.json: ", StringComparison.Ordinal) && e.Message.Contains(fault, StringComparison.Ordinal), what + ": " + e.Message);
        }
        finally { dir.Delete(true); }

        using var bundle = new MemoryStream(BundleArchives.Good(level));
        var b = Assert.Throws<LevelFormatException>(() => LevelBundle.Read(bundle, "leveldata11to30"));
        Assert.True(b.Message.StartsWith("leveldata11to30/LevelConfigSO11To30[0]: ", StringComparison.Ordinal) && b.Message.Contains(fault, StringComparison.Ordinal), what + ": " + b.Message);
    }

    [Fact]
    public void TheLargestLevelWithinEveryLimitStillReads()
    {
        var points = new List<string>();
        for (var y = 0; y < 32; y++)
            for (var x = 0; x < 32; x++) points.Add($$"""{"x":{{x}},"y":{{y}}}""");
        var ropes = new List<string>();
        for (var i = 0; i < 32; i++)
        {
            // Each rope takes three points of one column, sixteen ropes to a band: i = 17 gives x
            // = 1, y = 3, so starts (1, 3) and (1, 4) and end (1, 5). No point is shared, and 32
            // ropes x 2 starts reach the limit of 64.
            int x = i % 16, y = i / 16 * 3;
            ropes.Add("{\"color\":" + i % 12 + ",\"starts\":[{\"at\":[" + x + "," + y + "]},{\"at\":[" + x + "," + (y + 1) + "]}],\"end\":{\"at\":[" + x + "," + (y + 2) + "]}}");
        }
        // The locks all name (31, 31), clear of the ropes, since an end on a locked point is
        // refused.
        var level = Level(32, 32, points: string.Join(",", points), locks: Repeat("[31,31]", 1024), ropes: string.Join(",", ropes),
            traps: Repeat("""{"at":[8,8],"size":[0.5,0.5]}""", 32));
        var f = LevelFileReader.Parse(level, "Level11.json");
        Assert.Equal((1024, 32), (LevelFileReader.CellsOf(f).Count, f.Ropes.Count));
    }

    [Fact]
    public void ALevelFileOverItsByteLimitIsRefusedUnread()
    {
        var dir = Directory.CreateTempSubdirectory("unknot-limits-");
        try
        {
            var file = Path.Combine(dir.FullName, "Level3.json");
            // The file holds no level JSON, so getting the size message shows that the length is
            // checked before parsing. The using closes the file before ReadFile opens it.
            using (var s = File.Create(file)) s.SetLength(LevelFileReader.MaxFileBytes + 1);
            var e = Assert.Throws<LevelFormatException>(() => LevelFileReader.ReadFile(file));
            Assert.Contains("a level file may be at most", e.Message);
        }
        finally { dir.Delete(true); }
    }
}
