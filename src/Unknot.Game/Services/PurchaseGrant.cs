using Unknot.Game.Data;

namespace Unknot.Game.Services;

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
