namespace Unknot.Sdk.Ads;

/// <summary>The kinds of ad the stand-in networks serve.</summary>
[System.Text.Json.Serialization.JsonConverter(typeof(System.Text.Json.Serialization.JsonStringEnumConverter))]
public enum AdFormat
{
    Interstitial = 0,
    Rewarded = 1,
    RewardedInterstitial = 2,
    AppOpen = 3,
    Banner = 4,
    Mrec = 5,
    NativeOverlay = 6,
}

/// <summary>What the formats share.</summary>
public static class AdFormats
{
    /// <summary>True for the formats that cover the whole window while they show.</summary>
    public static bool IsFullscreen(this AdFormat f) => f is AdFormat.Interstitial or AdFormat.Rewarded or AdFormat.RewardedInterstitial or AdFormat.AppOpen;

    /// <summary>True for the formats that pay a reward when watched to the end.</summary>
    public static bool IsRewarded(this AdFormat f) => f is AdFormat.Rewarded or AdFormat.RewardedInterstitial;

    /// <summary>The format's name in settings files and on the test-ad card ("interstitial", "app_open", ...).</summary>
    public static string Key(this AdFormat f) => f switch
    {
        AdFormat.Interstitial => "interstitial",
        AdFormat.Rewarded => "rewarded",
        AdFormat.RewardedInterstitial => "rewarded_interstitial",
        AdFormat.AppOpen => "app_open",
        AdFormat.Banner => "banner",
        AdFormat.Mrec => "mrec",
        _ => "native_overlay",
    };

    /// <summary>The format of a settings key, or null.</summary>
    public static AdFormat? FromKey(string key)
    {
        foreach (var f in Enum.GetValues<AdFormat>()) if (f.Key() == key) return f;
        return null;
    }
}
