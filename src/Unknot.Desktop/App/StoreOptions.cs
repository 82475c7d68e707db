using Unknot.Engine;
using Unknot.Sdk.Store;

namespace Unknot.Desktop.App;

/// <summary>The window's store options, laid over the store stand-in's settings file before the game starts.</summary>
internal static class StoreOptions
{
    public static void Apply(World world, DesktopOptions o)
    {
        world.MakeCurrent();
        var s = StandInStore.Settings;
        if (o.StoreFailInit) s.failInitialize = true;
        if (o.StoreFailNext) s.failNextPurchase = true;
        if (o.StoreCancelNext) s.cancelNextPurchase = true;
        // One delay sets both waits, so 2 gives 2 s to initialize and 2 s per answer.
        if (o.StoreDelay is { } d)
        {
            s.initializeSeconds = d;
            s.answerSeconds = d;
        }
        if (o.StoreRegion is { } r) s.region = r;
        // The three flags are read from the merged settings, so one already set there is logged
        // without any option.
        if (s.failInitialize || s.failNextPurchase || s.cancelNextPurchase || o.StoreDelay is not null || o.StoreRegion is not null)
            world.Log.Info($"Store stand-in: fail init {s.failInitialize}, fail next {s.failNextPurchase}, cancel next {s.cancelNextPurchase}, answers in {s.initializeSeconds:0.##}/{s.answerSeconds:0.##} s, region {s.region}.");
    }
}
