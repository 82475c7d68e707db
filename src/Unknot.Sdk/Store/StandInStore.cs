using System.Collections;
using Unknot.Engine;

namespace Unknot.Sdk.Store;

/// <summary>
/// The store purchase service as the game uses it, with nothing of a real store behind it: a back end started in an
/// environment, products registered by identifier and type, prices from the price catalogue, a purchase sheet drawn
/// over the game, completed purchases with a transaction identifier, failures, and the answer of the game.
/// <para>
/// Like a real store it keeps what must outlive the program in the data folder (<see cref="StoreLedger"/>): a
/// purchase is written down before it is handed to the game and struck off only once the game answered it complete,
/// so a purchase the game never answered (a crash, a kill, an answer of pending) is handed over again at the next
/// start; non-consumables stay owned. Every answer comes a frame or more later on the engine's thread.
/// </para>
/// Its behaviour comes from <see cref="Settings"/>: a failed initialisation, a declined or cancelled next purchase,
/// slow answers and the price region.
/// </summary>
public sealed class StandInStore : Behaviour
{
    /// <summary>The stand-in's name: its settings are "standins/store.json".</summary>
    public const string Service = "store";

    private static readonly WorldLocal<StandInStore> _current = new();
    private static readonly WorldLocal<StoreSettings> _settings = new();

    private IStoreListener? _listener;
    private StoreLedger _ledger = new();
    private StoreProduct? _onSheet;
    private bool _initializing;
    private ReportWriter? _report;

    // What the game did with the store, one JSON line each in "reports/store.jsonl", for a person to read back.
    private void Report(string kind, string? product, string? text = null, string? transactionId = null) =>
        (_report ??= StandInReports.For(GameObject.World, Service)).Write(new ReportLine(kind, product, text, extraName: transactionId is null ? null : "transaction", extraText: transactionId));

    /// <summary>The store of the current world, made on first use and kept across scenes.</summary>
    public static StandInStore Current
    {
        get
        {
            var s = _current.Value;
            if (IsAlive(s)) return s;
            var go = new GameObject("StandInStore");
            DontDestroyOnLoad(go);
            s = go.AddComponent<StandInStore>();
            _current.Value = s;
            return s;
        }
    }

    /// <summary>True while the purchase sheet is up in the current world (it takes the back key then).</summary>
    public static bool IsSheetOpen => World.CurrentOrNull is not null && IsAlive(_current.Value) && _current.Value.Sheet is { IsOpen: true };

    /// <summary>The store's settings in the current world: the settings file, then whatever the window's options changed.</summary>
    public static StoreSettings Settings
    {
        get => _settings.Value ??= StandInSettings.Load<StoreSettings>(Service);
        set => _settings.Value = value;
    }

    /// <summary>Where the price catalogue is read from.</summary>
    public string CatalogPath { get; set; } = PriceCatalog.DefaultPath;

    /// <summary>The environment the back end runs in, once started.</summary>
    public string? Environment { get; private set; }

    /// <summary>The controller handed to the listener, once initialised.</summary>
    public StoreController? Controller { get; private set; }

    /// <summary>The purchase sheet (made at the first purchase).</summary>
    public PurchaseSheet? Sheet { get; private set; }

    /// <summary>Purchases bought and not yet answered complete, oldest first.</summary>
    public int UnfinishedCount => _ledger.unfinished.Count;

    /// <summary>
    /// Called with the transaction identifier after the game answered a purchase complete and before the store strikes
    /// it off: the moment at which a kill leaves a purchase the game granted but the store still holds.
    /// </summary>
    public Action<string>? BeforeFinishing { get; set; }

    private string LedgerPath => StoreLedger.PathIn(GameObject.World.Device.DataPath);

