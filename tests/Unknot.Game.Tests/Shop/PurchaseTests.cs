/*
 * Drives purchases through a started shop and compares what the store, the player's data, the log
 * and the save file say afterwards. A purchase runs from IAPManager to the store's sheet, then,
 * after the answer time, back to the game, which grants the product, records its transaction and
 * answers the store. Time moves only when a test steps or waits, so each test can look at the
 * state between two stages. Refused, cancelled and failed purchases are held to the same records,
 * which must stay unchanged.
 */
using Unknot.Sdk;
using Unknot.Sdk.Store;

namespace Unknot.Game.Tests.Shop;

/// <summary>The catalogue, the grants of every product, and the purchases that must grant nothing.</summary>
public sealed class PurchaseTests
{
    [Fact]
    public void TheFourteenProductsAreRegisteredInOrderWithTheirTypesAndPrices()
    {
        using var s = new ShopRun();
        Assert.Contains("OnInitialized", s.Log.Entries.Select(e => e.Message));
        Assert.Equal("production", s.Store.Environment);
        var products = s.Store.Controller!.Products;
        // Both the identifiers and their order are compared. The Take(12) and Skip(12) below rely
        // on that order: twelve consumable packs first, then the two products that can be bought
        // once.
        string[] ids =
        [
            "com.vornet.coin.1000", "com.vornet.coin.5000", "com.vornet.coin.10000", "com.vornet.coin.25000",
            "com.vornet.coin.50000", "com.vornet.coin.100000", "com.vornet.skipads.10", "com.vornet.skipads.20",
            "com.vornet.skipads.50", "com.vornet.skipads.100", "com.vornet.skipads.200", "com.vornet.skipads.400",
            "com.vornet.starterpack", "com.noads",
        ];
        Assert.Equal(ids, products.Select(p => p.Id));
        Assert.All(products.Take(12), p => Assert.Equal(ProductType.Consumable, p.Type));
        Assert.All(products.Skip(12), p => Assert.Equal(ProductType.NonConsumable, p.Type));
        Assert.All(products, p => Assert.StartsWith("$", p.LocalizedPriceString));
        Assert.Equal("$0.99", s.Iap.GetProduct("com.vornet.coin.1000")!.LocalizedPriceString);
    }

    /// <summary>
    /// The columns after the identifier are gold, skip-ad cards, cut boosters, fan boosters and ad
    /// removal. The rows take the smallest and largest pack of each kind and both non-consumables;
    /// the starter pack is the one that mixes resources.
    /// </summary>
    [Theory]
    [InlineData("com.vornet.coin.1000", 1000, 0, 0, 0, false)]
    [InlineData("com.vornet.coin.100000", 100000, 0, 0, 0, false)]
    [InlineData("com.vornet.skipads.10", 0, 10, 0, 0, false)]
    [InlineData("com.vornet.skipads.400", 0, 400, 0, 0, false)]
    [InlineData("com.vornet.starterpack", 5000, 10, 3, 3, false)]
    [InlineData("com.noads", 0, 0, 0, 0, true)]
    public void AProductGrantsItsPurchaseDataOnceAndIsKeptWithItsTransaction(string id, int gold, int cards, int cut, int fan, bool removeAds)
    {
        using var s = new ShopRun();
        s.Buy(id);
        var d = s.Data;
        // Comparing all five values at once also catches a product that grants something extra,
        // not just one that grants too little.
        Assert.Equal((gold, cards, cut, fan, removeAds), (d.Gold, d.SkipAds, d.GetTotalBooster(BoosterType.Cut), d.GetTotalBooster(BoosterType.Fan), d.RemoveAds));
        Assert.Equal(1, s.Logged("Process Purchase: " + id));
        Assert.Single(d.UserGameData!.grantedTransactions);
        // Zero unfinished means the store has received its answer and will not hand this purchase
        // over again.
        Assert.Equal(0, s.Store.UnfinishedCount);
        // What is on disk holds the grant and its transaction together.
        var saved = d.Writer!;
        Assert.True(saved.WrittenCount > 0);
        // Read back from the file rather than from memory. If the transaction were saved without
        // the gold, a later start would take the purchase for granted and the player would lose
        // it.
        var onDisk = s.H.World.SaveFiles.TryLoad<UserGameData>(DataManager.USER_GAME_DATA_KEY, d.USER_GAME_DATA_SETTINGS).Value!;
        Assert.Equal(d.UserGameData.grantedTransactions, onDisk.grantedTransactions);
        Assert.Equal(gold, onDisk.GameResources[ResourceType.Gold]);
    }

