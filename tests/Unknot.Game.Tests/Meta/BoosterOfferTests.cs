using Unknot.Game.Tests.Harness;
using Unknot.Game.Tests.Puzzle;

namespace Unknot.Game.Tests.Meta;

/// <summary>The booster popup and the starting-aid offer, on a level on the board.</summary>
public class BoosterOfferTests
{
    /// <summary>
    /// The board is always level 90 with five moves; `levelReached` only sets the player's
    /// progress, which is what the offers look at. The level has to be added before it is loaded.
    /// The caller owns the harness and disposes it.
    /// </summary>
    private static GameHarness Play(int levelReached, int cards)
    {
        var h = new GameHarness();
        h.AddLevel(Fixtures.CrossWithMoves(5), 90);
        h.Data.SetLevelGame(levelReached);
        h.Load(90);
        PlayScreen.Show();
        h.Step(2);
        h.Data.SkipAds = cards;
        return h;
    }

    [Fact]
    public void AFanClaimedWithACardAddsExactlyOneFanAndRefreshesTheBar()
    {
        using var h = Play(10, cards: 2);
        // Counts the refresh events, so the double tap below can be shown to raise just one.
        var fired = 0;
        Action count = () => fired++;
        h.World.Events.Subscribe("update_booster", count);
        var p = PopupBooster.Show(BoosterType.Fan)!;
        h.Step();
        Assert.True(h.Gm.isPaused);
        Assert.Equal("Fan", p.txtDescription!.Value);
        Assert.True(p.imgBoosters[1]!.ActiveSelf);
        Assert.False(p.imgBoosters[0]!.ActiveSelf);

        p.ClaimBoosterUsingSkipAds();
        p.ClaimBoosterUsingSkipAds(); // a second tap while it leaves
        h.Step(30);
        Assert.Equal(1, h.Data.GetTotalBooster(BoosterType.Fan));
        Assert.Equal(0, h.Data.GetTotalBooster(BoosterType.Cut));
        // Two cards were held and one is left: the second tap would have had a card to spend, so
        // it was refused because the popup was already leaving.
        Assert.Equal(1, h.Data.SkipAds);
        Assert.Equal(1, fired);
        Assert.False(h.Gm.isPaused);
        Assert.False(p.IsShowing);
        Assert.Equal("X1", PlayScreen.Instance!.txtBooster[1]!.Value);
    }

    [Fact]
    public void WithoutACardOrAnAdNothingIsGivenAndThePlayerIsTold()
    {
        using var h = Play(10, cards: 0);
        var p = PopupBooster.Show(BoosterType.Cut)!;
        h.Step();
        p.ClaimBoosterUsingSkipAds();
        Assert.Equal("Not enough skip-ad cards", PopupNotification.Instance!.txtMessage!.Value);
        // No ad has been loaded in this test, so this way is refused too, with its own message.
        p.ClaimBoosterUsingAds();
        Assert.Equal("Ad not ready, wait a second", PopupNotification.Instance!.txtMessage!.Value);
        Assert.Equal(0, h.Data.GetTotalBooster(BoosterType.Cut));
        // A refusal keeps the popup open and the game paused, so the player can still choose
        // something else.
        Assert.True(p.IsShowing);
        Assert.True(h.Gm.isPaused);
    }

    [Theory]
    // A streak of two at level 10 frees both aids; at level 3 the streak counts as nothing and both are locked.
    [InlineData(10, 2, true, true, 2)]
    [InlineData(10, 1, true, false, 1)]
    [InlineData(10, 0, false, false, 0)]
    [InlineData(3, 2, false, false, 0)]
    public void TheStreakFreesTheAids(int level, int streak, bool moves, bool hammer, int streakAfter)
    {
        using var h = Play(level, cards: 0);
        h.GPm.winningStreak = streak;
        var p = PopupStartingBooster.Show()!;
        // The aids and the bar are read after 2.5 s, when the bar has settled on the streak.
        h.Wait(2.5f);
        Assert.Equal((moves, hammer), p.Chosen);
        // At level 3 the streak of 2 is written back as 0, not just ignored for display.
        Assert.Equal(streakAfter, h.GPm.winningStreak);
        Assert.Equal(streakAfter, p.progressBar!.Value, 3);
        Assert.Equal(moves, p.unlockBoosterMoved!.ActiveSelf);
        Assert.Equal(!hammer, p.lockBoosterHammer!.ActiveSelf);
    }

    [Fact]
    public void TheLastCardBuysTheHammerAndLeavesTheMovesLocked()
    {
        using var h = Play(10, cards: 1);
        // With no streak nothing is free, so the card is the only way to an aid.
        h.GPm.winningStreak = 0;
        var p = PopupStartingBooster.Show()!;
        h.Step();
        p.UnlockAddHammer();
        // The hammer is already unlocked and the card is spent; a repeated tap must neither take
        // the balance below zero nor undo the choice.
        p.UnlockAddHammer();
        Assert.Equal(0, h.Data.SkipAds);
        p.UnlockAddMoreMoved(); // no card left: nothing happens
        Assert.Equal((false, true), p.Chosen);
        Assert.Equal(0, h.Data.SkipAds);
        Assert.True(p.lockBoosterMoved!.ActiveSelf);
        Assert.True(p.unlockBoosterHammer!.ActiveSelf);
        h.Step();
        Assert.Equal("0", p.txtTotalTicket!.Value);
    }

    [Fact]
    public void ContinueAppliesEachChosenAidExactlyOnce()
    {
        using var h = Play(10, cards: 0);
        h.GPm.winningStreak = 2;
        var moves = h.GPm.countNumberMove;
        var p = PopupStartingBooster.Show()!;
        h.Step();
        p.OpenTutorial();
        Assert.True(p.IsExplanationShowing);
        p.CloseTutorial();
        Assert.False(p.IsExplanationShowing);
        p.Continue();
        p.Close(); // the close button during the exit
        Assert.Equal(moves + 5f, h.GPm.countNumberMove);
        Assert.True(h.GPm.isMoveHammer);
        h.Wait(5f);
        Assert.Equal(moves + 5f, h.GPm.countNumberMove);
        Assert.False(h.GPm.isMoveHammer);
        // The hammer struck a rope end: that rope left, and the other rope of the cross, crossing nothing then, with it.
        Assert.Equal(2, h.GPm.countKnotActive);
    }

    /// <summary>
    /// IsDue depends on its four arguments alone, so no harness is needed. Level 5 is the lowest
    /// that opens here, and only when the level played is also the level reached, the streak is at
    /// least 1 and the switch is on.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 1, true, true)]
    [InlineData(4, 4, 2, true, false)]   // the first levels count no streak
    [InlineData(6, 9, 2, true, false)]   // a replay of an old level
    [InlineData(9, 9, 0, true, false)]   // nothing free after a loss
    [InlineData(9, 9, 2, false, false)]  // the remote switch off
    public void TheOfferOpensOnlyWithAnAidToGive(int playing, int reached, int streak, bool enabled, bool due) =>
        Assert.Equal(due, PopupStartingBooster.IsDue(playing, reached, streak, enabled));
}
