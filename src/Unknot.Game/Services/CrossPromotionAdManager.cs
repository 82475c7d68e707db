using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Unknot.Engine;

namespace Unknot.Game.Services;

/// <summary>
/// The house ads of cross promotion: loads the list from the ads service once, keeps a copy in the cache file for
/// launches that cannot reach the service, hands a random ad to whoever asks, and reports impressions and clicks.
/// <para>
/// Bad input never stops it: list entries that lack a field are logged and left out, an answer that is not a list
/// counts as a failed load, and a cache file that cannot be read is set aside (renamed) and ignored. When a load
/// fails and the cache holds ads, the callbacks that waited are served from it, so a card enabled before the
/// failure still shows an ad.
/// </para>
/// </summary>
public sealed class CrossPromotionAdManager
{
    public const string CACHE_FILE_NAME = "/cross_promotion_ads.json";
    public const string AdsPath = "/v1/cross-promotion/ads";
    public const string AdActionPath = "/v1/cross-promotion/data";

    private static readonly WorldLocal<CrossPromotionAdManager> _instances = new();
    private static readonly object _lock = new();

    private readonly World _world;
    private bool _adLoading;
    private bool _initialized;
    private readonly List<Action<KavoraAd>> _pendingAdRequestActions = new();
    private KavoraAd[]? _ads;

    private CrossPromotionAdManager(World world) => _world = world;

    /// <summary>The manager of the current world, made on first use.</summary>
    public static CrossPromotionAdManager Instance
    {
        get
        {
            var world = World.Current;
            lock (_lock)
            {
                var m = _instances.Get(world);
                if (m is null)
                {
                    m = new CrossPromotionAdManager(world);
                    _instances.Set(world, m);
                }
                return m;
            }
        }
    }

    private static string BaseUrl => (KavoraAppSettingsLoader.AppSettings.adsServiceUrl ?? "").TrimEnd('/');
    public static string ADS_URL => BaseUrl + AdsPath;
    public static string AD_ACTION_URL => BaseUrl + AdActionPath;

    /// <summary>The cache file: the persistent data folder followed by <see cref="CACHE_FILE_NAME"/>.</summary>
    public string CacheFile => _world.Device.DataPath + CACHE_FILE_NAME;

    /// <summary>The ads in hand, or null before a list was read.</summary>
    public IReadOnlyList<KavoraAd>? Ads => _ads;

    public bool IsLoading => _adLoading;

    /// <summary>Callbacks waiting for the list.</summary>
    public int PendingCount => _pendingAdRequestActions.Count;

    public void Initialize()
    {
        if (_initialized) return;
        _initialized = true;
        Load();
    }

    /// <summary>Calls back with a random ad: at once when the list is in, else when it arrives (an empty list never calls).</summary>
    public void RequestAd(Action<KavoraAd> callback)
    {
        if (_ads is not null)
        {
            if (Pick() is { } ad) callback(ad);
            return;
        }
        _pendingAdRequestActions.Add(callback);
        if (!_adLoading) Load();
    }

    public void RemovePendingListener(Action<KavoraAd> callback) => _pendingAdRequestActions.Remove(callback);

    /// <summary>
    /// Leaves an ad out for the rest of the run (its preview cannot be shown); true when it was in the list.
    /// The cache keeps it: the next launch may fetch its preview.
    /// </summary>
    public bool Drop(KavoraAd ad)
    {
        if (_ads is null || Array.IndexOf(_ads, ad) < 0) return false;
        _ads = Array.FindAll(_ads, a => !ReferenceEquals(a, ad));
        return true;
    }

    public void ReportImpression(KavoraAd ad, string placement) => Report(ad, placement, AdActionRequestBody.Impression);

    public void ReportClick(KavoraAd ad, string placement) => Report(ad, placement, AdActionRequestBody.Click);

    /// <summary>
    /// The ad's tracking link with "adgroup=" and the escaped "id;application;placement" added to its query: after
    /// "&amp;" when the link has a query, after "?" when it has none, and before a "#" fragment.
    /// </summary>
    public string GetContextTrackingUrl(KavoraAd ad, string placement)
    {
        var url = ad.trackingUrl;
        var hash = url.IndexOf('#', StringComparison.Ordinal);
        var (head, fragment) = hash < 0 ? (url, "") : (url[..hash], url[hash..]);
        var joint = !head.Contains('?', StringComparison.Ordinal) ? "?" : head.EndsWith('?') || head.EndsWith('&') ? "" : "&";
        return head + joint + "adgroup=" + Uri.EscapeDataString(
            ad.id.ToString(CultureInfo.InvariantCulture) + ";" + Application.Identifier + ";" + placement) + fragment;
    }

    /// <summary>Most house ads a list may hold; entries past it are not read. Ours has a handful.</summary>
    public const int MaxAds = 100;

    /// <summary>Most characters a list (answer or cache) may have: a hundred ads at a kilobyte each, twice over.</summary>
    public const int MaxListChars = 200 * 1024;

    // ---- loading ------------------------------------------------------------------------------------------

