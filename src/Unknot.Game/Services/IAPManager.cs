using System.Collections;
using Unknot.Engine;
using Unknot.Sdk.Store;
using Unknot.Game.Common;
using Unknot.Game.Data;

namespace Unknot.Game.Services;

/// <summary>
/// The in-app purchases: registers the catalogue with the store, starts purchases and grants what a completed
/// purchase holds from the purchase data (<see cref="IAPData"/>, content/config/iap_data.json).
/// <para>
/// A grant is kept before the store hears "complete": the transaction goes into the player's record in the same
/// write as the coins, cards and boosters it brought. A purchase the store hands over again (the program died
/// between the grant and the answer) is then found in the record and answered complete without a second grant.
/// </para>
/// </summary>
public sealed class IAPManager : Singleton<IAPManager>, IStoreListener
{
    public const string Environment = "production";
    public const string FreeCoinId = "com.freecoin";

    /// <summary>The product catalogue, in the order it is registered.</summary>
    public static readonly IReadOnlyList<ProductDefinition> Catalogue =
    [
        new("com.vornet.coin.1000", ProductType.Consumable),
        new("com.vornet.coin.5000", ProductType.Consumable),
        new("com.vornet.coin.10000", ProductType.Consumable),
        new("com.vornet.coin.25000", ProductType.Consumable),
        new("com.vornet.coin.50000", ProductType.Consumable),
        new("com.vornet.coin.100000", ProductType.Consumable),
        new("com.vornet.skipads.10", ProductType.Consumable),
        new("com.vornet.skipads.20", ProductType.Consumable),
        new("com.vornet.skipads.50", ProductType.Consumable),
        new("com.vornet.skipads.100", ProductType.Consumable),
        new("com.vornet.skipads.200", ProductType.Consumable),
        new("com.vornet.skipads.400", ProductType.Consumable),
        new("com.vornet.starterpack", ProductType.NonConsumable),
        new("com.noads", ProductType.NonConsumable),
    ];

    /// <summary>What each product grants; the configuration manager's copy.</summary>
    public IAPData? iapData;

    private StoreController? _storeController;
    private StoreExtensions? _extensionProvider;
    private bool _initializeStarted;

    /// <summary>A purchase was granted: its product and the items of its purchase data (raised before the currencies are added).</summary>
    public event Action<string, List<ResourceItem>>? OnPurchaseSuccess;

    /// <summary>A purchase is about to be granted: its product (an open shop popup notes that something was bought).</summary>
    public event Action<string>? OnPurchaseArriving;

    /// <summary>The free coins for an ad were earned: the amount.</summary>
    public event Action<int>? OnPurchaseRewardSuccess;

    /// <summary>True once the store answered initialised.</summary>
    public bool IsInitialized => _storeController is not null;

    /// <summary>The store's region information, once initialised.</summary>
    public StoreExtensions? Extensions => _extensionProvider;

    protected override void Awake()
    {
        base.Awake();
        iapData = ConfigManager.Instance?.iapData;
    }

    private IAPData Data => iapData ??= ConfigManager.Instance?.iapData ?? new IAPData();

    /// <summary>Starts the store's back end in "production", then registers the catalogue (asynchronous; once).</summary>
    public void Initialize()
    {
        if (_initializeStarted) return;
        _initializeStarted = true;
        StartCoroutine(InitializeRoutine());
    }

    // The back end's task is watched from the engine's frames, so the registration runs on the engine's thread
    // whoever called Initialize.
    private IEnumerator InitializeRoutine()
    {
        var store = StandInStore.Current;
        var started = store.InitializeServicesAsync(Environment);
        while (!started.IsCompleted) yield return null;
        if (started.Exception is { } e)
        {
            OnInitializeFailed(InitializationFailure.PurchasingUnavailable, e.GetBaseException().Message);
            yield break;
        }
        store.Initialize(this, Catalogue);
    }

    public void OnInitialized(StoreController controller, StoreExtensions extensions)
    {
        Debug.Log("OnInitialized");
        _storeController = controller;
        _extensionProvider = extensions;
    }

    public void OnInitializeFailed(InitializationFailure reason, string? message)
    {
        var text = "OnInitializeFailed " + reason;
        if (message is not null) text += " Message " + message;
        Debug.Log(text);
    }

    /// <summary>The store's product, or null before initialisation.</summary>
    public StoreProduct? GetProduct(string productId) => _storeController?.WithId(productId);

    /// <summary>The store's localised price of <paramref name="productId"/>, or null before initialisation.</summary>
    public string? PriceOf(string productId) => GetProduct(productId)?.LocalizedPriceString;

    /// <summary>The store's purchase sheet is over the game (it takes the back key itself).</summary>
    public static bool IsStoreSheetOpen => StandInStore.IsSheetOpen;

    /// <summary>Starts the purchase of <paramref name="productId"/> when the store is initialised; otherwise nothing.</summary>
    public void Purchase(string productId)
    {
        if (_storeController is null) return;
        _storeController.InitiatePurchase(productId);
    }

    /// <summary>Restoring purchases does nothing: the store hands over what was not answered by itself.</summary>
    public void Restore() { }

    public PurchaseAnswer ProcessPurchase(PurchaseEventArgs e)
    {
        var productId = e.Product.Id;
        Debug.Log("Process Purchase: " + productId);
        var data = AliveOrNull(DataManager.Instance);
        var (decision, granted) = PurchaseGrant.Decide(data, Data, productId, e.TransactionId);
        switch (decision)
        {
            case PurchaseDecision.Pending:
                // No record to grant into yet: the store keeps it and hands it over at the next start.
                Debug.LogError("Purchase " + e.TransactionId + " of " + productId + " arrived before the player's record loaded; left pending.");
                return PurchaseAnswer.Pending;
            case PurchaseDecision.AlreadyGranted:
                Debug.Log("Purchase " + e.TransactionId + " of " + productId + " was granted already; answered complete without a second grant.");
                return PurchaseAnswer.Complete;
            case PurchaseDecision.UnknownProduct:
                Debug.LogError("IAP Data For ProductId " + productId + " Not Exist");
                return PurchaseAnswer.Complete;
        }
        var items = granted!;
        // A grant is decided only with a record loaded.
        if (data is null) return PurchaseAnswer.Pending;
        Prizes.PayBoosters(data, items);
        OnPurchaseArriving?.Invoke(productId);
        OnPurchaseSuccess?.Invoke(productId, items);
        Prizes.PayCurrencies(data, items);
        // The grant and its transaction in one write, on disk before the store is told complete.
        data.RecordGrantedTransaction(e.TransactionId);
        if (!data.SaveNowAndConfirm())
        {
            Debug.LogError("The grant of purchase " + e.TransactionId + " could not be saved; left pending so the store hands it over again.");
            return PurchaseAnswer.Pending;
        }
        return PurchaseAnswer.Complete;
    }

    public void OnPurchaseFailed(StoreProduct? product, PurchaseFailure failure) =>
        Debug.Log("OnPurchaseFailed " + failure.Message);

    /// <summary>The free coins for watching an ad: the shop's fly-in first, then the items of "com.freecoin".</summary>
    public void GrantFreeCoins(int amount)
    {
        OnPurchaseRewardSuccess?.Invoke(amount);
        if (Data.packages.TryGetValue(FreeCoinId, out var package) && package?.resourceItems is not null)
        {
            if (DataManager.Instance is { } data) Prizes.PayCurrencies(data, package.resourceItems);
        }
        else Debug.LogError("IAP Data For ProductId " + FreeCoinId + " Not Exist");
    }
}