    [Fact]
    public void EveryCoinAndCardPackGrantsTheAmountItsIdentifierEndsIn()
    {
        using var s = new ShopRun();
        int gold = 0, cards = 0;
        foreach (var p in IAPManager.Catalogue.Take(12))
        {
            s.Buy(p.Id);
            // The amount is the text after the last full stop: com.vornet.skipads.50 gives 50.
            var amount = int.Parse(p.Id[(p.Id.LastIndexOf('.') + 1)..]);
            if (p.Id.Contains(".coin.")) gold += amount; else cards += amount;
            // The running totals are checked after each pack, so a pack that grants the wrong kind
            // or amount fails at its own step and cannot be evened out by a later one.
            Assert.Equal((gold, cards), (s.Data.Gold, s.Data.SkipAds));
        }
        // Twelve distinct entries show that no two purchases share a transaction; a shared one
        // would make the second look already granted.
        Assert.Equal(12, s.Data.UserGameData!.grantedTransactions.Distinct().Count());
    }

    [Fact]
    public void AProductWithoutPurchaseDataIsLoggedGrantsNothingAndIsAnsweredComplete()
    {
        using var s = new ShopRun();
        // Only the grant data is removed. The product stays registered and priced, so the purchase
        // still runs through the store and reaches the game.
        s.Iap.iapData!.packages.Remove("com.vornet.coin.5000");
        s.Buy("com.vornet.coin.5000");
        Assert.Equal(1, s.Logged("IAP Data For ProductId com.vornet.coin.5000 Not Exist"));
        Assert.Equal(0, s.Data.Gold);
        // The purchase is answered although nothing was granted; left unanswered, it would come
        // back at each start.
        Assert.Equal(0, s.Store.UnfinishedCount);
    }

    [Fact]
    public void ABoosterFirstListGrantsTheBoosterAndNoCoins()
    {
        using var s = new ShopRun();
        // The first item decides how the list is read. It names a booster, so the boosters are
        // looked at and the 500 gold after them is passed over.
        s.Iap.iapData!.packages["com.vornet.coin.1000"] = new ResourceItemCollection
        {
            resourceItems = { new ResourceItem(ResourceType.Gold, 2, BoosterType.Cut), new ResourceItem(ResourceType.Gold, 500), new ResourceItem(ResourceType.Gold, 4, BoosterType.Freeze) },
        };
        s.Buy("com.vornet.coin.1000");
        Assert.Equal(2, s.Data.GetTotalBooster(BoosterType.Cut));
        // Only the fan and the cut are granted by a purchase.
        Assert.Equal(0, s.Data.GetTotalBooster(BoosterType.Freeze));
        Assert.Equal(0, s.Data.Gold);
    }

    [Theory]
    [InlineData("cancelled on the sheet")]
    [InlineData("cancelled by the store")]
    [InlineData("declined by the store")]
    public void ACancelledOrFailedPurchaseGrantsNothingAndIsOnlyLogged(string how)
    {
        using var s = new ShopRun();
        // Both store flags need the buy button pressed before they matter; a cancel on the sheet
        // needs no flag. The flags are not lowered again, which lets the last purchase show that
        // they lasted for one only.
        if (how == "cancelled by the store") StandInStore.Settings.cancelNextPurchase = true;
        if (how == "declined by the store") StandInStore.Settings.failNextPurchase = true;
        s.Iap.Purchase("com.vornet.coin.1000");
        s.H.Step();
        if (how == "cancelled on the sheet") s.Store.Sheet!.BtnCancel();
        else s.Store.Sheet!.BtnBuy();
        // Lets the store's answer arrive, since a check for no gold made earlier would pass for
        // any outcome.
        s.H.Wait(0.4f);
        Assert.Equal(0, s.Data.Gold);
        Assert.Empty(s.Data.UserGameData!.grantedTransactions);
        Assert.Equal(1, s.Logged("OnPurchaseFailed "));
        Assert.Empty(GUIManager.Instance!.ShowingPopups);
        Assert.False(s.Store.Sheet!.IsOpen, how);
        // Only the next purchase: the one after goes through.
        s.Buy("com.vornet.coin.1000");
        Assert.Equal(1000, s.Data.Gold);
    }

