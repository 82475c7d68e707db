/*
 * Checks how the coin and card counters follow a balance while icons fly toward them. CoinRig and
 * CardRig build a counter and its fly-in, Watch steps frames and records what the label shows, and
 * the tests compare that with the balance held in the game data. Order matters: for money still to
 * come, AddCoins runs before the balance is raised, so the counter can hold the old value and then
 * move to the new one. The remaining tests cover the counters' update modes, their clicks, and the
 * separate burst effect.
 */
using System.Numerics;
using Unknot.Engine;
using Unknot.Engine.UI;
using Kit = Unknot.Game.Panels.Ui;
using Unknot.Game.Tests.Harness;

namespace Unknot.Game.Tests.Meta;

public class CurrencyTests
{
    /// <summary>
    /// Start point of the fly-ins. The rig's counters hang from the top of the screen, so icons
    /// have a real distance to cover and a test can catch them in flight.
    /// </summary>
    private static readonly Vector3 Pile = new(540f, 900f, 0f);

    /// <summary>A counter and its fly-in on a canvas of their own, as a screen that pays sets them up.</summary>
    private static (CoinsManager Fly, PanelCoin Counter) CoinRig(GameHarness h, int pool = 20)
    {
        // The pool size must be set while the root is still inactive. The step after activation
        // lets the counter show the current balance, so callers set the starting Gold before they
        // build the rig.
        var root = Kit.PanelRoot("Rig", out _, out _);
        // Built inactive, as a template is, so every field is set before the counter first shows.
        root.SetActive(false);
        var counter = MoneyLayouts.CoinCounter(root.Transform, Kit.TopRight, new Vector2(-190f, -265f), UiPanelType.None, false);
        var fly = MoneyLayouts.CoinFlyIn(root, counter);
        fly.maxCoins = pool;
        root.SetActive(true);
        h.Step();
        return (fly, counter);
    }

    /// <summary>
    /// Same order as CoinRig, but the pool keeps its own size, and the SkipAds balance must be set
    /// before the call.
    /// </summary>
    private static (SkipAdsManager Fly, PanelCard Counter) CardRig(GameHarness h)
    {
        var root = Kit.PanelRoot("CardRig", out _, out _);
        root.SetActive(false);
        var counter = MoneyLayouts.CardCounter(root.Transform, Kit.TopLeft, new Vector2(560f, -110f), UiPanelType.None, true);
        var fly = MoneyLayouts.CardFlyIn(root, counter);
        root.SetActive(true);
        h.Step();
        return (fly, counter);
    }

    /// <summary>Steps frames and notes every value the label takes, the first included.</summary>
    private static List<string> Watch(GameHarness h, Text label, float seconds)
    {
        // Starting with the value before the first step makes the old balance part of the result,
        // so a test can tell a count that starts there from one that jumps.
        var seen = new List<string> { label.Value };
        for (var t = 0f; t < seconds; t += GameHarness.Dt)
        {
            h.Step();
            // Only changes are kept: a label that holds 20 for many frames gives one entry, while
            // one that fell back to an earlier value would add that value again and fail the
            // comparison.
            if (seen[^1] != label.Value) seen.Add(label.Value);
        }
        return seen;
    }

    [Theory]
    // 100 coins still to come count 20 at a time, 0.2 s apart, to the exact new balance.
    [InlineData(0, 100, new[] { 0, 20, 40, 60, 80, 100 })]
    // A count that is not a multiple of its step clips the last step and ends on the total.
    [InlineData(5, 37, new[] { 5, 12, 19, 26, 33, 40, 42 })]
    // Fewer than 5 coins: a step of at least 1, so the count still reaches the total.
    [InlineData(10, 3, new[] { 10, 11, 12, 13 })]
    public void ACoinFlyInCountsFromTheOldBalanceToTheNewOne(int start, int count, int[] shown)
    {
        using var h = new GameHarness();
        h.Data.Gold = start;
        var (fly, counter) = CoinRig(h);
        var done = 0;
        // False means the coins are not in the balance yet, so Gold is raised only after the call.
        // With 5 and 37 the step is 37 / 5 = 7, and the count runs 5, 12, 19, 26, 33, 40 and then
        // 42, since 47 would overshoot.
        fly.AddCoins(Pile, 10, count, false, () => done++);
        h.Data.Gold += count;
        var seen = Watch(h, counter.txtCoin!, 2.5f);
        Assert.Equal(shown.Select(v => v.ToString("N0")), seen);
        Assert.Equal(1, done);
        // Once the count is over nothing may linger: the callback ran once, no count is running,
        // and the 20 icons of the default pool are back in the queue.
        Assert.Equal(0, fly.CountingUp);
        Assert.Equal(0, fly.IconsInFlight);
        Assert.Equal(20, fly.coinsQueue.Count);
    }

