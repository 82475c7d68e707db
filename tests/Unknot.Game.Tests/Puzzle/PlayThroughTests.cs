using Unknot.Game.Tests.Harness;

namespace Unknot.Game.Tests.Puzzle;

public class PlayThroughTests
{
    // Two ropes crossing in an X; moving one end off the other rope frees both.
    private const string Cross = """
        { "level": 41, "moves": 5, "rows": 3, "columns": 3, "tileSize": 3,
          "ropes": [
            { "color": 0, "starts": [{ "at": [0, 0] }], "end": { "at": [2, 2] } },
            { "color": 1, "starts": [{ "at": [2, 0] }], "end": { "at": [0, 2] } } ] }
        """;

    [Fact]
    public void AFixtureLevelIsWonEndToEnd()
    {
        using var h = new GameHarness();
        var f = h.AddLevel(Cross, 41);
        h.Data.SetLevelGame(5);
        h.Load(41);
        Assert.NotNull(h.Level);
        Assert.Equal(2, h.GPm.countKnot);
        Assert.Equal(2, h.RopesLeft);

        h.Drag(f, (2, 2), (0, 1));
        Assert.Equal(1, h.Gm.moveleft);
        Assert.Equal(4f, h.GPm.countNumberMove);
        h.Wait(1.0f);
        Assert.Equal(0, h.RopesLeft);
        Assert.True(h.Gm.isEndGame);
        h.Wait(2f);
        Assert.Equal(GameState.WinGame, h.Gm.gameState);
        Assert.Equal(1, PopupWin.ShowCount);
    }
}
