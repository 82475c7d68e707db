/*
 * Checks the two ways JSON is read: lenient parsing of hand-written content, where a failure
 * throws a ContentFileException with file and line, and saved data, where TryDeserialize reports
 * failure by its result. LevelTable is the shape they share, with a list, enum keys and an enum
 * value.
 */
using Unknot.Engine.Storage;

namespace Unknot.Engine.Tests.Storage;

public class JsonTests
{
    public sealed class LevelTable
    {
        public List<int> levels = new();
        public Dictionary<Coin, int> prices = new();
        public Skin skin;
    }

    [Fact]
    public void DesignerContentMayHaveCommentsTrailingCommasAndEnumKeys()
    {
        var t = Json.ParseContent<LevelTable>("""
            {
              // levels 11 to 13
              "levels": [11, 12, 13,],
              "prices": { "Gold": 100, "SkipAds": 2, },
              "skin": 37,
            }
            """, "levels.json");
        Assert.Equal([11, 12, 13], t.levels);
        Assert.Equal(100, t.prices[Coin.Gold]);
        Assert.Equal(Skin.BackNormal, t.skin);

        // Enums go out as numbers so renaming a member never breaks a saved file.
        var text = Json.Serialize(t);
        Assert.Contains("\"skin\":37", text);
        Assert.True(Json.TryDeserialize<LevelTable>(text, out var back, out _));
        Assert.Equal(2, back.prices[Coin.SkipAds]);
        // Enum keys are read from numbers as well as names: "2" lands on Coin.Gold.
        Assert.Equal(5, Json.Deserialize<LevelTable>("{\"prices\":{\"2\":5}}")!.prices[Coin.Gold]);
    }

    [Fact]
    public void MalformedContentNamesTheFileAndThePosition()
    {
        using var dir = new TempFolder();
        var path = dir.File("levels.json");
        File.WriteAllText(path, "{\n  \"levels\": [11, 12\n  \"skin\": 3\n}");
        var e = Assert.Throws<ContentFileException>(() => Json.ReadContentFile<LevelTable>(path));
        Assert.Equal(3, e.Line);
        Assert.Contains("levels.json", e.Message);
        Assert.Contains("line 3", e.Message);

        var missing = Assert.Throws<ContentFileException>(() => Json.ReadContentFile<LevelTable>(dir.File("none.json")));
        Assert.Contains("none.json", missing.Message);

        // A value of the wrong type fails with a message that names the property.
        Assert.False(Json.TryDeserialize<LevelTable>("{\"levels\": \"x\"}", out _, out var error));
        Assert.Contains("levels", error);
        // A bare null is valid JSON but counts as a failure, so a true result comes with an
        // object.
        Assert.False(Json.TryDeserialize<LevelTable>("null", out _));
    }
}
