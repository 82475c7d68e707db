/*
 * Gives the rest of the game typed properties over three kinds of state: preference entries that
 * outlive the launch, one in-memory flag per world, and remote settings fetched through
 * FirebaseManager. Persisted properties convert on the way in and out, and unreadable dates fall
 * back to a default instead of throwing. Remote properties are read-only and keep no copy here, so
 * each read asks the manager again. Key texts come from KavoraConstants.
 */
using System.Globalization;
using Unknot.Engine;

namespace Unknot.Game.Services;

/// <summary>
/// The foundation's persisted flags (the preference store) and its remote settings, each with its key and default.
/// Booleans are stored as integers and read as true only when the integer is exactly 1.
/// </summary>
public static class KavoraData
{
    /// <summary>The invariant culture's general date-time pattern: month/day/year hours:minutes:seconds.</summary>
    public const string InvariantDateTimeFormat = "MM/dd/yyyy HH:mm:ss";

    /// <summary>
    /// A class rather than a bare bool, so that the world's slot can be empty until something is
    /// set and the flag can then be changed in place.
    /// </summary>
    private sealed class RunFlags { public bool isFirstOpen; }

    private static readonly WorldLocal<RunFlags> _run = new();

    /// <summary>True only in the launch that stored the first-open date; not persisted.</summary>
    public static bool IsFirstOpen
    {
        // Reading creates nothing: a world whose flag was never set answers false.
        get => _run.Value?.isFirstOpen ?? false;
        // The first assignment in a world creates the holder, later ones reuse it.
        set => (_run.Value ??= new RunFlags()).isFirstOpen = value;
    }

    /// <summary>
    /// Goes through the Unix-seconds helpers below, so fractions of a second are lost and the value
    /// comes back in local time.
    /// </summary>
    public static DateTime FirstOpenDate
    {
        get => GetDateTime(KavoraConstants.FirstOpenDateKey, DateTime.MinValue);
        set => SetDateTime(KavoraConstants.FirstOpenDateKey, value);
    }

    /// <summary>When the run-time ad identifiers were last fetched; the minimum date-time when absent or unreadable.</summary>
    public static DateTime LastSuccessLoadDynamicID
    {
        get
        {
            var text = PlayerPrefs.GetString(KavoraConstants.LastSuccessLoadDynamicIdKey, "");
            // The slash and colon in the pattern stand for the culture's separators, so reading
            // and writing must both use the invariant culture. The text carries no time zone: a
            // time saved as 14:07:09.8 UTC returns as 14:07:09 with an unspecified kind, and
            // callers must compare it with a clock of the kind they saved.
            return DateTime.TryParseExact(text, InvariantDateTimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var t)
                ? t : DateTime.MinValue;
        }
        set => PlayerPrefs.SetString(KavoraConstants.LastSuccessLoadDynamicIdKey, value.ToString(InvariantDateTimeFormat, CultureInfo.InvariantCulture));
    }

    /// <summary>The cached run-time data: Base64 of the scrambled answer.</summary>
    public static string RuntimeDynamicIDs
    {
        get => PlayerPrefs.GetString(KavoraConstants.DynamicIdsKey, "");
        // A null is replaced first, so the preference store is not handed one.
        set => PlayerPrefs.SetString(KavoraConstants.DynamicIdsKey, value ?? "");
    }

    public static bool EligibleToShowAds
    {
        // Can't use GetBool, whose default is 0: here an absent entry must read as true.
        get => PlayerPrefs.GetInt(KavoraConstants.EligibleToShowAdsKey, 1) == 1;
        set => PlayerPrefs.SetInt(KavoraConstants.EligibleToShowAdsKey, value ? 1 : 0);
    }

    public static bool PopupConsentShowed
    {
        get => GetBool(KavoraConstants.ConsentPopupShowedKey);
        set => SetBool(KavoraConstants.ConsentPopupShowedKey, value);
    }

    public static bool IsUserDeniedNotificationPermission
    {
        get => GetBool(KavoraConstants.IsUserDeniedNotificationPermissionKey);
        set => SetBool(KavoraConstants.IsUserDeniedNotificationPermissionKey, value);
    }

