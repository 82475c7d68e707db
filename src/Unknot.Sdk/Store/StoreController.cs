namespace Unknot.Sdk.Store;

/// <summary>The store once initialised: the registered products, purchases, and the late answer to a pending purchase.</summary>
public sealed class StoreController
{
    private readonly StandInStore _store;
    private readonly List<StoreProduct> _products;

    internal StoreController(StandInStore store, List<StoreProduct> products)
    {
        _store = store;
        _products = products;
    }

    /// <summary>Every registered product, in the order registered.</summary>
    public IReadOnlyList<StoreProduct> Products => _products;

    /// <summary>The product registered under <paramref name="id"/>, or null.</summary>
    public StoreProduct? WithId(string id)
    {
        for (var i = 0; i < _products.Count; i++)
            if (string.Equals(_products[i].Id, id, StringComparison.Ordinal)) return _products[i];
        return null;
    }

    /// <summary>Opens the purchase sheet for <paramref name="productId"/>; the listener hears how it ends.</summary>
    public void InitiatePurchase(string productId) => _store.StartPurchase(productId);

    /// <summary>Answers complete a purchase the listener answered pending earlier.</summary>
    public void ConfirmPendingPurchase(string transactionId) => _store.Finish(transactionId);
}
