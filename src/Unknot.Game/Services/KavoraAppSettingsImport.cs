/*
 * Copies text out of two parsed JSON trees, one per platform, into a settings object that the
 * caller owns. Each part is walked section by section (adjust, admob, ironsrc, max and so on): one
 * helper steps down to a nested node, the other reads a member as text, and both let a missing
 * section fall through as null instead of failing. The Android part goes first because the two
 * share one key, for which the iOS part is only the fallback. The member names in the strings are
 * the file's contract and must match the export exactly.
 */
using System.Text.Json.Nodes;

namespace Unknot.Game.Services;

/// <summary>
/// Fills the foundation's settings from a configuration file (the release team's export): an Android part and an
/// iOS part of the same shape, each missing member giving the empty text.
/// </summary>
internal static class KavoraAppSettingsImport
{
    /// <summary>
    /// The cast matters: indexing a JSON array or plain value by name throws, whereas a failed cast
    /// to JsonObject gives null. A null section, a section of the wrong kind and an absent member
    /// therefore all reach TextOf as null.
    /// </summary>
    private static string T(JsonNode? node, string name) => KavoraAppSettings.TextOf((node as JsonObject)?[name]);

    /// <summary>
    /// Returns the child unconverted, so calls can be chained: when "adjust" is absent its "events"
    /// lookup is null too, and each token under it is read from null without a check at the call
    /// site.
    /// </summary>
    private static JsonNode? O(JsonNode? node, string name) => (node as JsonObject)?[name];

