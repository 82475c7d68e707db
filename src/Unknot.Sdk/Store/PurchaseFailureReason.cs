namespace Unknot.Sdk.Store;

/// <summary>Why a purchase did not complete.</summary>
public enum PurchaseFailureReason
{
    /// <summary>The store is not initialised.</summary>
    PurchasingUnavailable = 0,
    /// <summary>Another purchase is still on the sheet.</summary>
    ExistingPurchasePending = 1,
    /// <summary>The product is unknown or has no price in the player's region.</summary>
    ProductUnavailable = 2,
    /// <summary>The player cancelled.</summary>
    UserCancelled = 3,
    /// <summary>The payment was declined.</summary>
    PaymentDeclined = 4,
    /// <summary>A non-consumable that is already owned.</summary>
    DuplicateTransaction = 5,
    /// <summary>Anything else (the store could not record the purchase).</summary>
    Unknown = 6,
}
