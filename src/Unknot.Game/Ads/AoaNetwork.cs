namespace Unknot.Game.Ads;

/// <summary>
/// One network in the controller's app-open list. A network with a switch (the remote settings turn the Google and
/// Yandex app-open ads on and off) is loaded only while on and holding none, and after a failed load waits for the
/// shared resume back-off; a network without one (the primary) is always asked and retries on its own.
/// </summary>
public sealed class AoaNetwork
{
    private readonly Func<bool>? _enabled;
    private volatile bool _lastLoadFailed;

    internal AoaNetwork(BaseAdsMediation adapter, string? loadedName, Func<bool>? enabled)
    {
        Adapter = adapter;
        LoadedName = loadedName;
        _enabled = enabled;
    }

    public BaseAdsMediation Adapter { get; }

    /// <summary>The name the controller reports once this network has loaded an app-open ad; null: its platform's name.</summary>
    public string? LoadedName { get; }

    public bool HasSwitch => _enabled is not null;

    public bool Enabled => _enabled?.Invoke() ?? true;

    /// <summary>The last app-open load of this network failed (set on a failure, never cleared).</summary>
    public bool LastLoadFailed
    {
        get => _lastLoadFailed;
        internal set => _lastLoadFailed = value;
    }
}
