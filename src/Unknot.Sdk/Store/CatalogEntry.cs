namespace Unknot.Sdk.Store;

/// <summary>One priced product of the catalogue, for one region.</summary>
internal sealed record CatalogEntry(string Title, decimal Price, string Currency, string PriceText);
