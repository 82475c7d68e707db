using System.Text.Json.Nodes;
using System.Text.Json.Serialization;

namespace Unknot.Game.Services;

/// <summary>
/// The foundation's settings: application keys, ad unit identifiers per network and format, attribution tokens and
/// two switches, read from the settings file "content/KavoraAppSettings.json". Every value is a setting of the
/// release configuration; none is built in. The run-time ("dynamic") identifiers are not stored: each launch
/// rebuilds them from the cached run-time data and, at most once an hour, from the run-time data service, and
/// each one that is empty falls back to the file's identifier.
/// </summary>
public sealed class KavoraAppSettings
{
    public const string KAVORA_CONFIGURATION_ASSET_PATH = "Assets/KavoraFoundation/Resources/KavoraAppSettings.asset";

    // Application secrets: the Android one goes to the ads service in the "secret" header, never to the log.
    public string AndroidAppSecret = "";
    public string IOSAppSecret = "";

    // Run-time data.
    public string runtimeUrlAndroid = "";
    public string runtimeUrlIOS = "";
    public string runtimeCodeAndroid = "";
    public string runtimeCodeIOS = "";

    /// <summary>The ads service's base address (house ads of cross promotion), without a trailing slash.</summary>
    public string adsServiceUrl = "";

    // Dynamic identifiers: run time only.
    [JsonIgnore] public string AdmobAppOpenIdDynamic = "";
    [JsonIgnore] public string AdmobBannerIdDynamic = "";
    [JsonIgnore] public string AdmobInterstitialIdDynamic = "";
    [JsonIgnore] public string AdmobRewardedIdDynamic = "";
    [JsonIgnore] public string AdmobRewardedInterstitialIdDynamic = "";
    [JsonIgnore] public string AdmobMrecBannerIdDynamic = "";
    [JsonIgnore] public string AdmobNativeOverlayIdDynamic = "";
    [JsonIgnore] public AdUnitDictionary AdmobNativeIdsDynamic = new();
    [JsonIgnore] public AdUnitDictionary AdmobImmersiveIdsDynamic = new();
    [JsonIgnore] public string YandexAoaAdUnitIdDynamic = "";

    // Attribution (Android).
    public string AndroidAdjustToken = "";
    public string AndroidWillShowInterstitialEventToken = "";
    public string AndroidWillShowRewardedEventToken = "";
    public string AndroidAoaShowSuccessEventToken = "";
    public string AndroidBannerShowSuccessEventToken = "";
    public string AndroidMrecShowSuccessEventToken = "";
    public string AndroidCollapBannerShowSuccessEventToken = "";
    public string AndroidInterShowSuccessEventToken = "";
    public string AndroidRewardedShowSuccessEventToken = "";
    public string AndroidNativeShowSuccessEventToken = "";
    public string AndroidNativeOverlayShowSuccessEventToken = "";
    public string AndroidInAppPurchaseEventToken = "";
    public string AndroidSubscriptionEventToken = "";

    // Attribution (iOS).
    public string IOSAdjustToken = "";
    public string IOSWillShowInterstitialEventToken = "";
    public string IOSWillShowRewardedEventToken = "";
    public string IOSAoaShowSuccessEventToken = "";
    public string IOSBannerShowSuccessEventToken = "";
    public string IOSMrecShowSuccessEventToken = "";
    public string IOSCollapBannerShowSuccessEventToken = "";
    public string IOSInterShowSuccessEventToken = "";
    public string IOSRewardedShowSuccessEventToken = "";
    public string IOSNativeShowSuccessEventToken = "";
    public string IOSNativeOverlayShowSuccessEventToken = "";
    public string IOSInAppPurchaseEventToken = "";
    public string IOSSubscriptionEventToken = "";

    // Other attribution.
    public string AppsFlyerDevKey = "";
    public string AppleAppId = "";

    // AdMob (Android).
    public string AndroidAdmobAppId = "";
    public string AndroidAdmobAppOpenId = "";
    public string AndroidAdmobBannerId = "";
    public string AndroidAdmobInterstitialId = "";
    public string AndroidAdmobRewardedId = "";
    public string AndroidAdmobRewardedInterstitialId = "";
    public string AndroidAdmobMrecBannerId = "";
    public string AndroidAdmobNativeOverlayId = "";
    public AdUnitDictionary AndroidAdmobNativeIds = new();
    public AdUnitDictionary AndroidAdmobImmersiveIds = new();

    // AdMob (iOS).
    public string IOSAdmobAppId = "";
    public string IOSAdmobAppOpenId = "";
    public string IOSAdmobBannerId = "";
    public string IOSAdmobInterstitialId = "";
    public string IOSAdmobRewardedId = "";
    public string IOSAdmobRewardedInterstitialId = "";
    public string IOSAdmobMrecBannerId = "";
    public string IOSAdmobNativeOverlayId = "";
    public AdUnitDictionary IOSAdmobNativeIds = new();
    public AdUnitDictionary IOSAdmobImmersiveIds = new();