    /// <summary>Starts the back end in <paramref name="environment"/>; the task ends on the engine's thread.</summary>
    public Task InitializeServicesAsync(string environment)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        if (string.IsNullOrWhiteSpace(environment))
        {
            done.SetException(new ArgumentException("The store's back end needs an environment name.", nameof(environment)));
            return done.Task;
        }
        StartCoroutine(StartBackEnd(environment, done));
        return done.Task;
    }

    private IEnumerator StartBackEnd(string environment, TaskCompletionSource done)
    {
        yield return new WaitForSecondsRealtime(Settings.initializeSeconds);
        Environment = environment;
        Debug.Log($"[Store] Back end started in the \"{environment}\" environment.");
        Report("back_end_started", null, environment);
        done.SetResult();
    }

    /// <summary>
    /// Registers <paramref name="products"/> and tells <paramref name="listener"/> whether the store is ready. Purchases
    /// left unanswered by an earlier run are handed over again once it is.
    /// </summary>
    public void Initialize(IStoreListener listener, IReadOnlyList<ProductDefinition> products)
    {
        if (Controller is not null || _initializing)
        {
            Debug.LogWarning("[Store] Initialised twice; the first registration stands.");
            return;
        }
        _listener = listener;
        _initializing = true;
        StartCoroutine(InitializeRoutine(listener, new List<ProductDefinition>(products)));
    }

    private IEnumerator InitializeRoutine(IStoreListener listener, List<ProductDefinition> definitions)
    {
        yield return new WaitForSecondsRealtime(Settings.initializeSeconds);
        _initializing = false;
        if (Environment is null)
        {
            Report("initialize_failed", null, "back end not started");
            listener.OnInitializeFailed(InitializationFailure.PurchasingUnavailable, "The store's back end was not started.");
            yield break;
        }
        if (Settings.failInitialize)
        {
            Report("initialize_failed", null, "stand-in settings");
            listener.OnInitializeFailed(InitializationFailure.PurchasingUnavailable, "The store is unavailable (stand-in settings).");
            yield break;
        }
        var region = string.IsNullOrWhiteSpace(Settings.region) ? "en-US" : Settings.region;
        var catalog = PriceCatalog.Load(CatalogPath, region, Debug.LogError);
        _ledger = StoreLedger.Load(LedgerPath);
        var list = new List<StoreProduct>(definitions.Count);
        var missing = new List<string>();
        foreach (var d in definitions)
        {
            var product = new StoreProduct(d, catalog.Find(d.Id)) { Owned = d.Type == ProductType.NonConsumable && _ledger.owned.Contains(d.Id) };
            if (!product.AvailableToPurchase) missing.Add(d.Id);
            list.Add(product);
        }
        if (missing.Count > 0 && missing.Count < definitions.Count)
            Debug.LogError($"[Store] No price in region \"{region}\" for {string.Join(", ", missing)}; they show no price and cannot be bought.");
        if (definitions.Count > 0 && missing.Count == definitions.Count)
            Debug.LogError($"[Store] No registered product has a price in region \"{region}\"; nothing can be bought.");
        Controller = new StoreController(this, list);
        Debug.Log($"[Store] Initialised: {list.Count} products, {list.Count - missing.Count} priced for \"{region}\".");
        Report("initialized", null, region);
        listener.OnInitialized(Controller, new StoreExtensions(Environment, region));
        if (_ledger.unfinished.Count == 0) yield break;
        yield return null;
        // What an earlier run bought and never answered: handed over again, oldest first.
        foreach (var t in _ledger.unfinished.ToArray())
        {
            var product = Controller.WithId(t.productId);
            if (product is null)
            {
                Debug.LogWarning($"[Store] Unanswered purchase {t.transactionId} of \"{t.productId}\" is for a product not registered now; kept.");
                continue;
            }
            Debug.Log($"[Store] Handing over unanswered purchase {t.transactionId} of \"{t.productId}\" again.");
            Report("purchase_redelivered", t.productId, null, t.transactionId);
            Deliver(product, t.transactionId, redelivered: true);
        }
    }

    internal void StartPurchase(string productId)
    {
        var product = Controller?.WithId(productId);
        if (Controller is null) Fail(null, productId, PurchaseFailureReason.PurchasingUnavailable, "The store is not initialised.");
        else if (_onSheet is not null) Fail(product, productId, PurchaseFailureReason.ExistingPurchasePending, $"A purchase of \"{_onSheet.Id}\" is still open.");
        else if (product is null) Fail(null, productId, PurchaseFailureReason.ProductUnavailable, $"\"{productId}\" is not a registered product.");
        else if (!product.AvailableToPurchase) Fail(product, productId, PurchaseFailureReason.ProductUnavailable, $"\"{productId}\" has no price in this region.");
        else if (product.Type == ProductType.NonConsumable && product.Owned) Fail(product, productId, PurchaseFailureReason.DuplicateTransaction, $"\"{productId}\" is already owned.");
        else
        {
            _onSheet = product;
            Sheet ??= PurchaseSheet.Build(this);
            Sheet.Show(product);
            Debug.Log($"[Store] Purchase sheet open for \"{productId}\" at {product.LocalizedPriceString}.");
            Report("purchase_started", productId, product.LocalizedPriceString);
        }
    }

    /// <summary>The sheet's Buy: a moment of "processing", then the store's answer.</summary>
    internal void Buy()
    {
        if (_onSheet is null) return;
        Sheet?.ShowProcessing();
        StartCoroutine(Answer(_onSheet));
    }

    /// <summary>The sheet's Cancel.</summary>
    internal void Cancel()
    {
        var product = _onSheet;
        if (product is null) return;
        CloseSheet();
        Fail(product, product.Id, PurchaseFailureReason.UserCancelled, "The purchase was cancelled on the store's sheet.");
    }

    private IEnumerator Answer(StoreProduct product)
    {
        yield return new WaitForSecondsRealtime(Settings.answerSeconds);
        var settings = Settings;
        CloseSheet();
        if (settings.cancelNextPurchase)
        {
            settings.cancelNextPurchase = false;
            Fail(product, product.Id, PurchaseFailureReason.UserCancelled, "The payment was cancelled.");
            yield break;
        }
        if (settings.failNextPurchase)
        {
            settings.failNextPurchase = false;
            Fail(product, product.Id, PurchaseFailureReason.PaymentDeclined, "The payment was declined.");
            yield break;
        }
        // Written down before the game hears of it: a purchase the game never answers comes back at the next start.
        var id = "T" + Guid.NewGuid().ToString("N");
        _ledger.unfinished.Add(new StoreLedger.Transaction { transactionId = id, productId = product.Id });
        if (product.Type == ProductType.NonConsumable && !_ledger.owned.Contains(product.Id)) _ledger.owned.Add(product.Id);
        if (!_ledger.TrySave(LedgerPath, out var error))
        {
            _ledger.unfinished.RemoveAt(_ledger.unfinished.Count - 1);
            if (product.Type == ProductType.NonConsumable) _ledger.owned.Remove(product.Id);
            Fail(product, product.Id, PurchaseFailureReason.Unknown, $"The store could not record the purchase ({error}).");
            yield break;
        }
        if (product.Type == ProductType.NonConsumable) product.Owned = true;
        Debug.Log($"[Store] Purchase {id} of \"{product.Id}\" completed.");
        Report("purchase_completed", product.Id, product.LocalizedPriceString, id);
        Deliver(product, id, redelivered: false);
    }

    private void Deliver(StoreProduct product, string transactionId, bool redelivered)
    {
        if (_listener is null) return;
        PurchaseAnswer answer;
        try { answer = _listener.ProcessPurchase(new PurchaseEventArgs(product, transactionId, redelivered)); }
        catch (Exception e)
        {
            // Left unanswered: the next start hands it over again.
            Debug.LogError($"[Store] The game failed on purchase {transactionId} ({e.Message}); it stays unanswered.");
            return;
        }
        Report("answered", product.Id, answer.ToString(), transactionId);
        if (answer == PurchaseAnswer.Complete) Finish(transactionId);
        else Debug.Log($"[Store] Purchase {transactionId} answered pending; kept for the next start.");
    }

    internal void Finish(string transactionId)
    {
        var i = _ledger.unfinished.FindIndex(t => t.transactionId == transactionId);
        if (i < 0)
        {
            Debug.LogWarning($"[Store] No unanswered purchase {transactionId} to complete.");
            return;
        }
        BeforeFinishing?.Invoke(transactionId);
        _ledger.unfinished.RemoveAt(i);
        if (!_ledger.TrySave(LedgerPath, out var error))
            Debug.LogError($"[Store] Could not write that purchase {transactionId} was answered ({error}); it comes back at the next start.");
    }

    private void CloseSheet()
    {
        _onSheet = null;
        Sheet?.Hide();
    }

    private void Fail(StoreProduct? product, string productId, PurchaseFailureReason reason, string message)
    {
        Debug.Log($"[Store] Purchase of \"{productId}\" failed: {reason} ({message})");
        Report("purchase_failed", productId, reason.ToString());
        var listener = _listener;
        if (listener is null) return;
        StartCoroutine(FailNextFrame(listener, product, new PurchaseFailure(productId, reason, message)));
    }

    private static IEnumerator FailNextFrame(IStoreListener listener, StoreProduct? product, PurchaseFailure failure)
    {
        yield return null;
        listener.OnPurchaseFailed(product, failure);
    }
}