    /// <summary>
    /// An absent key gives false, and so does a stored 2, since only 1 counts.
    /// </summary>
    public static bool GetBool(string key) => PlayerPrefs.GetInt(key, 0) == 1;

    public static void SetBool(string key, bool value) => PlayerPrefs.SetInt(key, value ? 1 : 0);

    /// <summary>A date-time stored as Unix seconds (decimal text), read back as local time.</summary>
    public static DateTime GetDateTime(string key, DateTime defaultValue)
    {
        var text = PlayerPrefs.GetString(key, "");
        // Text that is not a whole number, or is too big for a long, gives the caller's default.
        if (!long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seconds)) return defaultValue;
        // A number can parse and still lie outside the years 1 to 9999 that a date can hold; the
        // conversion then throws, and the catch below turns that into the default.
        try { return DateTimeOffset.FromUnixTimeSeconds(seconds).LocalDateTime; }
        catch (ArgumentOutOfRangeException) { return defaultValue; }
    }

    /// <summary>
    /// Stores the instant, not the clock reading: noon UTC is read back as 14:00 where local time
    /// is two hours ahead. A value of unspecified kind is taken as local, so it returns with the
    /// same clock time, less any fraction of a second.
    /// </summary>
    public static void SetDateTime(string key, DateTime value) =>
        PlayerPrefs.SetString(key, new DateTimeOffset(value.Kind == DateTimeKind.Unspecified ? DateTime.SpecifyKind(value, DateTimeKind.Local) : value)
            .ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture));

    // ---- remote settings ----------------------------------------------------------------------------------

    private static FirebaseManager Fb => FirebaseManager.Instance;

    public static bool CollapsibleBannerEnabled => Fb.GetRCBoolValue(KavoraConstants.CollapsibleBannerEnabled);
    public static bool CollapsibelBannerFallbackEnabled => Fb.GetRCBoolValue(KavoraConstants.CollapsibleBannerFallbackEnabled);
    public static bool MrecEnabled => Fb.GetRCBoolValue(KavoraConstants.MrecEnabled);
    /// <summary>
    /// Whole numbers arrive as long and are narrowed without a range check, here and in the other
    /// int settings, so published values must fit an int: 4294967297 would read as 1.
    /// </summary>
    public static int CollapsibleBannerInterval => (int)Fb.GetRCLongValue(KavoraConstants.CollapsibleBannerInterval);
    public static string LatestVersion => Fb.GetRCStringValue(KavoraConstants.LatestVersion);
    public static int EnableCollapsibleBannerFromDay => (int)Fb.GetRCLongValue(KavoraConstants.EnableCollapsibleBannerFromDay);
    public static bool NativeAdsEnabled => Fb.GetRCBoolValue(KavoraConstants.NativeAdsEnabled);
    public static bool CollapsibleBannerExpandOnRefreshEnabled => Fb.GetRCBoolValue(KavoraConstants.CollapsibleBannerExpandOnRefreshEnabled);
    public static int CollapsibleBannerAutoRefreshInterval => (int)Fb.GetRCLongValue(KavoraConstants.CollapsibleBannerAutoRefreshInterval);
    public static bool AdmobAoaEnabled => Fb.GetRCBoolValue(KavoraConstants.AdmobAoaEnabled);
    public static bool YandexAoaEnabled => Fb.GetRCBoolValue(KavoraConstants.YandexAoaEnabled);
    public static bool AdmobBackupEnabled => Fb.GetRCBoolValue(KavoraConstants.AdmobBackupEnabled);
    public static int InterstitialIntervalInSeconds => (int)Fb.GetRCLongValue(KavoraConstants.InterstitialIntervalInSeconds);
    public static int InterstitialDelayAtFirstOpenInSeconds => (int)Fb.GetRCLongValue(KavoraConstants.InterstitialDelayAtFirstOpenInSeconds);
    public static int AdmobInterstitialEcpm => (int)Fb.GetRCLongValue(KavoraConstants.AdmobInterstitialEcpm);
    public static int AdmobRewardedEcpm => (int)Fb.GetRCLongValue(KavoraConstants.AdmobRewardedEcpm);
    public static int NativeOverlayRefreshInterval => (int)Fb.GetRCLongValue(KavoraConstants.NativeOverlayRefreshInterval);
}
