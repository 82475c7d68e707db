using System.Globalization;

namespace Unknot.Sdk.Ads;

/// <summary>
/// How one stand-in ad network behaves ("standins/&lt;network&gt;.json" in the data folder: "admob", "max",
/// "yandex"): its start-up, which thread answers, and per format ("interstitial", "rewarded", "app_open", "banner",
/// "mrec", "native_overlay", "rewarded_interstitial") the fill rate, delays, failures and revenue. A format the file
/// leaves out takes the "all" entry, else the defaults.
/// </summary>
public sealed class AdNetworkStandInSettings
{
    /// <summary>Seconds the network takes to start.</summary>
    public float initDelaySeconds = 0.3f;

    /// <summary>The start fails: the network never serves in this run.</summary>
    public bool initFails;

    /// <summary>Where callbacks arrive (the real networks answer on threads of their own).</summary>
    public CallbackThread callbackThread = CallbackThread.Background;

    /// <summary>Settings for every format the file does not name.</summary>
    public AdFormatSettings all = new();

    /// <summary>Per format, by its key.</summary>
    public Dictionary<string, AdFormatSettings> formats = new(StringComparer.Ordinal);

    /// <summary>The settings of <paramref name="format"/>.</summary>
    public AdFormatSettings For(AdFormat format) => formats.TryGetValue(format.Key(), out var s) ? s : all;

    /// <summary>
    /// Applies one window option "key=value", where key is a network member ("initFails", "initDelaySeconds",
    /// "callbackThread") or "format.member" / "all.member" of <see cref="AdFormatSettings"/>. Throws
    /// <see cref="FormatException"/> naming what is wrong.
    /// </summary>
    public void Apply(string key, string value)
    {
        var dot = key.IndexOf('.');
        if (dot < 0)
        {
            switch (key)
            {
                case "initFails": initFails = Bool(key, value); return;
                case "initDelaySeconds": initDelaySeconds = (float)Number(key, value); return;
                case "callbackThread":
                    callbackThread = Enum.TryParse<CallbackThread>(value, true, out var t) && Enum.IsDefined(t)
                        ? t : throw new FormatException($"{key} is Background or Main, not '{value}'.");
                    return;
                default: throw new FormatException($"'{key}' is not a network setting (initFails, initDelaySeconds, callbackThread, or FORMAT.SETTING).");
            }
        }
        var formatKey = key[..dot];
        AdFormatSettings target;
        if (formatKey == "all")
        {
            target = all;
            foreach (var f in formats.Values) ApplyFormat(f, key[(dot + 1)..], value);
        }
        else
        {
            if (AdFormats.FromKey(formatKey) is not { } format)
                throw new FormatException($"'{formatKey}' is not an ad format (interstitial, rewarded, rewarded_interstitial, app_open, banner, mrec, native_overlay, all).");
            if (!formats.TryGetValue(formatKey, out target!)) formats[formatKey] = target = all.Clone();
            _ = format;
        }
        ApplyFormat(target, key[(dot + 1)..], value);
    }

    private static void ApplyFormat(AdFormatSettings s, string member, string value)
    {
        switch (member)
        {
            case "fillRate":
                var rate = Number(member, value);
                if (rate is < 0 or > 1) throw new FormatException($"fillRate is between 0 and 1, not '{value}'.");
                s.fillRate = rate;
                break;
            case "loadDelaySeconds": s.loadDelaySeconds = (float)Number(member, value); break;
            case "errorCode": s.errorCode = (int)Number(member, value); break;
            case "showFails": s.showFails = Bool(member, value); break;
            case "revenue": s.revenue = Number(member, value); break;
            case "watchSeconds": s.watchSeconds = (float)Number(member, value); break;
            case "closableAfterSeconds": s.closableAfterSeconds = (float)Number(member, value); break;
            case "autoCloseSeconds": s.autoCloseSeconds = (float)Number(member, value); break;
            case "impressionWithoutRevenue": s.impressionWithoutRevenue = Bool(member, value); break;
            case "faultyCallbacks": s.faultyCallbacks = Bool(member, value); break;
            default: throw new FormatException($"'{member}' is not a format setting (fillRate, loadDelaySeconds, errorCode, showFails, revenue, watchSeconds, closableAfterSeconds, autoCloseSeconds, impressionWithoutRevenue, faultyCallbacks).");
        }
    }

    private static double Number(string key, string value) =>
        double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && double.IsFinite(d) && d >= 0
            ? d : throw new FormatException($"{key} takes a number of 0 or more, not '{value}'.");

    private static bool Bool(string key, string value) =>
        bool.TryParse(value, out var b) ? b : throw new FormatException($"{key} is true or false, not '{value}'.");
}