    // AppLovin MAX.
    public string MaxSdkKey = "";
    public string AndroidMaxBannerAdUnit = "";
    public string AndroidMaxInterstitialAdUnit = "";
    public string AndroidMaxRewardedAdUnit = "";
    public string AndroidMaxMrecAdUnit = "";
    public string IOSMaxBannerAdUnit = "";
    public string IOSMaxInterstitialAdUnit = "";
    public string IOSMaxRewardedAdUnit = "";
    public string IOSMaxMrecAdUnit = "";

    // IronSource.
    public string AndroidIronSourceDevKey = "";
    public string AndroidIronSourceBannerAdUnit = "";
    public string AndroidIronSourceMrecAdUnit = "";
    public string androidIronSourceInterstitialAdUnit = "";
    public string IOSIronSourceDevKey = "";
    public string IOSIronSourceBannerAdUnit = "";
    public string IOSIronSourceMrecAdUnit = "";
    public string iosIronSourceInterstitialAdUnit = "";

    // Yandex.
    public string AndroidYandexAoaAdUnitId = "";
    public string IOSYandexAoaAdUnitId = "";

    // Huawei.
    public string AndroidHuaweiBannerAdUnit = "";
    public string AndroidHuaweiInterstitialAdUnit = "";
    public string AndroidHuaweiRewardedAdUnit = "";
    public string AndroidHuaweiRewardedInterstitialAdUnit = "";

    // APS.
    public string AndroidAPSAppId = "";
    public string AndroidAPSBannerSlotId = "";
    public string AndroidAPSInterstitialSlotId = "";
    public string IOSAPSAppId = "";
    public string IOSAPSBannerSlotId = "";
    public string IOSAPSInterstitialSlotId = "";

    // Odeeo.
    public string androidOdeeoAppKey = "";
    public string androidOdeeoIconId = "";
    public string androidOdeeoBannerId = "";
    public string androidOdeeoRewardedId = "";
    public string androidOdeeoRewardedBannerId = "";
    public string iosOdeeoAppKey = "";
    public string iosOdeeoIconId = "";
    public string iosOdeeoBannerId = "";
    public string iosOdeeoRewardedId = "";
    public string iosOdeeoRewardedBannerId = "";

    // Switches.
    public bool AdaptiveBannerEnabled;
    public bool AOAOnResumEnabled = true;

    // ---- what the foundation reads ------------------------------------------------------------------------

    /// <summary>The Android secret (nothing calls it).</summary>
    [JsonIgnore] public string AppSecret => AndroidAppSecret;

    [JsonIgnore] public string AdmobAOAAdUnitId => Prefer(AdmobAppOpenIdDynamic, AndroidAdmobAppOpenId);
    [JsonIgnore] public string AdmobBannerAdUnitId => Prefer(AdmobBannerIdDynamic, AndroidAdmobBannerId);
    [JsonIgnore] public string AdmobInterstitialAdUnitId => Prefer(AdmobInterstitialIdDynamic, AndroidAdmobInterstitialId);
    [JsonIgnore] public string AdmobRewardedAdUnitId => Prefer(AdmobRewardedIdDynamic, AndroidAdmobRewardedId);
    [JsonIgnore] public string AdmobRewardedInterstitialAdUnitId => Prefer(AdmobRewardedInterstitialIdDynamic, AndroidAdmobRewardedInterstitialId);
    [JsonIgnore] public string AdmobMrecBannerAdUnitId => Prefer(AdmobMrecBannerIdDynamic, AndroidAdmobMrecBannerId);
    [JsonIgnore] public string AdmobNativeOverlayAdUnitId => Prefer(AdmobNativeOverlayIdDynamic, AndroidAdmobNativeOverlayId);
    [JsonIgnore] public string YandexAoaAdUnitId => Prefer(YandexAoaAdUnitIdDynamic, AndroidYandexAoaAdUnitId);

    [JsonIgnore] public string AdjustToken => AndroidAdjustToken;
    [JsonIgnore] public string WillShowInterstitialAdjustEventToken => AndroidWillShowInterstitialEventToken;
    [JsonIgnore] public string WillShowRewardedAdjustEventToken => AndroidWillShowRewardedEventToken;
    [JsonIgnore] public string AoaShowSuccessAdjustEventToken => AndroidAoaShowSuccessEventToken;
    [JsonIgnore] public string BannerShowSuccessAdjustEventToken => AndroidBannerShowSuccessEventToken;
    [JsonIgnore] public string MrecShowSuccessAdjustEventToken => AndroidMrecShowSuccessEventToken;
    [JsonIgnore] public string CollapBannerShowSuccessAdjustEventToken => AndroidCollapBannerShowSuccessEventToken;
    [JsonIgnore] public string InterShowSuccessAdjustEventToken => AndroidInterShowSuccessEventToken;
    [JsonIgnore] public string RewardedShowSuccessAdjustEventToken => AndroidRewardedShowSuccessEventToken;
    [JsonIgnore] public string NativeShowSuccessAdjustEventToken => AndroidNativeShowSuccessEventToken;
    [JsonIgnore] public string NativeOverlayShowSuccessAdjustEventToken => AndroidNativeOverlayShowSuccessEventToken;
    [JsonIgnore] public string InAppPurchaseAdjustEventToken => AndroidInAppPurchaseEventToken;
    [JsonIgnore] public string SubscriptionAdjustEventToken => AndroidSubscriptionEventToken;

