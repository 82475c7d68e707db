/*
 * Turns ad and data-load moments into named analytics events. Each public Log method fixes an
 * event name and an attribution token and passes them to Send, which reports to Firebase first and
 * then to the attribution manager. The "will show" events build their parameters here through
 * WillShowParameters, while most success events pass on the caller's array as it is. The class
 * holds no state: tokens are read from the app settings at each call.
 */
using Unknot.Engine;
using Unknot.Sdk.Firebase;

namespace Unknot.Game.Services;

/// <summary>
/// The foundation's ad funnel (the intent to show an ad, each successful impression) and the run-time data load,
/// as analytics events; most also send their attribution event when its token is set.
/// </summary>
public static class BuiltinAnalytics
{
    private static KavoraAppSettings S => KavoraAppSettingsLoader.AppSettings;

    /// <summary>
    /// Flags travel as text with these exact spellings, so reports that filter on them depend on
    /// the capital letter.
    /// </summary>
    private static string Bool(bool value) => value ? "True" : "False";

    private static void Send(string eventName, AnalyticsParameter[] parameters, string adjustToken)
    {
        // The same event name goes to both services; the parameters go to Firebase alone.
        FirebaseManager.Instance.LogFirebaseEvent(eventName, parameters);
        MMPManager.Instance.LogEvent(adjustToken, eventName);
    }

    /// <summary>"has_ads", "network", "placement", "has_internet", then the placement's extras in their order.</summary>
    public static AnalyticsParameter[] WillShowParameters(bool hasAds, string network, string placement, IReadOnlyList<AnalyticsParameter>? extras)
    {
        // Null extras count as none, which also keeps the loop below from touching the null list.
        // With two extras the array has six places and they land at 4 and 5.
        var n = extras?.Count ?? 0;
        var p = new AnalyticsParameter[4 + n];
        p[0] = new("has_ads", Bool(hasAds));
        p[1] = new("network", network);
        p[2] = new("placement", placement);
        // Read at the moment of the call. Any state other than NotReachable counts as having
        // internet.
        p[3] = new("has_internet", Bool(Application.InternetReachability != NetworkReachability.NotReachable));
        for (var i = 0; i < n; i++) p[4 + i] = extras![i];
        return p;
    }

    /// <summary>
    /// The hasAds flag is only reported and does not decide whether the event is sent, so an
    /// attempt with no ad ready is logged too.
    /// </summary>
    public static void LogWillShowInterstitialAds(bool hasAds, string network, string placement, IReadOnlyList<AnalyticsParameter>? extras = null) =>
        Send("will_show_interstitial", WillShowParameters(hasAds, network, placement, extras), S.WillShowInterstitialAdjustEventToken);

    public static void LogWillShowRewardedAds(bool hasAds, string network, string placement, IReadOnlyList<AnalyticsParameter>? extras = null) =>
        Send("will_show_rewarded", WillShowParameters(hasAds, network, placement, extras), S.WillShowRewardedAdjustEventToken);

    public static void LogWillShowAoa(bool hasAds, string network, string placement, IReadOnlyList<AnalyticsParameter>? extras = null) =>
        Send("will_show_aoa", WillShowParameters(hasAds, network, placement, extras), "");

    /// <summary>
    /// The array is sent unchanged, so the caller decides which parameters the event carries and in
    /// what order.
    /// </summary>
    public static void LogAOAShowSuccess(AnalyticsParameter[] parameters) => Send("aoa_show_success", parameters, S.AoaShowSuccessAdjustEventToken);

    public static void LogBannerShowSuccess(AnalyticsParameter[] parameters) => Send("banner_show_success", parameters, S.BannerShowSuccessAdjustEventToken);

    public static void LogCollapsibleBannerShowSuccess(AnalyticsParameter[] parameters) =>
        Send("collap_banner_show_success", parameters, S.CollapBannerShowSuccessAdjustEventToken);

    public static void LogMrecShowSuccess(AnalyticsParameter[] parameters) => Send("mrec_show_success", parameters, S.MrecShowSuccessAdjustEventToken);

    public static void LogInterShowSuccess(AnalyticsParameter[] parameters) => Send("inter_show_success", parameters, S.InterShowSuccessAdjustEventToken);

    public static void LogRewardedShowSuccess(AnalyticsParameter[] parameters) =>
        Send("rewarded_show_success", parameters, S.RewardedShowSuccessAdjustEventToken);

    /// <summary>No attribution event goes with this one.</summary>
    public static void LogRewardedInterShowSuccess(AnalyticsParameter[] parameters) => Send("rewarded_inter_show_success", parameters, "");

    public static void LogNativeShowSuccess(AnalyticsParameter[] parameters) => Send("native_show_success", parameters, S.NativeShowSuccessAdjustEventToken);

    public static void LogNativeOverlayShowSuccess(AnalyticsParameter[] parameters) =>
        Send("native_overlay_show_success", parameters, S.NativeOverlayShowSuccessAdjustEventToken);

    /// <summary>
    /// The parameters go out with the platform first, the reverse of the argument order. Both
    /// arguments are strings, so the compiler will not notice if a caller swaps them.
    /// </summary>
    public static void LogImmersiveShowSuccess(string placement, string platform) =>
        Send("immersive_show_success", [new("ad_platform", platform), new("placement", placement)], "");

    /// <summary>
    /// Sent for a failed load as well as a good one; the "success" parameter tells them apart.
    /// </summary>
    public static void LogDynamicIdLoadFinished(bool success) =>
        Send("load_dynamic_id_finished", [new("success", Bool(success))], "");
}
