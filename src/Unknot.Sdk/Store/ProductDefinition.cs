namespace Unknot.Sdk.Store;

/// <summary>A product the game registers with the store: its identifier and its type.</summary>
public sealed record ProductDefinition(string Id, ProductType Type);
