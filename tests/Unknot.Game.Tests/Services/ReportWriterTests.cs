using System.Text.Json;
using Unknot.Engine;
using Unknot.Sdk;
using Unknot.Sdk.Firebase;

namespace Unknot.Game.Tests.Services;

public sealed class ReportWriterTests
{
    [Fact]
    public void LinesLandAsJsonInOrderAndAFullQueueDropsCountsAndSaysSo()
    {
        using var w = new TestWorld();
        var path = Path.Combine(w.DataPath, "reports", "t.jsonl");
        const int total = 200_000;
        long accepted = 0;
        // The inner block disposes the writer before the file is read back.
        using (var writer = new ReportWriter(path, w.Log, capacity: 8))
        {
            // Flushed on its own so the burst cannot push it out; it is therefore certain to be
            // the file's first line.
            writer.Write(new ReportLine("event", "first", parameters: [new("level", 3L), new("pass", "True"), new("t", 1.5)]));
            Assert.True(writer.Flush(TimeSpan.FromSeconds(5)));
            accepted = 1;
            // A burst far quicker than a disk: the queue of 8 fills and lines are dropped, each one counted.
            for (var i = 0; i < total; i++)
                if (writer.Write(new ReportLine("event", "burst", text: "x"))) accepted++;
            Assert.True(writer.Flush(TimeSpan.FromSeconds(10)));
            // Once it caught up, the next line gets through and the log says how many were dropped.
            Assert.True(writer.Write(new ReportLine("event", "after")));
            accepted++;
            Assert.True(writer.Flush(TimeSpan.FromSeconds(10)));
            Assert.True(writer.Dropped > 0);
            // The 2 stands for "first" and "after": every line offered is either written or
            // dropped.
            Assert.Equal(total + 2, writer.Written + writer.Dropped);
        }
        var lines = File.ReadAllLines(path);
        Assert.Equal(accepted, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        // Parameter types survive: 3 and 1.5 stay numbers, "True" stays a string.
        Assert.Equal("""{"level":3,"pass":"True","t":1.5}""", first.RootElement.GetProperty("params").GetRawText());
        Assert.Equal("first", first.RootElement.GetProperty("name").GetString());
        Assert.Contains("after", lines[^1]);
        Assert.True(w.Log.Contains("lines behind", LogLevel.Warning));
        // This equals total + 2 - accepted: with 1,002 accepted of 200,002 offered, the log must
        // say 199,000.
        Assert.True(w.Log.Contains($"lines were dropped ({total + 1 - accepted + 1} in all)", LogLevel.Warning));
    }

    [Fact]
    public void AReportPastItsSizeRotatesWhileTheGameRunsAndEveryLineStaysWhole()
    {
        using var w = new TestWorld();
        var path = Path.Combine(w.DataPath, "reports", "t.jsonl");
        const long limit = 4096;
        using var writer = new ReportWriter(path, w.Log, rotateBytes: limit);
        for (var i = 0; i < 100; i++)
        {
            Assert.True(writer.Write(new ReportLine("event", "n" + i, text: new string('x', 40))));
            // A line at a time, as the game writes them: each batch alone is far below the limit.
            Assert.True(writer.Flush(TimeSpan.FromSeconds(5)));
        }
        var main = File.ReadAllLines(path);
        var old = File.ReadAllLines(path + ".old");
        // The current file stays within the limit (and a line), the one set aside ends where a line ends.
        Assert.InRange(new FileInfo(path).Length, 1, limit + 200);
        Assert.InRange(new FileInfo(path + ".old").Length, limit, limit + 200);
        Assert.All(old.Concat(main), l => JsonDocument.Parse(l).Dispose());
        Assert.Contains("\"n99\"", main[^1]);
        var firstKept = int.Parse(JsonDocument.Parse(old[0]).RootElement.GetProperty("name").GetString()![1..]);
        Assert.Equal(100 - firstKept, old.Length + main.Length);
    }

    [Fact]
    public void AFileThatCannotBeWrittenDropsItsLinesWithOneLineAndTheGameGoesOn()
    {
        using var w = new TestWorld();
        var path = Path.Combine(w.DataPath, "blocked");
        Directory.CreateDirectory(path); // a folder where the file should be
        using var writer = new ReportWriter(path, w.Log);
        for (var i = 0; i < 3; i++)
        {
            writer.Write(new ReportLine("log", text: "line " + i));
            // Flushing after each line makes each one meet the failure separately, yet only one
            // message is logged for the three.
            writer.Flush(TimeSpan.FromSeconds(5));
        }
        Assert.Equal(3, writer.Dropped);
        Assert.Single(w.Log.Entries, e => e.Message.Contains("could not be written", StringComparison.Ordinal));
    }
}
