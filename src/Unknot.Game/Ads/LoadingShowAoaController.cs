namespace Unknot.Game.Ads;

/// <summary>The app-open ad of the loading screen: shows it and raises <see cref="onClosed"/> when it closes or cannot show.</summary>
public sealed class LoadingShowAoaController : ShowAoaCtrl
{
    public Action? onClosed;

    public LoadingShowAoaController() : base("aoa_loading") => _onAdClosed.AddListener(() => onClosed?.Invoke());

    public bool IsLoaded => AdsMediationController.InstanceOrNull?.IsAoaAvailable() ?? false;

    /// <summary>The last app-open loads failed (the loading bar stops waiting); true with no ads controller.</summary>
    public bool LoadFailed => AdsMediationController.InstanceOrNull?.LastAoaLoadFailed() ?? true;

    public void ShowAds()
    {
        ShowRequests++;
        ShowIfAvailable();
    }

    /// <summary>Times the loading screen asked for an app-open ad.</summary>
    public int ShowRequests { get; private set; }
}
