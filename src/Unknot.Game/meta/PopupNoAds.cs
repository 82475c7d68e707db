namespace Unknot.Game;

/// <summary>The ad-removal offer; its purchase comes with the store.</summary>
public sealed class PopupNoAds : CountedPopup<PopupNoAds>
{
    public static void Show() => ShowAs(UiPanelType.PopupNoAds);

    public override UiPanelType GetId() => UiPanelType.PopupNoAds;
}