    private void Load()
    {
        var client = RestClient.Instance;
        if (client is null)
        {
            KavoraDebug.LogWarning("House ads: there is no REST client (the foundation's bootstrap adds it); reading the cache.");
            OnLoadFailed("no REST client");
            return;
        }
        if (BaseUrl.Length == 0)
        {
            KavoraDebug.LogWarning("House ads: no ads service address is set (adsServiceUrl); reading the cache.");
            OnLoadFailed("no address");
            return;
        }
        _adLoading = true;
        KavoraDebug.Log("House ads: loading the list from " + ADS_URL);
        client.Get(ADS_URL, OnLoaded, OnLoadFailed);
    }

    private void OnLoaded(string text)
    {
        var ads = Read(text, "the ads service's answer");
        if (ads is null)
        {
            OnLoadFailed("the answer is not a list of house ads");
            return;
        }
        _ads = ads;
        WriteCache(text);
        KavoraDebug.Log($"House ads: {ads.Length} in the list.");
        ServePending();
        _adLoading = false;
    }

    private void OnLoadFailed(string error)
    {
        _adLoading = false;
        KavoraDebug.LogWarning("House ads: the list could not be loaded (" + error + ").");
        var path = CacheFile;
        if (!File.Exists(path)) return;
        string text;
        try
        {
            // A cache longer than any list (four bytes a character at most) is set aside unread.
            var length = new FileInfo(path).Length;
            if (length > MaxListChars * 4L)
            {
                KavoraDebug.LogWarning($"House ads: the cache '{path}' is {length} bytes, longer than any list.");
                SetAside(path);
                return;
            }
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            KavoraDebug.LogWarning($"House ads: the cache '{path}' cannot be read ({e.Message}).");
            return;
        }
        var cached = Read(text, $"the cache '{path}'");
        if (cached is null)
        {
            SetAside(path);
            return;
        }
        _ads = cached;
        KavoraDebug.Log($"House ads: {cached.Length} from the cache.");
        ServePending();
    }

    private void ServePending()
    {
        if (_pendingAdRequestActions.Count == 0) return;
        var waiting = _pendingAdRequestActions.ToArray();
        _pendingAdRequestActions.Clear();
        foreach (var callback in waiting)
            if (Pick() is { } ad) callback(ad);
    }

    private KavoraAd? Pick()
    {
        if (_ads is not { Length: > 0 } ads) return null;
        // Not the world's seeded random: every launch would show the same ad first.
        return ads[Random.Shared.Next(ads.Length)];
    }

    /// <summary>The valid ads of a list text; null when the text is not a JSON array. Entries that are refused are logged.</summary>
    private static KavoraAd[]? Read(string text, string source)
    {
        if (text.Length > MaxListChars)
        {
            KavoraDebug.LogWarning($"House ads: {source} has {text.Length} characters; a list may have at most {MaxListChars}.");
            return null;
        }
        JsonNode? root;
        try { root = JsonNode.Parse(text); }
        catch (JsonException e)
        {
            KavoraDebug.LogWarning($"House ads: {source} is not JSON ({e.Message}).");
            return null;
        }
        if (root is not JsonArray list)
        {
            KavoraDebug.LogWarning($"House ads: {source} is not a JSON array.");
            return null;
        }
        if (list.Count > MaxAds)
            KavoraDebug.LogWarning($"House ads: {source} lists {list.Count} ads; only the first {MaxAds} are read.");
        var count = Math.Min(list.Count, MaxAds);
        var ads = new List<KavoraAd>(count);
        for (var i = 0; i < count; i++)
        {
            if (KavoraAd.From(list[i], out var problem) is { } ad) ads.Add(ad);
            else KavoraDebug.LogWarning($"House ads: entry {i} of {source} is left out: {problem}.");
        }
        return ads.ToArray();
    }

    private void WriteCache(string text)
    {
        var path = CacheFile;
        var temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(temp, text);
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            KavoraDebug.LogWarning($"House ads: the cache '{path}' could not be written ({e.Message}).");
        }
    }

    private static void SetAside(string path)
    {
        var aside = path + ".unreadable-" + DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        try
        {
            File.Move(path, aside, overwrite: true);
            KavoraDebug.LogWarning($"House ads: the cache is not a list of house ads; it is kept as '{aside}' and ignored.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            KavoraDebug.LogWarning($"House ads: the cache '{path}' is not a list of house ads and could not be set aside ({e.Message}); it is ignored.");
        }
    }

    // ---- reports ------------------------------------------------------------------------------------------

    private void Report(KavoraAd ad, string placement, string type)
    {
        MMPManager.Instance.GetAdvertisingId(advertisingId =>
        {
            var body = type == AdActionRequestBody.Click
                ? AdActionRequestBody.Builder.CreateClick(ad.id, advertisingId, placement)
                : AdActionRequestBody.Builder.CreateImpression(ad.id, advertisingId, placement);
            KavoraDebug.Log($"House ads: {type} of ad {ad.id} at '{placement}'.");
            // What the service answers is of no use to the game: success and errors alike are dropped.
            RestClient.Instance?.Post(AD_ACTION_URL, body.ToJson(), null, null);
        });
    }
}
