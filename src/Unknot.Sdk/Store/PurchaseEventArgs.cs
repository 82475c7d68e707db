namespace Unknot.Sdk.Store;

/// <summary>A completed purchase handed to the game: the product and the store's transaction identifier.</summary>
public sealed class PurchaseEventArgs
{
    internal PurchaseEventArgs(StoreProduct product, string transactionId, bool redelivered)
    {
        Product = product;
        TransactionId = transactionId;
        Redelivered = redelivered;
    }

    /// <summary>The product bought.</summary>
    public StoreProduct Product { get; }

    /// <summary>Unique per purchase; the same when the store hands an unanswered purchase over again.</summary>
    public string TransactionId { get; }

    /// <summary>True when this purchase was left unanswered before and is handed over again at a start.</summary>
    public bool Redelivered { get; }
}
