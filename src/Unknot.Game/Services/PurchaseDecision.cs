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
