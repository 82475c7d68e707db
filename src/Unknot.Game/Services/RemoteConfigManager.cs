namespace Unknot.Game.Services;

/// <summary>The game's own remote settings, with their defaults, read through the foundation's remote settings.</summary>
public static class RemoteConfigManager
{
    public const string InterstitialShowIntervalKey = "interstitial_show_interval";
    public const string InterstitialFromStartupSecondsKey = "interstitial_from_startup_seconds";
    public const string InterstitialShowFromLevelKey = "interstitial_show_from_level";
    public const string AoAEnabledKey = "aoa_enabled";
    public const string PopupStartingBoosterEnabledKey = "popup_starting_booster_enabled";

    /// <summary>The game's defaults, in order.</summary>
    public static IReadOnlyList<KeyValuePair<string, object>> Defaults { get; } =
    [
        new(InterstitialShowIntervalKey, 15),
        new(InterstitialFromStartupSecondsKey, 0),
        new(InterstitialShowFromLevelKey, 2),
        new(AoAEnabledKey, true),
        new(PopupStartingBoosterEnabledKey, true),
    ];

    /// <summary>Registers the defaults with the remote settings (the loading screen does, while it starts the service).</summary>
    public static void Init()
    {
        var firebase = FirebaseManager.Instance;
        // An interval or a delay of an hour and a day at most; the level an interstitial may come from, any level.
        firebase.SetRemoteRange(InterstitialShowIntervalKey, 0, 3_600);
        firebase.SetRemoteRange(InterstitialFromStartupSecondsKey, 0, 86_400);
        firebase.SetRemoteRange(InterstitialShowFromLevelKey, 0, 100_000);
        firebase.InitializeFirebaseRemoteConfig(Defaults);
    }

    public static double InterstitialShowInterval => FirebaseManager.Instance.GetRCDoubleValue(InterstitialShowIntervalKey);
    public static double InterstitialFromStartupSeconds => FirebaseManager.Instance.GetRCDoubleValue(InterstitialFromStartupSecondsKey);
    public static long InterstitialShowFromLevel => FirebaseManager.Instance.GetRCLongValue(InterstitialShowFromLevelKey);
    public static bool AoAEnabled => FirebaseManager.Instance.GetRCBoolValue(AoAEnabledKey);
    public static bool PopupStartingBoosterEnabled => FirebaseManager.Instance.GetRCBoolValue(PopupStartingBoosterEnabledKey);
}
