/*
 * Holds the key texts that KavoraData uses to reach its two stores: the first group names entries
 * in the device's preference store, the second names settings asked of FirebaseManager. Changing a
 * persisted text makes existing installs lose sight of the value saved under the old one, and
 * changing a remote text breaks the match with the name the setting is published under. The prefix
 * is not uniform, so a key can't be worked out from its constant's name.
 */
namespace Unknot.Game.Services;

/// <summary>The foundation's persisted keys and its remote-setting keys.</summary>
public static class KavoraConstants
{
    // Persisted values.
    public const string FirstOpenDateKey = "kavora_first_open_date";
    /// <summary>
    /// Holds formatted date-time text, unlike the first-open date, which is kept as Unix seconds.
    /// </summary>
    public const string LastSuccessLoadDynamicIdKey = "kavora_last_success_load_dynamic_id";
    public const string DynamicIdsKey = "kavora_DynamicIds";
    /// <summary>
    /// An absent entry counts as eligible, while the two flags below count as false when absent.
    /// </summary>
    public const string EligibleToShowAdsKey = "kavora_eligible_to_show_ads";
    public const string ConsentPopupShowedKey = "kavora_consent_popup_showed";
    public const string IsUserDeniedNotificationPermissionKey = "kavora_is_user_denied_notification_permission";

    // Remote settings, in the order their defaults are registered.
    public const string CollapsibleBannerEnabled = "collapsible_banner_enabled";
    public const string CollapsibleBannerFallbackEnabled = "collapsible_banner_fallback_enabled";
    public const string MrecEnabled = "mrec_enabled";
    public const string CollapsibleBannerInterval = "kavora_collapsible_banner_interval";
    public const string LatestVersion = "kavora_latest_version";
    public const string EnableCollapsibleBannerFromDay = "enable_collapsible_banner_from_day";
    public const string NativeAdsEnabled = "kavora_native_ads_enabled";
    public const string CollapsibleBannerExpandOnRefreshEnabled = "collapsible_banner_expand_on_refresh_enabled";
    public const string CollapsibleBannerAutoRefreshInterval = "collapsible_banner_auto_refresh_interval";
    public const string AdmobAoaEnabled = "kavora_admob_aoa_enabled";
    public const string YandexAoaEnabled = "kavora_yandex_aoa_enabled";
    public const string AdmobBackupEnabled = "kavora_admob_backup_enabled";
    public const string InterstitialIntervalInSeconds = "kavora_interstitial_interval_in_seconds";
    public const string InterstitialDelayAtFirstOpenInSeconds = "kavora_interstitial_delay_at_first_open_in_seconds";
    /// <summary>
    /// The text names a platform that the constant does not, so look the setting up by the text.
    /// </summary>
    public const string AdmobInterstitialEcpm = "kavora_android_admob_interstitial_ecpm";
    public const string AdmobRewardedEcpm = "kavora_android_admob_rewarded_ecpm";
    public const string NativeOverlayRefreshInterval = "kavora_native_overlay_refresh_interval";

    /// <summary>The notification permission messaging asks for.</summary>
    public const string PostNotificationsPermission = "android.permission.POST_NOTIFICATIONS";
}
