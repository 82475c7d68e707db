/*
 * Plays one small level from loading to the win popup: a single drag frees both ropes, they are
 * gone within a second, and the win state and its popup follow during the next two.
 */
using Unknot.Game.Tests.Harness;

namespace Unknot.Game.Tests.Puzzle;

public class PlayThroughTests
{
    [Fact]
    public void AFixtureLevelIsWonEndToEnd()
    {
        using var h = new GameHarness();
        h.AddLevel(Fixtures.Cross, 41);
        h.Data.SetLevelGame(5);
        h.Load(41);
        Assert.NotNull(h.Level);
        Assert.Equal(2, h.GPm.countKnot);
        Assert.Equal(2, h.RopesLeft);

        h.Drag((2, 2), (0, 1));
        Assert.Equal(1, h.Gm.moveleft);
        Assert.Equal(4f, h.MovesLeft);
        h.Wait(1.0f);
        Assert.Equal(0, h.RopesLeft);
        Assert.True(h.Gm.isEndGame);
        h.Wait(2f);
        Assert.Equal(GameState.WinGame, h.State);
        Assert.Equal(1, PopupWin.ShowCount);
    }
}
