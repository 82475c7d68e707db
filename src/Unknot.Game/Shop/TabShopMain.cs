using System.Numerics;
using Unknot.Engine;
using Unknot.Engine.UI;
using Unknot.Game.Currency;
using Unknot.Game.Data;
using Unknot.Game.Home;
using Unknot.Game.Offers;
using Unknot.Game.Play;
using Unknot.Game.Services;

namespace Unknot.Game.Shop;

/// <summary>
/// The shop: the coin section and the card section with their purchase buttons, the free coins for an ad and the
/// ad removal, in one scroll view. It is the main screen's shop page and also the body of the shop popup. On a
/// completed purchase it flies the coins or cards in from the section's reward pile, and it finishes the starter
/// pack when that was bought from its popup.
/// </summary>
public sealed class TabShopMain : GameBehaviour
{
    public const int FlyIcons = 10;

    public ScrollRect? scrollView;
    public GameObject? blurTop;
    public RectTransform? scrollContent;
    public RectTransform? coinSection, cardSection;
    /// <summary>Where each section's fly-in starts.</summary>
    public Transform? coinPile, cardPile;
    public CoinsManager? coinsManager;
    public SkipAdsManager? skipAdsManager;
    /// <summary>Active while this shop is shown.</summary>
    public GameObject? page;
    /// <summary>Set on the main screen's page: it finishes a starter pack bought from the pack's popup.</summary>
    public bool isNoEmit;
    /// <summary>Height of what the content holds above the two sections.</summary>
    public float sectionsTop;

    private Action<string, List<ResourceItem>>? _onPurchaseSuccess;
    private Action<int>? _onPurchaseRewardSuccess;
    private Action<Vector2>? _onScroll;
    private Vector3 _coinPilePos, _cardPilePos;
    private bool _subscribed;

    /// <summary>True while the shop's page is on screen.</summary>
    public bool IsPageActive => IsAlive(page) && page.ActiveInHierarchy;

    protected override void Start()
    {
        var iap = IAPManager.Instance;
        if (IsAlive(iap))
        {
            _onPurchaseSuccess ??= IAPManager_OnPurchaseSuccess;
            _onPurchaseRewardSuccess ??= IAPManager_OnPurchaseRewardSuccess;
            iap.OnPurchaseSuccess += _onPurchaseSuccess;
            iap.OnPurchaseRewardSuccess += _onPurchaseRewardSuccess;
            _subscribed = true;
        }
        PlaceSections();
        if (IsAlive(scrollView))
        {
            // A shop first shown inside a page that was never laid out starts at its top once its rows stand.
            scrollView.VerticalNormalizedPosition = 1f;
            _onScroll ??= OnScroll;
            scrollView.OnValueChanged.AddListener(_onScroll);
            OnScroll(scrollView.NormalizedPosition);
        }
    }

    protected override void OnDestroy()
    {
        var iap = IAPManager.InstanceOrNull;
        if (!_subscribed || !IsAlive(iap)) return;
        iap.OnPurchaseSuccess -= _onPurchaseSuccess;
        iap.OnPurchaseRewardSuccess -= _onPurchaseRewardSuccess;
    }

    /// <summary>Set by the wide layout (see ShopFlow): the two sections stand side by side, <see cref="sideShift"/>
    /// left and right of the middle, under rows that stand side by side too.</summary>
    public bool wide;
    public float sideShift;

    /// <summary>Places the sections again, after the window's shape changed.</summary>
    public void Relayout() => PlaceSections();

