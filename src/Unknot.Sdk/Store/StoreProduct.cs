namespace Unknot.Sdk.Store;

/// <summary>
/// A registered product as the store knows it: the title and localised price of the player's region from the price
/// catalogue. A product the catalogue gives no price has an empty price text and cannot be bought.
/// </summary>
public sealed class StoreProduct
{
    internal StoreProduct(ProductDefinition definition, CatalogEntry? entry)
    {
        Definition = definition;
        if (entry is null) return;
        Title = entry.Title;
        Price = entry.Price;
        IsoCurrencyCode = entry.Currency;
        LocalizedPriceString = entry.PriceText;
    }

    /// <summary>The identifier and type the game registered.</summary>
    public ProductDefinition Definition { get; }

    /// <summary>The product identifier.</summary>
    public string Id => Definition.Id;

    /// <summary>Consumable or non-consumable.</summary>
    public ProductType Type => Definition.Type;

    /// <summary>The title shown on the purchase sheet (the identifier when the catalogue has none).</summary>
    public string Title { get; } = "";

    /// <summary>The price in the region's currency; 0 without a price.</summary>
    public decimal Price { get; }

    /// <summary>The ISO 4217 code of <see cref="Price"/>; empty without a price.</summary>
    public string IsoCurrencyCode { get; } = "";

    /// <summary>The price as the region writes it ("$0.99", "25.000 ₫"); empty without a price.</summary>
    public string LocalizedPriceString { get; } = "";

    /// <summary>True when the catalogue priced the product, so it can be bought.</summary>
    public bool AvailableToPurchase => LocalizedPriceString.Length > 0;

    /// <summary>True for a non-consumable this data folder has bought.</summary>
    public bool Owned { get; internal set; }

    /// <summary>The title, or the identifier when there is none.</summary>
    public string DisplayTitle => Title.Length > 0 ? Title : Id;
}
