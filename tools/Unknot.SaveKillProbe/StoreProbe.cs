using Unknot.Engine;
using Unknot.Sdk.Store;
using Unknot.Game.Data;
using Unknot.Game.Services;

namespace Unknot.SaveKillProbe;

/// <summary>
/// The store's half of the kill test. "store-hold": buys a coin pack and, once the game has granted it and answered
/// complete but before the store strikes it off, prints "answered" and waits to be killed. "store-loop": buys coin
/// packs for ever, printing "bought N" after each. "store-count": starts, lets the store hand over what is
/// unanswered, and prints "gold G granted T unfinished U".
/// </summary>
internal static class StoreProbe
{
    private const float Dt = 1f / 60f;

    public static int Run(string dataPath, string mode)
    {
        using var world = new World();
        world.Device.DataPath = dataPath;
        StandInStore.Settings.initializeSeconds = 0f;
        StandInStore.Settings.answerSeconds = 0f;
        new GameObject("ConfigManager").AddComponent<ConfigManager>();
        var dm = new GameObject("DataManager").AddComponent<DataManager>();
        var iap = new GameObject("IAPManager").AddComponent<IAPManager>();
        world.Step(3, Dt);
        iap.Initialize();
        for (var i = 0; i < 60 && !iap.IsInitialized; i++) world.Step(1, Dt);
        if (!iap.IsInitialized || dm.UserGameData is null)
        {
            Console.Error.WriteLine("the store or the record did not start");
            return 1;
        }
        // Whatever an earlier run left unanswered is handed over on the frames after initialisation.
        world.Step(5, Dt);
        var store = StandInStore.Current;
        var output = Console.Out;
        switch (mode)
        {
            case "store-count":
                output.WriteLine($"gold {dm.Gold} granted {dm.UserGameData.grantedTransactions.Count} unfinished {store.UnfinishedCount}");
                output.Flush();
                return 0;
            case "store-hold":
                store.BeforeFinishing = _ =>
                {
                    output.WriteLine("answered");
                    output.Flush();
                    Thread.Sleep(Timeout.Infinite);
                };
                Buy(world, store, iap);
                Console.Error.WriteLine("the purchase was never answered");
                return 1;
            default:
                output.WriteLine("ready " + dm.Gold);
                output.Flush();
                for (var n = 1; ; n++)
                {
                    Buy(world, store, iap);
                    output.WriteLine("bought " + n);
                    output.Flush();
                }
        }
    }

    private static void Buy(World world, StandInStore store, IAPManager iap)
    {
        iap.Purchase("com.vornet.coin.1000");
        world.Step(1, Dt);
        store.Sheet!.BtnBuy();
        while (store.Sheet.IsOpen) world.Step(1, Dt);
    }
}