    [Fact]
    public void AFailedInitialisationIsLoggedAndPurchasesAndPricesStayAway()
    {
        // The callback changes the store's settings before it initialises; afterwards the failure
        // could no longer be provoked.
        using var s = new ShopRun(st => st.failInitialize = true);
        Assert.Equal(1, s.Logged("OnInitializeFailed PurchasingUnavailable Message "));
        Assert.False(s.Iap.IsInitialized);
        Assert.Null(s.Iap.GetProduct("com.noads"));
        s.Iap.Purchase("com.noads");
        s.H.Step(3);
        // Null rather than closed: the purchase was refused before a sheet was ever made.
        Assert.Null(s.Store.Sheet);
        PopupShop.Show();
        s.H.Step(3);
        var labels = PopupShop.Instance!.GameObject.GetComponentsInChildren<IAPButtonView>(true);
        Assert.All(labels, b => Assert.Equal("", b.price!.Value));
    }

    [Fact]
    public void ANonConsumableIsRememberedByTheStoreAndNotSoldTwice()
    {
        using var s = new ShopRun();
        s.Buy("com.noads");
        Assert.True(s.Iap.GetProduct("com.noads")!.Owned);
        s.Iap.Purchase("com.noads");
        s.H.Step(3);
        // The sheet made by the first purchase still exists, so this checks that it is closed, not
        // that it is missing.
        Assert.False(s.Store.Sheet!.IsOpen);
        Assert.Equal(1, s.Logged("OnPurchaseFailed \"com.noads\" is already owned."));
        Assert.Single(s.Data.UserGameData!.grantedTransactions);
    }

    [Fact]
    public void TheSheetShowsTheProductAndProcessesBeforeTheAnswer()
    {
        // A full second before the answer leaves room to look at the sheet while it is processing.
        using var s = new ShopRun(st => st.answerSeconds = 1f);
        s.Iap.Purchase("com.vornet.skipads.50");
        s.H.Step();
        var sheet = s.Store.Sheet!;
        Assert.Equal(("50 Skip-Ad Cards", "$7.99"), (sheet.txtTitle!.Value, sheet.txtPrice!.Value));
        // A second purchase while one is open is refused.
        s.Iap.Purchase("com.vornet.coin.1000");
        s.H.Step(2);
        Assert.Equal(1, s.Logged("ExistingPurchasePending"));
        sheet.BtnBuy();
        s.H.Step();
        Assert.True(sheet.IsProcessing);
        Assert.False(sheet.btnBuy!.GameObject.ActiveSelf);
        sheet.BtnCancel(); // no way out once paying
        s.H.Wait(0.5f);
        Assert.Equal(0, s.Data.SkipAds);
        // 0.5 s and 0.6 s make 1.1 s, just past the one-second answer; at the check before, the
        // cards had not yet been granted.
        s.H.Wait(0.6f);
        Assert.Equal(50, s.Data.SkipAds);
        // Everything the game did with the store, in order, in its report file.
        var report = StandInReports.For(s.H.World, StandInStore.Service);
        // The report must be flushed first, or its last lines might not be in the file when it is
        // read.
        Assert.True(report.Flush(TimeSpan.FromSeconds(5)));
        var kinds = File.ReadAllLines(report.Path).Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement.GetProperty("kind").GetString()).ToList();
        // The purchase_failed entry is the refused second purchase. It stands between the start
        // and the completion of the first, and has no purchase_started of its own because it never
        // got that far.
        Assert.Equal(["back_end_started", "initialized", "purchase_started", "purchase_failed", "purchase_completed", "answered"], kinds);
        Assert.Contains("\"Complete\"", File.ReadAllLines(report.Path)[^1]);
    }
}
