using Unknot.Game.Data;

namespace Unknot.Game.Services;

/// <summary>What the store's purchase calls for: wait, answer without paying, or pay.</summary>
public enum PurchaseDecision
{
    /// <summary>No player's record yet: the store keeps the purchase and hands it over at the next start.</summary>
    Pending,
    /// <summary>This transaction was paid before: answered complete, with no second payment.</summary>
    AlreadyGranted,
    /// <summary>No package is configured for the product: answered complete, nothing paid.</summary>
    UnknownProduct,
    /// <summary>Pay the package's items.</summary>
    Grant,
}

/// <summary>
/// The shop's grant, apart from the store bridge that receives it: whether a purchase is paid, and with what. The
/// payment itself goes through <see cref="Prizes"/>.
/// </summary>
public static class PurchaseGrant
{
    public static (PurchaseDecision Decision, List<ResourceItem>? Items) Decide(DataManager? data, IAPData packages, string productId, string transactionId)
    {
        if (data is null || data.UserGameData is null) return (PurchaseDecision.Pending, null);
        if (data.IsTransactionGranted(transactionId)) return (PurchaseDecision.AlreadyGranted, null);
        if (!packages.packages.TryGetValue(productId, out var package) || package?.resourceItems is null) return (PurchaseDecision.UnknownProduct, null);
        return (PurchaseDecision.Grant, package.resourceItems);
    }
}
