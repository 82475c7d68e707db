using Unknot.Game.Tests.Ui;
using Unknot.Sdk.Store;

namespace Unknot.Game.Tests.Shop;

/// <summary>
/// Purchases the store hands over again at a start because the answer to them never reached it: granted exactly
/// once, whether the grant had been kept before the cut or not.
/// </summary>
public sealed class RedeliveryTests
{
    private static void Fast(Engine.World w)
    {
        w.MakeCurrent();
        StandInStore.Settings.initializeSeconds = 0.05f;
        StandInStore.Settings.answerSeconds = 0.1f;
    }

    private static void Buy(BootRun run, string id)
    {
        IAPManager.Instance!.Purchase(id);
        run.Step(1);
        StandInStore.Current.Sheet!.BtnBuy();
        run.Wait(0.3f);
    }

    [Fact]
    public void APurchaseGrantedButNeverAnsweredIsAnsweredAtTheNextStartWithoutASecondGrant()
    {
        var run = new BootRun(beforeFirstFrame: Fast);
        try
        {
            run.RunUntilLoaded();
            // The program dies after the grant is saved and before the store strikes the purchase off.
            StandInStore.Current.BeforeFinishing = _ => throw new IOException("killed");
            Buy(run, "com.vornet.coin.1000");
            Assert.Equal(1000, DataManager.Instance!.Gold);
            Assert.Equal(1, StandInStore.Current.UnfinishedCount);

            run = run.Relaunch(Fast);
            run.RunUntilLoaded();
            run.Wait(0.3f);
            Assert.True(run.World.Log.Contains("Handing over unanswered purchase"));
            Assert.True(run.World.Log.Contains("was granted already; answered complete without a second grant"));
            Assert.Equal(1000, DataManager.Instance!.Gold);
            Assert.Equal(0, StandInStore.Current.UnfinishedCount);

            // And it stays answered: a third start hands nothing over.
            run = run.Relaunch(Fast);
            run.RunUntilLoaded();
            run.Wait(0.3f);
            Assert.False(run.World.Log.Contains("Handing over unanswered purchase"));
            Assert.Equal(1000, DataManager.Instance!.Gold);
        }
        finally { run.Dispose(); }
    }

    [Fact]
    public void APurchaseLeftPendingBecauseItsGrantCouldNotBeKeptIsGrantedAtTheNextStart()
    {
        var run = new BootRun(beforeFirstFrame: Fast);
        try
        {
            run.RunUntilLoaded();
            var data = DataManager.Instance!;
            // The save cannot be written: the grant lives only in memory, so the store must keep the purchase.
            var file = Path.Combine(run.DataDir, DataManager.USER_GAME_DATA_FILE);
            Directory.CreateDirectory(file + ".tmp"); // the writer's temporary file cannot be made
            Buy(run, "com.vornet.skipads.10");
            Assert.True(run.World.Log.Contains("could not be saved; left pending", Engine.LogLevel.Error));
            Assert.Equal(1, StandInStore.Current.UnfinishedCount);
            Directory.Delete(file + ".tmp");
            data.SkipAds = 0; // what the disk still says, as a killed program would leave it
            data.UserGameData!.grantedTransactions.Clear();
            data.FlushSaves();
            data.SaveNowAndConfirm();

            run = run.Relaunch(Fast);
            run.RunUntilLoaded();
            run.Wait(0.3f);
            Assert.Equal(10, DataManager.Instance!.SkipAds);
            Assert.Equal(0, StandInStore.Current.UnfinishedCount);
        }
        finally { run.Dispose(); }
    }

    [Fact]
    public void OwnedNonConsumablesAreRememberedPerDataFolder()
    {
        var run = new BootRun(beforeFirstFrame: Fast);
        try
        {
            run.RunUntilLoaded();
            Buy(run, "com.noads");
            run = run.Relaunch(Fast);
            run.RunUntilLoaded();
            Assert.True(IAPManager.Instance!.GetProduct("com.noads")!.Owned);
            Assert.False(IAPManager.Instance.GetProduct("com.vornet.starterpack")!.Owned);
        }
        finally { run.Dispose(); }
    }
}