    // The coin section first, the card section under it (or beside it, in a wide window), then the content is as
    // tall as what it holds.
    private void PlaceSections()
    {
        if (!IsAlive(scrollContent)) return;
        var y = wide ? sectionsTop - ShopFlow.RowStep : sectionsTop;
        var bottom = y;
        var side = -1f;
        foreach (var section in new[] { coinSection, cardSection })
        {
            if (!IsAlive(section)) continue;
            section.SetParent(scrollContent, false);
            section.AnchorMin = section.AnchorMax = new Vector2(0.5f, 1f);
            section.Pivot = new Vector2(0.5f, 1f);
            section.AnchoredPosition = new Vector2(wide ? side * sideShift : 0f, -y);
            bottom = MathF.Max(bottom, y + section.SizeDelta.Y + 30f);
            if (!wide) y = bottom;
            side = -side;
        }
        y = bottom;
        scrollContent.SizeDelta = new Vector2(scrollContent.SizeDelta.X, y + 40f);
        if (IsAlive(coinPile)) _coinPilePos = coinPile.Position;
        if (IsAlive(cardPile)) _cardPilePos = cardPile.Position;
    }

    private void OnScroll(Vector2 position)
    {
        if (IsAlive(blurTop)) blurTop.SetActive(position.Y <= 0.5f);
    }

    /// <summary>Shows the page from its top.</summary>
    public void Open()
    {
        var main = MainScreen.Instance;
        if (IsMainScreenPage(main))
        {
            // The main screen slides to its shop tab, which shows this shop as below.
            main.ChangeTab(MainScreen.ShopTab);
            return;
        }
        if (IsAlive(page)) page.SetActive(true);
        Appear();
    }

    /// <summary>The shop comes into view: from its top, and its appearance is logged.</summary>
    public void Appear()
    {
        if (IsAlive(scrollView)) scrollView.VerticalNormalizedPosition = 1f;
        GameAnalytics.LogUIAppear(nameof(TabShopMain));
    }

    /// <summary>The page's back button: on the main screen, back to the home tab; elsewhere the page goes.</summary>
    public void BtnBack()
    {
        var main = MainScreen.Instance;
        if (IsMainScreenPage(main)) main.ChangeTab(MainScreen.HomeTab);
        else if (IsAlive(page)) page.SetActive(false);
    }

    /// <summary>True when this shop is the shop tab of <paramref name="main"/>, which slides between its tabs.</summary>
    private bool IsMainScreenPage([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] MainScreen? main) =>
        IsAlive(main) && ReferenceEquals(main.tabShop, this);

    public void IAPManager_OnPurchaseSuccess(string productId, List<ResourceItem> items)
    {
        if (isNoEmit && PopupStarterPack.IsOpen)
        {
            FinishStarterPack();
            return;
        }
        if (!IsPageActive) return;
        var amount = 0;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.type == ResourceType.RemoveAds)
            {
                AudioAssistant.Shot(TypeSound.Clamping);
                AudioAssistant.Shot(TypeSound.Confetti);
                PopupReceived.ShowPopup(true);
                break;
            }
            if (item.type == ResourceType.Gold)
            {
                amount = item.quatity;
                FlyIn(coinsManager, coinPile, _coinPilePos, amount);
                GameAnalytics.LogEarnVirtualCurrency("Shop", amount, "Gold");
                break;
            }
            if (item.type == ResourceType.SkipAds)
            {
                amount = item.quatity;
                FlyIn(skipAdsManager, cardPile, _cardPilePos, amount);
                GameAnalytics.LogEarnVirtualCurrency("Shop", amount, "SkipAds");
                break;
            }
        }
        Debug.Log("IAPManager_OnPurchaseSuccess " + amount);
        if (PopupStarterPack.IsOpen) FinishStarterPack();
    }

    /// <summary>The starter pack bought while its popup is open: see <see cref="PopupStarterPack.FinishPack"/>.</summary>
    public void FinishStarterPack() => PopupStarterPack.FinishPack();

    public void IAPManager_OnPurchaseRewardSuccess(int amount)
    {
        if (!IsPageActive) return;
        FlyIn(coinsManager, coinPile, _coinPilePos, amount);
        GameAnalytics.LogEarnVirtualCurrency("Shop", amount, "Gold");
    }

    private static void FlyIn(MoneyFlyIn? manager, Transform? pile, Vector3 placed, int amount)
    {
        if (!IsAlive(manager)) return;
        var from = IsAlive(pile) ? pile.Position : placed;
        manager.AddCoins(from, FlyIcons, amount, false);
    }
}
