/*
 * Runs the free-coin row of the shop: a tap pauses the audio and shows a rewarded ad, and the ad's
 * callback resumes the audio and, only on success, has IAPManager grant the coins.
 */
using Unknot.Engine;
using Unknot.Engine.UI;
using Unknot.Game.Ads;
using Unknot.Game.Panels;
using Unknot.Game.Play;
using Unknot.Game.Services;
using Unknot.Game.Common;

namespace Unknot.Game.Shop;

/// <summary>The free coins of the shop: a rewarded ad, and 200 coins when it was watched to the end.</summary>
public sealed class ItemShopElementCellView : GameBehaviour
{
    public const int RewardCoins = 200;

    public ShowRewardedController showRewardedController = new("shop_free_coin");
    public Text? txtAmount;
    private Action<bool>? _onSuccessShowAds;

    protected override void Start()
    {
        if (IsAlive(txtAmount)) txtAmount.Value = RewardCoins.ToFormatString();
    }

    /// <summary>The free-coin button.</summary>
    public void ClaimGold()
    {
        if (!showRewardedController.IsReady)
        {
            PopupNotification.Show("Ad not ready, wait a second");
            return;
        }
        AudioAssistant.Pause();
        _onSuccessShowAds ??= OnSuccessShowAds;
        showRewardedController.Show(_onSuccessShowAds);
    }

    /// <summary>The rewarded ad's result.</summary>
    public void OnSuccessShowAds(bool isSuccess)
    {
        AudioAssistant.PlayAgain();
        if (!isSuccess) return;
        var shop = PopupShop.Instance;
        // PopupShop.Close offers the starter pack when isBuy is false, so free coins earned while
        // the popup is showing count as a purchase and hold that offer back.
        if (IsAlive(shop) && shop.IsShowing) shop.isBuy = true;
        IAPManager.Instance?.GrantFreeCoins(RewardCoins);
    }
}