    /// <summary>
    /// Columns are start balance, count, already received, then the expected first value, total and
    /// step. Coins to come count from the start up to start + count; received ones count from start
    /// - count up to the start, so 250 with 100 received runs 150 to 250. A negative start shows as
    /// 0 but still lowers the total: -20 + 100 = 80. For 100 coins the step is 20 when they are to
    /// come and 10 when received, and it never drops below 1 in these cases.
    /// </summary>
    [Theory]
    [InlineData(0, 100, false, 0, 100, 20)]
    [InlineData(-20, 100, false, 0, 80, 20)]
    [InlineData(250, 100, true, 150, 250, 10)]
    [InlineData(57, 7, true, 50, 57, 1)]
    [InlineData(10, 4, false, 10, 14, 1)]
    public void CountSteps(int startValue, int count, bool received, int from, int total, int step) =>
        Assert.Equal((from, total, step), MoneyFlyIn.CountSteps(startValue, count, received));

    [Fact]
    public void ACountOfAFewAlreadyReceivedCoinsEndsOnTheBalance()
    {
        using var h = new GameHarness();
        h.Data.Gold = 57;
        var (fly, counter) = CoinRig(h);
        var done = 0;
        // True says the 7 coins are already inside the 57, so the balance is not raised afterwards
        // and the count has to go back to 50 first.
        fly.AddCoins(Pile, 10, 7, true, () => done++);
        var seen = Watch(h, counter.txtCoin!, 2.5f);
        // The first entry is what the label showed before the count began, so it is skipped; the
        // eight values left are 50 to 57.
        Assert.Equal(Enumerable.Range(50, 8).Select(v => v.ToString("N0")), seen.Skip(1));
        Assert.Equal(1, done);
    }

    [Fact]
    public void TheCardCounterHoldsItsBalanceUntilTheCardsHaveLanded()
    {
        using var h = new GameHarness();
        h.Data.SkipAds = 2;
        var (fly, counter) = CardRig(h);
        var done = 0;
        // Ten icons stand for five cards: the number of icons and the amount paid are separate
        // arguments.
        fly.AddCoins(Pile, 10, 5, false, () => done++);
        h.Data.SkipAds += 5;
        Assert.Equal(10, fly.IconsInFlight);
        var seen = Watch(h, counter.txtCoin!, 0.5f);
        Assert.Equal(new[] { "2" }, seen);
        // This second watch starts on the held "2", so the expected pair means one jump straight
        // to 7, with no steps between as coins have.
        seen = Watch(h, counter.txtCoin!, 1.5f);
        Assert.Equal(new[] { "2", "7" }, seen);
        Assert.Equal(1, done);
        Assert.Equal(0, fly.IconsInFlight);
    }