    /// <summary>
    /// Changes s in place and returns nothing. A null part leaves that platform's settings as they
    /// were, but a part that is present overwrites its settings even where members are missing, so
    /// a partial export clears values rather than merging with them.
    /// </summary>
    public static void Apply(KavoraAppSettings s, JsonObject? a, JsonObject? i)
    {
        if (a is not null)
        {
            var adjust = O(a, "adjust");
            // The event tokens sit one level below the adjust token, so they are read from this
            // node and not from the section itself.
            var ev = O(adjust, "events");
            s.AndroidAdjustToken = T(adjust, "token");
            s.AndroidWillShowInterstitialEventToken = T(ev, "will_show_interstitial");
            s.AndroidWillShowRewardedEventToken = T(ev, "will_show_rewarded");
            s.AndroidAoaShowSuccessEventToken = T(ev, "aoa_show_success");
            s.AndroidBannerShowSuccessEventToken = T(ev, "banner_show_success");
            s.AndroidMrecShowSuccessEventToken = T(ev, "mrec_show_success");
            s.AndroidCollapBannerShowSuccessEventToken = T(ev, "collap_banner_show_success");
            s.AndroidInterShowSuccessEventToken = T(ev, "inter_show_success");
            s.AndroidRewardedShowSuccessEventToken = T(ev, "rewarded_show_success");
            s.AndroidNativeShowSuccessEventToken = T(ev, "native_show_success");
            s.AndroidNativeOverlayShowSuccessEventToken = T(ev, "native_overlay_show_success");
            s.AndroidInAppPurchaseEventToken = T(ev, "in_app_purchase");
            s.AndroidSubscriptionEventToken = T(ev, "subscribe_plan");

            var admob = O(a, "admob");
            s.AndroidAdmobAppId = T(admob, "appId");
            s.AndroidAdmobAppOpenId = T(admob, "appOpen");
            s.AndroidAdmobBannerId = T(admob, "banner");
            s.AndroidAdmobInterstitialId = T(admob, "interstitial");
            s.AndroidAdmobRewardedId = T(admob, "rewarded");
            s.AndroidAdmobRewardedInterstitialId = T(admob, "rewardedInterstitial");
            s.AndroidAdmobMrecBannerId = T(admob, "mrec");
            s.AndroidAdmobNativeOverlayId = T(admob, "nativeOverlay");
            // Handed over as a node, not as text, because this member holds a group of ad units.
            // The node is null when the member is absent, so the parser has to accept null.
            s.AndroidAdmobNativeIds = KavoraAppSettingUtils.ParseAdUnitDictionary(O(admob, "nativeAd"));
            s.AndroidAdmobImmersiveIds = KavoraAppSettingUtils.ParseAdUnitDictionary(O(admob, "immersiveAd"));

            var iron = O(a, "ironsrc");
            s.AndroidIronSourceDevKey = T(iron, "devkey");
            s.androidIronSourceInterstitialAdUnit = T(iron, "interstitial");
            s.AndroidIronSourceBannerAdUnit = T(iron, "banner");
            s.AndroidIronSourceMrecAdUnit = T(iron, "mrec");

            var max = O(a, "max");
            // Assigned without a platform prefix and without a test, so an Android part replaces a
            // key that s already held, even when its own is missing.
            s.MaxSdkKey = T(max, "sdkKey");
            s.AndroidMaxBannerAdUnit = T(max, "banner");
            s.AndroidMaxMrecAdUnit = T(max, "mrec");
            s.AndroidMaxInterstitialAdUnit = T(max, "interstitial");
            s.AndroidMaxRewardedAdUnit = T(max, "rewarded");

            s.AndroidYandexAoaAdUnitId = T(O(a, "yandex"), "appOpen");
            // The two run-time members lie at the top of the part, outside the sections, hence the
            // read from the part itself.
            s.runtimeUrlAndroid = T(a, "runtimeURL");
            s.runtimeCodeAndroid = T(a, "runtimeCode");

            var odeeo = O(a, "odeeo");
            s.androidOdeeoAppKey = T(odeeo, "appKey");
            s.androidOdeeoIconId = T(odeeo, "icon");
            s.androidOdeeoBannerId = T(odeeo, "banner");
            s.androidOdeeoRewardedId = T(odeeo, "rewarded");
            s.androidOdeeoRewardedBannerId = T(odeeo, "rewardedBanner");
        }
        // Leaving here is safe for the shared key only because the Android block has already run.
        if (i is null) return;
        var iAdjust = O(i, "adjust");
        var iEv = O(iAdjust, "events");
        s.IOSAdjustToken = T(iAdjust, "token");
        s.IOSWillShowInterstitialEventToken = T(iEv, "will_show_interstitial");
        s.IOSWillShowRewardedEventToken = T(iEv, "will_show_rewarded");
        s.IOSAoaShowSuccessEventToken = T(iEv, "aoa_show_success");
        s.IOSBannerShowSuccessEventToken = T(iEv, "banner_show_success");
        s.IOSMrecShowSuccessEventToken = T(iEv, "mrec_show_success");
        s.IOSCollapBannerShowSuccessEventToken = T(iEv, "collap_banner_show_success");
        s.IOSInterShowSuccessEventToken = T(iEv, "inter_show_success");
        s.IOSRewardedShowSuccessEventToken = T(iEv, "rewarded_show_success");
        s.IOSNativeShowSuccessEventToken = T(iEv, "native_show_success");
        s.IOSInAppPurchaseEventToken = T(iEv, "in_app_purchase");
        s.IOSSubscriptionEventToken = T(iEv, "subscribe_plan");

        var iAdmob = O(i, "admob");
        s.IOSAdmobAppId = T(iAdmob, "appId");
        s.IOSAdmobAppOpenId = T(iAdmob, "appOpen");
        s.IOSAdmobBannerId = T(iAdmob, "banner");
        s.IOSAdmobInterstitialId = T(iAdmob, "interstitial");
        s.IOSAdmobRewardedId = T(iAdmob, "rewarded");
        s.IOSAdmobRewardedInterstitialId = T(iAdmob, "rewardedInterstitial");
        s.IOSAdmobMrecBannerId = T(iAdmob, "mrec");
        s.IOSAdmobNativeOverlayId = T(iAdmob, "nativeOverlay");
        // As on Android, the parser gets the raw node, which may be null.
        s.IOSAdmobNativeIds = KavoraAppSettingUtils.ParseAdUnitDictionary(O(iAdmob, "nativeAd"));
        s.IOSAdmobImmersiveIds = KavoraAppSettingUtils.ParseAdUnitDictionary(O(iAdmob, "immersiveAd"));

        var iIron = O(i, "ironsrc");
        s.IOSIronSourceDevKey = T(iIron, "devkey");
        s.iosIronSourceInterstitialAdUnit = T(iIron, "interstitial");
        s.IOSIronSourceBannerAdUnit = T(iIron, "banner");
        s.IOSIronSourceMrecAdUnit = T(iIron, "mrec");

        // Must stay after the Android block. With "A" in the Android part and "B" here the result
        // is "A"; with no key there it is "B". When there is no Android part, a key already in s
        // also wins over "B".
        var iMax = O(i, "max");
        // One key serves both platforms: the iOS one only fills a gap.
        if (string.IsNullOrEmpty(s.MaxSdkKey)) s.MaxSdkKey = T(iMax, "sdkKey");
        s.IOSMaxBannerAdUnit = T(iMax, "banner");
        s.IOSMaxMrecAdUnit = T(iMax, "mrec");
        s.IOSMaxInterstitialAdUnit = T(iMax, "interstitial");
        s.IOSMaxRewardedAdUnit = T(iMax, "rewarded");

        s.IOSYandexAoaAdUnitId = T(O(i, "yandex"), "appOpen");
        s.runtimeUrlIOS = T(i, "runtimeURL");
        s.runtimeCodeIOS = T(i, "runtimeCode");
        // Read only from the iOS part; the Android block sets no counterpart.
        s.AppleAppId = T(i, "appleAppId");

        var iOdeeo = O(i, "odeeo");
        s.iosOdeeoAppKey = T(iOdeeo, "appKey");
        s.iosOdeeoIconId = T(iOdeeo, "icon");
        s.iosOdeeoBannerId = T(iOdeeo, "banner");
        s.iosOdeeoRewardedId = T(iOdeeo, "rewarded");
        s.iosOdeeoRewardedBannerId = T(iOdeeo, "rewardedBanner");
    }
}
