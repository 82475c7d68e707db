using Unknot.Engine;
using Unknot.Game.Panels;

namespace Unknot.Game.Shop;

/// <summary>The purchase confirmation: the ad-removal body or the starter-pack body, for 2 s.</summary>
public sealed class PopupReceived : CountedPopup<PopupReceived>
{
    public const float Seconds = 2f;

    public GameObject? removeAdsBody, starterPackBody;
    private Coroutine? _closing;
    private Action? _close;

    public static void Show() => ShowAs(UiPanelType.PopupReceived);

    /// <summary>Shows the ad-removal body when <paramref name="isRemoveAds"/>, else the starter-pack body.</summary>
    public static void ShowPopup(bool isRemoveAds)
    {
        var p = ShowAs(UiPanelType.PopupReceived);
        if (!IsAlive(p)) return;
        if (IsAlive(p.removeAdsBody)) p.removeAdsBody.SetActive(isRemoveAds);
        if (IsAlive(p.starterPackBody)) p.starterPackBody.SetActive(!isRemoveAds);
        if (p._closing is not null) p.StopCoroutine(p._closing);
        p._close ??= p.Close;
        p._closing = p.Invoke(p._close, Seconds);
    }

    /// <summary>True when the ad-removal body is the one shown.</summary>
    public bool ShowsRemoveAds => IsAlive(removeAdsBody) && removeAdsBody.ActiveSelf;

    public override UiPanelType GetId() => UiPanelType.PopupReceived;

    public override void OnDisappear()
    {
        base.OnDisappear();
        _closing = null;
    }
}
