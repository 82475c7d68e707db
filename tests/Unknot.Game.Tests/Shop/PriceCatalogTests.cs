/*
 * Checks price catalogues both by loading them directly and by starting a whole shop on them. The
 * shipped file must load without errors and price each product the game sells, in the region's own
 * notation. Damaged files are written to a temp path and given to the shop, which must still
 * initialise, log what is wrong and refuse only the products it has no price for.
 */
using Unknot.Sdk.Store;

namespace Unknot.Game.Tests.Shop;

/// <summary>The store's price catalogue: regional price texts, and files that are missing, broken or incomplete.</summary>
public sealed class PriceCatalogTests
{
    [Theory]
    [InlineData("en-US", "com.vornet.coin.1000", "$0.99")]
    [InlineData("vi-VN", "com.vornet.coin.1000", "25.000 ₫")]
    [InlineData("vi-VN", "com.vornet.coin.100000", "1.090.000 ₫")]
    [InlineData("vi-VN", "com.noads", "119.000 ₫")]
    public void TheShippedCatalogueWritesPricesTheRegionsWay(string region, string id, string shown)
    {
        var errors = new List<string>();
        var catalog = PriceCatalog.Load(PriceCatalog.DefaultPath, region, errors.Add);
        Assert.Empty(errors);
        Assert.Equal(14, catalog.Count);
        // The count alone would accept fourteen wrong identifiers, so each product the game sells
        // is looked up, with its identifier as the failure message.
        Assert.All(IAPManager.Catalogue, p => Assert.True(catalog.Prices(p.Id), p.Id));
        using var s = new ShopRun(st => st.region = region);
        Assert.Equal(shown, s.Iap.GetProduct(id)!.LocalizedPriceString);
        Assert.Equal(region, s.Iap.Extensions!.Region);
    }

    /// <summary>
    /// The amount keeps the en-US decimal point, but the euro is not that region's currency, so the
    /// code follows the number instead of a sign standing before it.
    /// </summary>
    [Fact]
    public void APriceInAnotherCurrencyThanTheRegionsIsWrittenWithItsCode() =>
        Assert.Equal("4.99 EUR", PriceCatalog.Format(4.99m, "EUR", "en-US"));

    /// <summary>
    /// The last column counts the products left with a price. In the last row one product has no
    /// price and another has -1, which is not usable either, so only com.noads at 4.99 remains and
    /// the count is 1.
    /// </summary>
    [Theory]
    [InlineData(null, "it is missing", 0)]
    [InlineData("{ not json", "is not valid JSON", 0)]
    [InlineData("""{ "regions": { "de-DE": { "currency": "EUR", "products": {} } } }""", "has no region \"en-US\" (it has de-DE)", 0)]
    [InlineData("""{ "regions": { "en-US": { "products": { "com.noads": { "price": 1 } } } } }""", "gives region \"en-US\" no currency", 0)]
    [InlineData("""{ "regions": { "en-US": { "currency": "USD", "products": { "com.noads": { "title": "No ads", "price": 4.99 }, "com.vornet.coin.1000": { "title": "x" }, "com.vornet.coin.5000": { "price": -1 } } } } }""",
        "gives \"com.vornet.coin.1000\" no usable price", 1)]
    public void ABadCatalogueIsLoggedAndTheStoreStartsWithWhatItCouldRead(string? text, string logged, int priced)
    {
        var path = Path.Combine(Path.GetTempPath(), "unknot-catalog-" + Guid.NewGuid().ToString("N") + ".json");
        // A null text writes nothing, so the path names a file that does not exist.
        if (text is not null) File.WriteAllText(path, text);
        try
        {
            using var s = new ShopRun(catalogPath: path);
            Assert.True(s.Iap.IsInitialized);
            Assert.True(s.Log.Contains(logged, Engine.LogLevel.Error), logged);
            var products = s.Store.Controller!.Products;
            // Products are registered whether priced or not; a missing price only takes away
            // AvailableToPurchase.
            Assert.Equal(14, products.Count);
            Assert.Equal(priced, products.Count(p => p.AvailableToPurchase));
            // A product without a price shows none and cannot be bought: no sheet, a logged failure, nothing granted.
            PopupShop.Show();
            s.H.Step(3);
            var coin = PopupShop.Instance!.GameObject.GetComponentsInChildren<IAPButtonView>(true).First(b => b.productId == "com.vornet.coin.1000");
            Assert.Equal("", coin.price!.Value);
            coin.StartPurchase();
            s.H.Step(3);
            // The sheet may never have been made, so null counts as closed.
            Assert.True(s.Store.Sheet is null or { IsOpen: false });
            Assert.Equal(1, s.Logged("OnPurchaseFailed \"com.vornet.coin.1000\" has no price in this region."));
            Assert.Equal(0, s.Data.Gold);
            if (priced == 1)
            {
                // The one good entry must stay buyable although its neighbours in the same file
                // are broken.
                s.Buy("com.noads");
                Assert.True(s.Data.RemoveAds);
            }
        }
        finally { File.Delete(path); }
    }
}
