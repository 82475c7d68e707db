namespace Unknot.Sdk.Store;

/// <summary>What the store tells the game. Every call comes on the engine's thread.</summary>
public interface IStoreListener
{
    /// <summary>The store is ready: purchases go through <paramref name="controller"/>.</summary>
    void OnInitialized(StoreController controller, StoreExtensions extensions);

    /// <summary>The store could not start; purchases stay unavailable.</summary>
    void OnInitializeFailed(InitializationFailure reason, string? message);

    /// <summary>A purchase completed (or is handed over again); the game grants it and answers.</summary>
    PurchaseAnswer ProcessPurchase(PurchaseEventArgs e);

    /// <summary>A purchase did not complete.</summary>
    void OnPurchaseFailed(StoreProduct? product, PurchaseFailure failure);
}
