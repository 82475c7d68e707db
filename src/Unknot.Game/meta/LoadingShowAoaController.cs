namespace Unknot.Game;

/// <summary>The app-open ad of the loading screen: shows it and raises <see cref="onClosed"/> when it closes or cannot show.</summary>
public sealed class LoadingShowAoaController
{
    public Action? onClosed;

    public bool IsLoaded => AdsMediationController.Instance?.IsAppOpenLoaded ?? false;

    public bool LoadFailed => AdsMediationController.Instance?.AppOpenLoadFailed ?? true;

    public void ShowAds()
    {
        ShowRequests++;
        var ads = AdsMediationController.Instance;
        if (!Unknot.Engine.EngineObject.IsAlive(ads) || !ads.IsAppOpenLoaded)
        {
            onClosed?.Invoke();
            return;
        }
        ads.OnAppOpenClosed -= Closed;
        ads.OnAppOpenClosed += Closed;
        ads.ShowAppOpen();
    }

    /// <summary>Times the loading screen asked for an app-open ad.</summary>
    public int ShowRequests { get; private set; }

    private void Closed()
    {
        if (AdsMediationController.Instance is { } ads) ads.OnAppOpenClosed -= Closed;
        onClosed?.Invoke();
    }
}
