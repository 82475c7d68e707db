namespace Unknot.Sdk.Store;

/// <summary>How the store treats a product once bought.</summary>
public enum ProductType
{
    /// <summary>Bought again and again (coin packs); nothing is remembered once the purchase is answered.</summary>
    Consumable = 0,

    /// <summary>Bought once for good (ad removal, the starter pack); the store remembers it per data folder.</summary>
    NonConsumable = 1,
}
