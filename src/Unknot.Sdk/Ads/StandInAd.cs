using System.Globalization;

namespace Unknot.Sdk.Ads;

/// <summary>
/// A loaded full-screen ad of a stand-in network (interstitial, rewarded, rewarded interstitial, app-open). It shows
/// once, as a test-ad card over the game, and tells its listeners on the network's callback thread: displayed (with
/// the impression and what it earned), display failed, clicked, reward earned (a rewarded ad watched to the end) and
/// hidden. A destroyed ad shows nothing.
/// </summary>
public sealed class StandInAd
{
    private readonly AdNetworkStandIn _network;
    private readonly AdFormatSettings _settings;
    private bool _shown, _destroyed;

    internal StandInAd(AdNetworkStandIn network, AdFormat format, string adUnit, int serial, AdFormatSettings settings)
    {
        _network = network;
        _settings = settings;
        Format = format;
        AdUnit = adUnit;
        Serial = serial;
        Revenue = settings.revenue;
    }

    public AdFormat Format { get; }
    public string AdUnit { get; }

    /// <summary>Which ad of its network this is (they count up from 1).</summary>
    public int Serial { get; }

    /// <summary>The network's name.</summary>
    public string NetworkName => _network.DisplayName;

    /// <summary>What an impression earns, in US dollars.</summary>
    public double Revenue { get; }

    /// <summary>The revenue as an ad value in micros.</summary>
    public AdValue Value => new((long)Math.Round(Revenue * 1_000_000.0), "USD");

    /// <summary>The placement the last show named.</summary>
    public string? Placement { get; private set; }

    public bool IsDestroyed => _destroyed;

    /// <summary>True until the ad was shown or destroyed.</summary>
    public bool IsReady => !_shown && !_destroyed;

    public event Action? Displayed;
    public event Action<AdError>? DisplayFailed;
    public event Action? Clicked;
    public event Action? Hidden;
    public event Action<AdValue>? Paid;
    public event Action? RewardEarned;

    /// <summary>The impression as the network reports it: raw JSON with "revenue_USD" unless it could not be priced.</summary>
    public event Action<string>? ImpressionRecorded;

    /// <summary>Shows the ad (main thread). A second show, or one of a destroyed ad, fails to display.</summary>
    public void Show(string? placement = null)
    {
        Placement = placement;
        if (_destroyed || _shown)
        {
            var why = _destroyed ? "the ad was destroyed" : "the ad was shown already";
            _network.World.Log.Warning($"[Ads] {NetworkName} {Format.Key()} #{Serial}: show refused, {why}.");
            Raise(() => DisplayFailed?.Invoke(new AdError(2, why)));
            return;
        }
        _shown = true;
        if (_settings.showFails)
        {
            _network.World.Log.Info($"[Ads] {NetworkName} {Format.Key()} #{Serial}: display failed (showFails).");
            Raise(() => DisplayFailed?.Invoke(new AdError(4, "the ad could not be displayed")));
            return;
        }
        _network.OnMain(() => TestAdCard.Open(_network.World, this, _settings));
    }

    /// <summary>Lets the ad go; a card on screen stays until it is closed.</summary>
    public void Destroy() => _destroyed = true;

    internal void OnCardShown()
    {
        if (_settings.faultyCallbacks) Raise(() => Hidden?.Invoke());
        for (var i = 0; i < (_settings.faultyCallbacks ? 2 : 1); i++)
        {
            Raise(() => Displayed?.Invoke());
            var json = _settings.impressionWithoutRevenue
                ? $"{{\"adUnitId\":\"{AdUnit}\",\"network\":{{\"name\":\"{NetworkName}\"}}}}"
                : string.Create(CultureInfo.InvariantCulture, $"{{\"adUnitId\":\"{AdUnit}\",\"revenue_USD\":\"{Revenue}\",\"currency\":\"USD\"}}");
            Raise(() => ImpressionRecorded?.Invoke(json));
            if (!_settings.impressionWithoutRevenue) Raise(() => Paid?.Invoke(Value));
        }
    }

    internal void OnCardClicked() => Raise(() => Clicked?.Invoke());

    internal void OnWatchedToTheEnd()
    {
        if (!Format.IsRewarded()) return;
        for (var i = 0; i < (_settings.faultyCallbacks ? 2 : 1); i++) Raise(() => RewardEarned?.Invoke());
    }

    internal void OnCardClosed()
    {
        for (var i = 0; i < (_settings.faultyCallbacks ? 2 : 1); i++) Raise(() => Hidden?.Invoke());
    }

    // Every callback goes through the network's thread, one after another in the order they were raised.
    private void Raise(Action callback) => _network.Answer(0f, callback);
}
