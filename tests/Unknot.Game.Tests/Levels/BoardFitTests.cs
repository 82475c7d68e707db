using Unknot.Game.Content;
using Unknot.Game.Content.Levels;
using Unknot.Game.Tests.Harness;

namespace Unknot.Game.Tests.Levels;

/// <summary>
/// Every shipped board stands between the top bar and the booster bar on a portrait screen, and its proof wins at
/// its tile size. The camera fits the board's width, so the tile size is what makes a board fill the screen; the
/// shipped sizes are the largest that keep the ropes within the stretch limits (see the level format).
/// </summary>
public class BoardFitTests
{
    public static IEnumerable<object[]> Levels()
    {
        for (var n = 1; n <= 50; n++) yield return new object[] { n };
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheBoardFitsBetweenTheBars(int n)
    {
        using var h = new GameHarness(savedLevel: n);
        var text = File.ReadAllText(ContentLoader.FullPath(Path.Combine("levels", $"Level{n}.json")));
        var file = LevelFileReader.Parse(text, $"Level{n}.json");
        h.AddLevel(text, n);
        h.Load(n);
        var (top, bottom) = BoardFit.Extent(h);
        Assert.True(top >= BoardFit.BandTop && bottom <= BoardFit.BandBottom,
            $"Level {n} (tile {file.TileSize}) reaches from {top:0.000} to {bottom:0.000} of the height; the bars leave {BoardFit.BandTop} to {BoardFit.BandBottom}");
        Assert.True(BoardFit.ProofHolds(file), $"Level {n}: its proof does not win at tile {file.TileSize}");
    }
}