    /// <summary>
    /// The values of every secret, key and token of the file (application secrets, run-time codes, attribution
    /// tokens, network keys): texts that must never stand in a report.
    /// </summary>
    public IEnumerable<string> SecretValues()
    {
        foreach (var f in typeof(KavoraAppSettings).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance))
        {
            if (f.FieldType != typeof(string) || !IsSecretName(f.Name)) continue;
            if (f.GetValue(this) is string { Length: > 0 } v) yield return v;
        }
    }

    private static bool IsSecretName(string name) =>
        name.Contains("Secret", StringComparison.OrdinalIgnoreCase) || name.Contains("Token", StringComparison.OrdinalIgnoreCase)
        || name.Contains("Key", StringComparison.OrdinalIgnoreCase) || name.StartsWith("runtimeCode", StringComparison.Ordinal);

    private static string Prefer(string dynamic, string fromFile) => string.IsNullOrEmpty(dynamic) ? fromFile : dynamic;

    public string GetAdmobNativeAdUnitForPlacement(string placement) => Lookup(placement, AdmobNativeIdsDynamic, AndroidAdmobNativeIds);

    public string GetAdmobImmersiveAdUnitForPlacement(string placement) => Lookup(placement, AdmobImmersiveIdsDynamic, AndroidAdmobImmersiveIds);

    // Placements are lower-cased on lookup, not on storage.
    private static string Lookup(string placement, AdUnitDictionary dynamic, AdUnitDictionary fromFile)
    {
        var key = (placement ?? "").ToLowerInvariant();
        if (dynamic.TryGetValue(key, out var d)) return d;
        return fromFile.TryGetValue(key, out var f) ? f : "";
    }

    // ---- run-time data ------------------------------------------------------------------------------------

    /// <summary>Takes the run-time identifiers from their JSON; every member is optional, and a missing one gives the empty text.</summary>
    public void ParseAdSettings(string json)
    {
        var root = JsonNode.Parse(json, documentOptions: new System.Text.Json.JsonDocumentOptions { AllowTrailingCommas = true }) as JsonObject
            ?? throw new System.Text.Json.JsonException("the run-time data is not a JSON object");
        var admob = root["admob"] as JsonObject;
        AdmobAppOpenIdDynamic = TextOf(admob?["appOpen"]);
        AdmobBannerIdDynamic = TextOf(admob?["banner"]);
        AdmobInterstitialIdDynamic = TextOf(admob?["interstitial"]);
        AdmobRewardedIdDynamic = TextOf(admob?["rewarded"]);
        AdmobRewardedInterstitialIdDynamic = TextOf(admob?["rewardedInterstitial"]);
        AdmobMrecBannerIdDynamic = TextOf(admob?["mrec"]);
        AdmobNativeOverlayIdDynamic = TextOf(admob?["nativeOverlay"]);
        AdmobNativeIdsDynamic = KavoraAppSettingUtils.ParseAdUnitDictionary(admob?["nativeAd"]);
        AdmobImmersiveIdsDynamic = KavoraAppSettingUtils.ParseAdUnitDictionary(admob?["immersiveAd"]);
        YandexAoaAdUnitIdDynamic = TextOf((root["yandex"] as JsonObject)?["appOpen"]);
    }

    /// <summary>A token's text: a JSON text as it stands, anything else as its JSON; missing or null gives the empty text.</summary>
    internal static string TextOf(JsonNode? token) => token switch
    {
        null => "",
        JsonValue v when v.TryGetValue<string>(out var s) => s,
        _ => token.ToJsonString(),
    };

    /// <summary>Applies the run-time data cached from an earlier launch (Base64 of the scrambled answer).</summary>
    public void LoadCachedDynamicID()
    {
        var cached = KavoraData.RuntimeDynamicIDs;
        if (string.IsNullOrEmpty(cached)) return;
        if (string.IsNullOrEmpty(runtimeCodeAndroid))
        {
            KavoraDebug.LogWarning("Cached run-time ad identifiers are present but no run-time code is set; the settings' identifiers are used.");
            return;
        }
        try
        {
            var text = System.Text.Encoding.UTF8.GetString(Convert.FromBase64String(cached));
            ParseAdSettings(KavoraAppSettingUtils.XorEncodeString(text, runtimeCodeAndroid));
        }
        catch (Exception e) when (e is FormatException or System.Text.Json.JsonException or InvalidOperationException)
        {
            KavoraDebug.LogWarning("The cached run-time ad identifiers could not be read (" + e.Message + "); the settings' identifiers are used.");
        }
    }

    /// <summary>Fills the settings from a configuration file's Android and iOS parts (an import tool's job; nothing calls it at run time).</summary>
    public void LoadDynamicData(JsonObject? androidConfig, JsonObject? iosConfig)
    {
        KavoraAppSettingsImport.Apply(this, androidConfig, iosConfig);
    }
}