    [Fact]
    public void IconsFlyFromThePileToTheCounterIcon()
    {
        using var h = new GameHarness();
        var (fly, _) = CoinRig(h);
        fly.AddCoins(Pile, 10, 100, false, null);
        h.Data.Gold += 100;
        var icons = fly.GetComponentsInChildren<MoneyIcon>(true);
        Assert.Equal(10, icons.Count(i => i.InFlight));
        var scatter = fly.spread;
        // Checked before any frame has run: icons are scattered sideways by at most the spread,
        // while their height is that of the pile.
        Assert.All(icons.Where(i => i.InFlight), i =>
        {
            Assert.InRange(i.Transform.Position.X, Pile.X - scatter, Pile.X + scatter);
            Assert.Equal(Pile.Y, i.Transform.Position.Y, 2);
        });
        var target = fly.target!.Position;
        // The fly-in keeps its own copy of the landing point, which must agree with where the
        // counter's icon really is.
        Assert.Equal(fly.targetPosition, target);
        // Each icon lands on the counter's icon and goes back into the pool.
        for (var f = 0; f < 120 && fly.IconsInFlight > 0; f++)
        {
            h.Step();
            // An icon may swing out on its way, so the limit is the straight distance plus the
            // spread and 200 units of slack; it catches one that runs off. The 120-frame cap makes
            // an icon that never lands fail the check below instead of hanging the test.
            foreach (var i in icons.Where(i => i.InFlight)) Assert.True(Vector3.Distance(i.Transform.Position, target) < Vector3.Distance(Pile, target) + fly.spread + 200f);
        }
        Assert.Equal(0, fly.IconsInFlight);
        Assert.All(icons, i => Assert.False(i.GameObject.ActiveSelf));
    }

    [Fact]
    public void OverlappingFlyInsShareThePoolAndAnEmptyPoolStillCountsToTheEnd()
    {
        using var h = new GameHarness();
        h.Data.Gold = 0;
        var (fly, counter) = CoinRig(h, pool: 15);
        var done = 0;
        for (var k = 0; k < 3; k++)
        {
            // Call and raise alternate, so each fly-in starts from a balance without its own 50
            // coins: 0, 50, then 100.
            fly.AddCoins(Pile, 10, 50, false, () => done++);
            h.Data.Gold += 50;
        }
        // Ten icons for the first, five for the second, none for the third.
        Assert.Equal(15, fly.IconsInFlight);
        Assert.Empty(fly.coinsQueue);
        h.Wait(2.5f);
        // The third fly-in had no icon to wait for, yet its callback must run too, and the counter
        // must still reach 3 x 50 = 150.
        Assert.Equal(3, done);
        Assert.Equal(15, fly.coinsQueue.Count);
        Assert.Equal("150", counter.txtCoin!.Value);
    }

    [Fact]
    public void AFlyInThatGoesAwayMidFlightPutsItsIconsBackAndLetsTheCountersGo()
    {
        using var h = new GameHarness();
        h.Data.Gold = 40;
        // This counter belongs to the play screen, not to the rig. It shows that a fly-in holds
        // back other counters of the same money, so its release must reach them as well.
        var play = PlayScreen.Instance!.GetComponentInChildren<PanelCoin>()!;
        var (fly, _) = CoinRig(h);
        fly.AddCoins(Pile, 10, 100, false, null);
        h.Data.Gold += 100;
        h.Wait(0.3f);
        Assert.True(play.suspendChanged);
        Assert.Equal("40", play.txtCoin!.Value);
        // Switching the fly-in off at 0.3 s stops the count before its end. Its clean-up must lift
        // the hold, otherwise the play counter would stay on 40 although 140 is owned.
        fly.GameObject.SetActive(false);
        Assert.False(play.suspendChanged);
        Assert.Equal("140", play.txtCoin.Value);
        Assert.Equal(20, fly.coinsQueue.Count);
        Assert.Equal(0, fly.CountingUp);
        // A later change shows at once again.
        h.Data.Gold = 7;
        Assert.Equal("7", play.txtCoin.Value);
    }

