using Unknot.Game.Data;
using Unknot.Game.Offers;
using Unknot.Game.Panels;
using Unknot.Game.Services;

namespace Unknot.Game.Shop;

/// <summary>
/// The shop as a popup, opened from the lose popup: the same shop as the main screen's page. Closing it without a
/// purchase offers the starter pack, unless it is owned.
/// </summary>
public sealed class PopupShop : CountedPopup<PopupShop>
{
    /// <summary>A purchase or the free coins completed while the popup was open.</summary>
    public bool isBuy;

    public TabShopMain? tabShop;

    private Action<string>? _onPurchaseArriving;

    public static void Show() => ShowAs(UiPanelType.PopupShop);

    public override UiPanelType GetId() => UiPanelType.PopupShop;

    public override void OnAppear()
    {
        isBuy = false;
        if (IAPManager.InstanceOrNull is { } iap)
        {
            _onPurchaseArriving ??= _ => { if (IsShowing) isBuy = true; };
            iap.OnPurchaseArriving -= _onPurchaseArriving;
            iap.OnPurchaseArriving += _onPurchaseArriving;
        }
        base.OnAppear();
        if (IsAlive(tabShop) && IsAlive(tabShop.scrollView)) tabShop.scrollView.VerticalNormalizedPosition = 1f;
    }

    protected override void OnDestroy()
    {
        if (_onPurchaseArriving is not null && IAPManager.InstanceOrNull is { } iap) iap.OnPurchaseArriving -= _onPurchaseArriving;
        base.OnDestroy();
    }

    public override void Close()
    {
        base.Close();
        var record = DataManager.InstanceOrNull?.UserGameData;
        if (!isBuy && record is { IsStarterPack: false }) PopupStarterPack.Show();
    }
}
