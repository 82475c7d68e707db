using Unknot.Engine;
using Unknot.Game.Tests.Harness;
using Unknot.Sdk.Store;

namespace Unknot.Game.Tests.Shop;

/// <summary>A headless game with the store initialised, and purchases made the way a player makes them: the button, then Buy on the sheet.</summary>
internal sealed class ShopRun : IDisposable
{
    public GameHarness H { get; }

    public ShopRun(Action<StoreSettings>? settings = null, string? catalogPath = null, int savedLevel = 1)
    {
        H = new GameHarness(savedLevel);
        var s = StandInStore.Settings;
        s.initializeSeconds = 0.05f;
        s.answerSeconds = 0.2f;
        settings?.Invoke(s);
        if (catalogPath is not null) Store.CatalogPath = catalogPath;
        Iap.Initialize();
        H.Wait(0.3f);
    }

    public IAPManager Iap => IAPManager.Instance!;
    public StandInStore Store => StandInStore.Current;
    public DataManager Data => H.Data;
    public Log Log => H.World.Log;

    /// <summary>Starts the purchase, presses Buy on the sheet and waits for the answer.</summary>
    public void Buy(string productId)
    {
        Iap.Purchase(productId);
        H.Step();
        Assert.True(Store.Sheet is { IsOpen: true }, $"no purchase sheet for {productId}");
        Assert.Equal(productId, Store.Sheet!.Product!.Id);
        Store.Sheet.BtnBuy();
        H.Wait(0.4f);
        Assert.False(Store.Sheet.IsOpen);
    }

    public int Logged(string text)
    {
        var n = 0;
        foreach (var e in Log.Entries) if (e.Message.Contains(text, StringComparison.Ordinal)) n++;
        return n;
    }

    public void Dispose() => H.Dispose();
}
