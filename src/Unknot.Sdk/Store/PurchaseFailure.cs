namespace Unknot.Sdk.Store;

/// <summary>A failed purchase: the product asked for, why, and the store's message.</summary>
public sealed record PurchaseFailure(string ProductId, PurchaseFailureReason Reason, string Message);
