
/*
 * Feeds JSON text straight to LevelFileReader.Parse, so the file name passed in serves as a label
 * for messages. One test reads a plain board, one sends a timed level with links and a lock
 * through LevelFileWriter and back, and a theory expects each malformed text to be refused with
 * its fault named. The tests share only the constant Good and can run in any order.
 */
namespace Unknot.Game.Tests.Levels;

public class LevelFileReaderTests
{
    /// <summary>
    /// The // line and the trailing commas are part of the JSON and must stay, as they show that
    /// the reader accepts both. The points, time and link keys are left out on purpose: the tests
    /// below rely on their defaults.
    /// </summary>
    private const string Good = """
        {
          "level": 1, "moves": 5, "rows": 3, "columns": 3, "tileSize": 3,
          // comments and trailing commas are fine
          "ropes": [
            { "color": 0, "starts": [{ "at": [0, 0] }], "end": { "at": [2, 2] } },
            { "color": 1, "starts": [{ "at": [0, 2] }, { "at": [1, 2] }], "end": { "at": [2, 0] } },
          ],
        }
        """;

    [Fact]
    public void ReadsAWellFormedLevel()
    {
        var f = LevelFileReader.Parse(Good, "Level1.json");
        Assert.Equal(5, f.Moves);
        // With no points listed the cells are the full grid, 3 rows x 3 columns = 9.
        Assert.Equal(9, LevelFileReader.CellsOf(f).Count);
        Assert.True(f.Ropes[1].IsFork);
    }

    [Fact]
    public void ATimedLevelsClockAndLinkedRopesReadAndWriteBackAndOlderFilesKeepTheirMeaning()
    {
        const string twists = """
            { "moves": 0, "time": 27, "rows": 3, "columns": 3, "tileSize": 3,
              "points": [{ "x": 0, "y": 0 }, { "x": 2, "y": 0 }, { "x": 1, "y": 1 }, { "x": 0, "y": 2 }, { "x": 2, "y": 2 }],
              "locks": [[1, 1]],
              "ropes": [
                { "color": 0, "link": 1, "starts": [{ "at": [0, 0] }], "end": { "at": [2, 2] } },
                { "color": 1, "link": 1, "starts": [{ "at": [0, 2] }], "end": { "at": [2, 0] } } ] }
            """;
        var f = LevelFileReader.Parse(twists, "Level9.json");
        var again = LevelFileReader.Parse(LevelFileWriter.Write(f), "again");
        Assert.Equal((27, 27, 1, 1), (again.Time, again.ClockSeconds, again.Ropes[0].Link, again.Ropes[1].Link));
        // The lock at (1, 1) falls on one of the five listed points, so the count stays 5 and does
        // not become 6.
        Assert.Equal(5, LevelFileReader.CellsOf(again).Count);
        // The lock is read into the grid's cells, not written into the file's own points (it would be written twice).
        Assert.Single(LevelFileReader.CellsOf(f), c => c.Lock);
        Assert.DoesNotContain(f.Points!, p => p.Lock);

        var old = LevelFileReader.Parse(Good, "Level1.json");
        Assert.Equal((0, LevelFile.DefaultClockSeconds), (old.Time, old.ClockSeconds));
        Assert.All(old.Ropes, r => Assert.Equal(0, r.Link));
        Assert.DoesNotContain("\"time\"", LevelFileWriter.Write(old));
        Assert.DoesNotContain("\"link\"", LevelFileWriter.Write(old));
    }

    /// <summary>
    /// Coordinates are [column, row] from 0, and messages count ropes from 1. Both ropes of the
    /// link -1 case carry the same link, so the number is refused there and not a lone rope, as in
    /// the link 2 case.
    /// </summary>
    [Theory]
    [InlineData("""{"rows":3,"columns":3,"ropes":[{"color":0,"starts":[{"at":[0,0]}],"end":{"at":[5,0]}}]}""", "end at (5, 0) is outside the grid")]
    [InlineData("""{"rows":3,"columns":3,"ropes":[{"color":0,"starts":[{"at":[1,1]}],"end":{"at":[1,1]}}]}""", "shares the point with rope 1 start end")]
    [InlineData("""{"rows":1,"columns":2,"ropes":[{"color":0,"starts":[{"at":[0,0]}],"end":{"at":[1,0]}}]}""", "has 2 grid points; a board needs at least 3")]
    [InlineData("""{"rows":3,"columns":3,"ropes":[{"color":12,"starts":[{"at":[0,0]}],"end":{"at":[1,0]}}]}""", "colour index 12")]
    [InlineData("""{"rows":3,"columns":3,"locks":[[1,0]],"ropes":[{"color":0,"starts":[{"at":[0,0]}],"end":{"at":[1,0]}}]}""", "stands on locked point (1, 0)")]
    [InlineData("""{"rows":3,"columns":3,"ropes":[]}""", "has no ropes")]
    [InlineData("""{"rows":3,"columns":3,"ropes":[{"color":0,"starts":[{"at":[0,0]}],"end":{"at":[1,0]}}""", "is not valid level JSON")]
    [InlineData("""{"rows":3,"columns":0,"ropes":[{"color":0,"starts":[{"at":[0,0]}],"end":{"at":[1,0]}}]}""", "both sides must be at least 1")]
    [InlineData("""{"rows":3,"columns":3,"ropes":[{"color":0,"link":2,"starts":[{"at":[0,0]}],"end":{"at":[1,0]}},{"color":1,"starts":[{"at":[0,1]}],"end":{"at":[1,1]}}]}""", "rope 1 is the only rope of link 2")]
    [InlineData("""{"rows":3,"columns":3,"ropes":[{"color":0,"link":-1,"starts":[{"at":[0,0]}],"end":{"at":[1,0]}},{"color":1,"link":-1,"starts":[{"at":[0,1]}],"end":{"at":[1,1]}}]}""", "links are numbered from 1")]
    [InlineData("""{"rows":3,"columns":3,"moves":0,"time":-5,"ropes":[{"color":0,"starts":[{"at":[0,0]}],"end":{"at":[1,0]}}]}""", "has a clock of -5 s")]
    public void RefusesMalformedLevelsNamingFileAndFault(string json, string fault)
    {
        // Assert.Throws accepts this exact type only, so a JSON parser's own exception escaping on
        // the cut-off text would fail the test.
        var e = Assert.Throws<LevelFormatException>(() => LevelFileReader.Parse(json, "Level7.json"));
        Assert.StartsWith("Level7.json: ", e.Message);
        Assert.Contains(fault, e.Message);
    }
}