    /// <summary>
    /// Three counters see the same changes: the plain one follows Gold except while changes are
    /// suspended, isUpdateTxt makes one follow even then, and isManualUpdate makes one ignore Gold
    /// and show only what it is handed.
    /// </summary>
    [Fact]
    public void CounterModes()
    {
        using var h = new GameHarness();
        h.Data.Gold = 1234;
        var root = Kit.PanelRoot("Modes", out _, out _);
        root.SetActive(false);
        var live = MoneyLayouts.CoinCounter(root.Transform, Kit.Center, Vector2.Zero, UiPanelType.None, false);
        var manual = MoneyLayouts.CoinCounter(root.Transform, Kit.Center, new Vector2(0f, 200f), UiPanelType.None, false);
        var always = MoneyLayouts.CoinCounter(root.Transform, Kit.Center, new Vector2(0f, 400f), UiPanelType.None, false);
        manual.isManualUpdate = true;
        always.isUpdateTxt = true;
        root.SetActive(true);
        h.Step();
        Assert.Equal(1234.ToString("N0"), live.txtCoin!.Value);
        Assert.Equal("0", manual.txtCoin!.Value);
        h.Data.SupspendResourceTypeChanged(ResourceType.Gold);
        h.Data.Gold = 2000;
        Assert.Equal(1234.ToString("N0"), live.txtCoin.Value);
        Assert.Equal(2000.ToString("N0"), always.txtCoin!.Value);
        Assert.Equal("0", manual.txtCoin.Value);
        // Resuming must itself refresh the label, since Gold does not change again after the
        // suspension.
        h.Data.ResumeResourceTypeChanged(ResourceType.Gold);
        Assert.Equal(2000.ToString("N0"), live.txtCoin.Value);
        manual.UpdateCoinManually(5);
        Assert.Equal("5", manual.txtCoin.Value);
        // A counter that is off screen does not listen.
        live.GameObject.SetActive(false);
        h.Data.Gold = 3;
        Assert.Equal(2000.ToString("N0"), live.txtCoin.Value);
    }

    [Fact]
    public void TheCountersSwitchTheHomeScreenToTheShopTabAndDoNothingInALevel()
    {
        using var h = new GameHarness();
        // With a level on the board the click must leave the shop popup unopened.
        PlayScreen.Instance!.GetComponentInChildren<PanelCoin>()!.OnClick();
        Assert.Equal(0, PopupShop.ShowCount);
        MainScreen.Show();
        h.Step(2);
        var home = MainScreen.Instance!;
        Assert.False(PlayScreen.Instance?.GameObject.ActiveInHierarchy ?? false);
        foreach (var click in new Action[] { home.tabHomeMain!.GetComponentInChildren<PanelCoin>()!.OnClick, home.tabHomeMain!.GetComponentInChildren<PanelCard>()!.OnClick })
        {
            // Going back to the home tab before each click matters: the coin click leaves the shop
            // tab open, and the card click would then pass without doing anything.
            home.ChangeTab(MainScreen.HomeTab);
            h.Wait(1f);
            click();
            h.Wait(1f);
            Assert.Equal(MainScreen.ShopTab, home.CurrentTab);
            Assert.True(home.tabShop!.IsPageActive);
        }
        // The shop was reached as a tab of the home screen, so the popup version still has not
        // been shown.
        Assert.Equal(0, PopupShop.ShowCount);
    }

    [Fact]
    public void TheBurstDivesEveryIconIntoTheMoneyIcon()
    {
        using var h = new GameHarness();
        var root = Kit.PanelRoot("Burst", out _, out _);
        var fx = root.AddComponent<MoneyClaimFx>();
        fx.moneyIcon = Kit.Node(root.Transform, "Money").Place(Kit.TopLeft, new Vector2(100f, -100f), new Vector2(80f)).Transform;
        fx.spawnTrans = Kit.Node(root.Transform, "Spawn").Place(Kit.Center, Vector2.Zero, new Vector2(10f)).Transform;
        fx.minRdTrans = Kit.Node(root.Transform, "Min").Place(Kit.Center, new Vector2(-200f, -100f), new Vector2(10f)).Transform;
        fx.maxRdTrans = Kit.Node(root.Transform, "Max").Place(Kit.Center, new Vector2(200f, 100f), new Vector2(10f)).Transform;
        fx.iconTemplate = Resources.Load(MoneyLayouts.FlyCoinTemplate);
        h.Step();
        // Counted after the helper nodes are in place, so any difference later comes from the
        // burst's icons alone.
        var before = root.Transform.ChildCount;
        fx.ClaimMoney(100, null, 3, 0.1f);
        h.Wait(0.25f);
        // At 0.25 s the three icons exist and none has been removed; by 1.45 s they have landed
        // and are gone, and the money icon is back at its normal scale.
        Assert.Equal(before + 3, root.Transform.ChildCount);
        h.Wait(1.2f);
        Assert.Equal(3, fx.Landed);
        Assert.Equal(before, root.Transform.ChildCount);
        Assert.Equal(Vector3.One, fx.moneyIcon.LocalScale);
    }
}
