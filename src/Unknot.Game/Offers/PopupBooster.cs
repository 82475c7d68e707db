using System.Numerics;
using Unknot.Engine;
using Unknot.Engine.Tweening;
using Unknot.Engine.UI;
using Unknot.Game.Ads;
using Unknot.Game.Data;
using Unknot.Game.Panels;
using Unknot.Game.Play;
using Unknot.Game.Services;
using Unknot.Game.Spin;

namespace Unknot.Game.Offers;

/// <summary>
/// The offer of one booster whose stock is empty, opened by its button on the play screen: one more for a rewarded
/// ad or for one skip-ad card. The level waits while it is open.
/// </summary>
public sealed class PopupBooster : UIPanel
{
    private static readonly WorldLocal<PopupBooster> _instance = new();

    public const string UpdateBoosterKey = "update_booster";

    public BoosterType boosterType = BoosterType.None;
    public Text? txtDescription;
    /// <summary>The booster's pictures: 0 cut, 1 fan, 2 freeze.</summary>
    public GameObject?[] imgBoosters = new GameObject?[3];
    public Transform? imageLight;
    public RectTransform? body;
    public int posYIpSE = -200;
    public ShowRewardedController showRewardedController = new("claim_booster_");

    private Action<bool>? _onAd;
    private bool _claimed;

    public static PopupBooster? Instance => AliveOrNull(_instance.Value);

    public static PopupBooster? Show(BoosterType type)
    {
        var p = ShowPanel(UiPanelType.PopupBooster, _instance);
        if (IsAlive(p)) p.InitData(type);
        return p;
    }

    public override UiPanelType GetId() => UiPanelType.PopupBooster;

    protected override void Awake()
    {
        base.Awake();
        _onAd = OnSuccessShowAdsClaimBooster;
    }

    protected override void Start()
    {
        if (IsAlive(imageLight))
            imageLight.TweenLocalRotate(new Vector3(0f, 0f, -360f), 3f, TurnMode.Beyond360).SetEase(Ease.Linear).SetLoops(-1, LoopStyle.Yoyo);
    }

    protected override void OnDestroy()
    {
        if (IsAlive(imageLight)) imageLight.KillTweens();
    }

    public void InitData(BoosterType type)
    {
        boosterType = type;
        for (var i = 0; i < imgBoosters.Length; i++) imgBoosters[i]?.SetActive(false);
        var (icon, text) = type switch
        {
            BoosterType.Fan => (1, "Fan"),
            BoosterType.Cut => (0, "Cut"),
            BoosterType.Freeze => (2, "Freeze"),
            _ => (-1, ""),
        };
        if (icon >= 0) imgBoosters[icon]?.SetActive(true);
        if (IsAlive(txtDescription)) txtDescription.Value = text;
    }

    public override void OnAppear()
    {
        base.OnAppear();
        _claimed = false;
        if (GameManager.InstanceOrNull is { } gm) gm.isPaused = true;
        if (GamePlayManager.InstanceOrNull is { isDeviceSE: true } && IsAlive(body))
            body.AnchoredPosition = body.AnchoredPosition with { Y = posYIpSE };
        GameAnalytics.LogUIAppear(Name);
    }

    /// <summary>One booster for a rewarded ad.</summary>
    public void ClaimBoosterUsingAds()
    {
        if (_claimed) return;
        if (!showRewardedController.IsReady)
        {
            PopupNotification.Show(PopupSpin.AdNotReady);
            return;
        }
        AudioAssistant.Pause();
        showRewardedController.Placement = "claim_booster_" + boosterType;
        showRewardedController.Show(_onAd!);
    }

    public void OnSuccessShowAdsClaimBooster(bool isSuccess)
    {
        AudioAssistant.PlayAgain();
        if (!isSuccess || _claimed) return;
        SetTotalBooster();
        Close();
    }

    /// <summary>One booster for one skip-ad card; with none, the not-enough notice.</summary>
    public void ClaimBoosterUsingSkipAds()
    {
        // The popup takes a moment to leave: a second tap meanwhile must not pay again.
        if (_claimed) return;
        if (dtM.SkipAds <= 0)
        {
            NotEnoughCards();
            return;
        }
        dtM.SkipAds -= 1;
        GameAnalytics.LogSpendVirtualCurrency("claim_booster_using_skipAds", "1", "SkipAds");
        SetTotalBooster();
        Close();
    }

    // The not-enough popup of skip-ad cards comes with the main screen; until it is built, a notice says the same.
    private static void NotEnoughCards() => PopupNotification.Show("Not enough skip-ad cards");

    /// <summary>One more of the offered booster, and the play screen's buttons refreshed.</summary>
    public void SetTotalBooster()
    {
        _claimed = true;
        if (boosterType is BoosterType.Fan or BoosterType.Cut or BoosterType.Freeze) Prizes.Pay(dtM, DailyRewardType.Booster, 1, boosterType);
        Debug.Log($"Booster offer: one {boosterType} claimed, stock {dtM.GetTotalBooster(boosterType)}");
        Events.Fire(UpdateBoosterKey);
    }

    public override void Close()
    {
        if (GameManager.InstanceOrNull is { } gm) gm.isPaused = false;
        base.Close();
    }

    public override void OnDisappear()
    {
        base.OnDisappear();
        if (ReferenceEquals(_instance.Value, this)) _instance.Value = null;
    }
}
