
namespace Unknot.Game.Tests.Levels;

public class LevelFileReaderTests
{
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
        Assert.Equal(9, LevelFileReader.CellsOf(f).Count);
        Assert.True(f.Ropes[1].IsFork);
    }

    [Theory]
    [InlineData("""{"rows":3,"columns":3,"ropes":[{"color":0,"starts":[{"at":[0,0]}],"end":{"at":[5,0]}}]}""", "end at (5, 0) is outside the grid")]
    [InlineData("""{"rows":3,"columns":3,"ropes":[{"color":0,"starts":[{"at":[1,1]}],"end":{"at":[1,1]}}]}""", "shares the point with rope 1 start end")]
    [InlineData("""{"rows":1,"columns":2,"ropes":[{"color":0,"starts":[{"at":[0,0]}],"end":{"at":[1,0]}}]}""", "has 2 grid points; a board needs at least 3")]
    [InlineData("""{"rows":3,"columns":3,"ropes":[{"color":12,"starts":[{"at":[0,0]}],"end":{"at":[1,0]}}]}""", "colour index 12")]
    [InlineData("""{"rows":3,"columns":3,"locks":[[1,0]],"ropes":[{"color":0,"starts":[{"at":[0,0]}],"end":{"at":[1,0]}}]}""", "stands on locked point (1, 0)")]
    [InlineData("""{"rows":3,"columns":3,"ropes":[]}""", "has no ropes")]
    [InlineData("""{"rows":3,"columns":3,"ropes":[{"color":0,"starts":[{"at":[0,0]}],"end":{"at":[1,0]}}""", "is not valid level JSON")]
    [InlineData("""{"rows":3,"columns":0,"ropes":[{"color":0,"starts":[{"at":[0,0]}],"end":{"at":[1,0]}}]}""", "both sides must be at least 1")]
    public void RefusesMalformedLevelsNamingFileAndFault(string json, string fault)
    {
        var e = Assert.Throws<LevelFormatException>(() => LevelFileReader.Parse(json, "Level7.json"));
        Assert.StartsWith("Level7.json: ", e.Message);
        Assert.Contains(fault, e.Message);
    }
}
