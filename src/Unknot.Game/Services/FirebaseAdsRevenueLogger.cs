using Unknot.Sdk.Firebase;

namespace Unknot.Game.Services;

/// <summary>Ad revenue as the analytics event "ad_impression", with the parameters the ad adapter gathered.</summary>
public static class FirebaseAdsRevenueLogger
{
    public const string AdImpressionEvent = "ad_impression";

    // Named for the dashboards; nothing sends them.
    public const string InterstitialAdsPaidEvent = "interstitial_ads_paid";
    public const string RewardedAdsPaidEvent = "rewarded_ads_paid";

    public static void LogAdsRevenueEvent(AnalyticsParameter[] parameters) =>
        FirebaseManager.Instance.LogFirebaseEvent(AdImpressionEvent, parameters);
}
