namespace Unknot.Game;

/// <summary>The shop, for now a notice that it opens soon; the coin packs and purchases come with the store.</summary>
public sealed class PopupShop : CountedPopup<PopupShop>
{
    public static void Show() => ShowAs(UiPanelType.PopupShop);

    public override UiPanelType GetId() => UiPanelType.PopupShop;
}
