using System.Numerics;
using Unknot.Engine;
using Unknot.Engine.Tweening;
using Unknot.Game.Ads;
using Unknot.Game.Data;
using Unknot.Game.Panels;
using Unknot.Game.Services;
using Unknot.Game.Shop;

namespace Unknot.Game.Offers;

/// <summary>
/// The ad-removal offer: a pulsing buy button for "com.noads" under a slowly turning light. Opened by itself (past
/// level 4 without ad removal) or from the home screen's no-ads button; closing one that opened by itself offers the
/// starter pack.
/// </summary>
public sealed class PopupNoAds : CountedPopup<PopupNoAds>
{
    public IAPButtonView? btnBuy;
    public Transform? imgLight;
    /// <summary>Opened by the player's tap on the home screen.</summary>
    public bool isClickOpen;

    public static void Show() => ShowAs(UiPanelType.PopupNoAds);

    /// <summary>The home screen's no-ads button.</summary>
    public static void ShowFromClick()
    {
        var p = ShowAs(UiPanelType.PopupNoAds);
        if (IsAlive(p)) p.isClickOpen = true;
    }

    public override UiPanelType GetId() => UiPanelType.PopupNoAds;

    private Action<string, List<ResourceItem>>? _onPurchaseSuccess;

    public override void OnAppear()
    {
        base.OnAppear();
        var iap = IAPManager.Instance;
        if (IsAlive(iap))
        {
            _onPurchaseSuccess ??= OnPurchaseSuccess;
            iap.OnPurchaseSuccess -= _onPurchaseSuccess;
            iap.OnPurchaseSuccess += _onPurchaseSuccess;
        }
        if (IsAlive(btnBuy))
        {
            var t = btnBuy.Transform;
            t.KillTweens();
            t.LocalScale = Vector3.One;
            t.TweenScale(0.9f, 1.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopStyle.Yoyo).SetUnscaledTime();
        }
        if (IsAlive(imgLight))
        {
            imgLight.KillTweens();
            imgLight.LocalRotation = Quaternion.Identity;
            imgLight.TweenLocalRotate(new Vector3(0f, 0f, -360f), 5f, TurnMode.Beyond360).SetEase(Ease.Linear).SetLoops(-1, LoopStyle.Yoyo).SetUnscaledTime();
        }
    }

    // Bought here: the offer is done, so it goes without offering the starter pack on top, and the received popup
    // confirms it (the shop page is not showing under this popup to do so).
    private void OnPurchaseSuccess(string productId, List<ResourceItem> items)
    {
        if (productId != "com.noads" || !IsShowing) return;
        isClickOpen = true;
        Close();
        AudioAssistant.Shot(TypeSound.Clamping);
        AudioAssistant.Shot(TypeSound.Confetti);
        PopupReceived.ShowPopup(true);
    }

    public override void OnDisappear()
    {
        base.OnDisappear();
        var iap = IAPManager.InstanceOrNull;
        if (IsAlive(iap) && _onPurchaseSuccess is not null) iap.OnPurchaseSuccess -= _onPurchaseSuccess;
        if (IsAlive(btnBuy)) btnBuy.Transform.KillTweens();
        if (IsAlive(imgLight)) imgLight.KillTweens();
    }

    public override void Close()
    {
        base.Close();
        if (ResumeAppOpenController.Instance is { } resume) resume.isSleepBuyAds = false;
        if (isClickOpen)
        {
            isClickOpen = false;
            return;
        }
        var data = DataManager.InstanceOrNull;
        if (data?.UserGameData is { IsStarterPack: false } && data.GetLevelGame() > 4) PopupStarterPack.Show();
    }
}
