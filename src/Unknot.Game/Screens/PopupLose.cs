/*
 * Runs the popup for a lost level, from its appearance to the choice that ends it. Show counts the
 * call and opens the panel; OnAppear then fits the layout and title to the kind of level, clears
 * the winning streak and logs the loss. The ad and coin paths meet in Revive, which resets the
 * play state and lets the play screen continue, while the other buttons close the popup and hand
 * over to the game manager. Callbacks are stored in Awake, so it must run before OnEnable or any
 * ad button uses them.
 */
using Unknot.Engine;
using Unknot.Engine.UI;
using Unknot.Game.Ads;
using Unknot.Game.Data;
using Unknot.Game.Panels;
using Unknot.Game.Services;
using Unknot.Game.Shop;

namespace Unknot.Game.Screens;

/// <summary>
/// The level-lost popup: go on with 5 more moves for a rewarded ad or 300 coins, replay, or skip the level.
/// The no-thanks button appears after 2 s.
/// </summary>
public sealed class PopupLose : UIPanel
{
    public const int ReviveCost = 300;
    public const int ReviveMoves = 5;

    private static readonly WorldLocal<PopupLose> _instance = new();
    private static readonly WorldLocal<Counter> _shown = new();

    public float posYIpSE = -200f;
    public GameObject? btnNoThank, panelMoved, panelTimer, imgTop, imgTopSE;
    public RectTransform? bodyUI;
    public ShowRewardedController _showRewardedControllerRevive = new("reward_revive");
    public ShowInterstitialController showInterBtnNoThank = new("inter_no_thanks");

    private Coroutine? _noThanks;
    private Action? _showNoThanks, _noThanksAfterAd;
    private Action<bool>? _onReviveResult;

    public static PopupLose? Instance => AliveOrNull(_instance.Value);

    /// <summary>How often the popup was shown in this world.</summary>
    public static int ShowCount => _shown.Value?.Value ?? 0;

    public static void Show()
    {
        (_shown.Value ??= new Counter()).Value++;
        ShowPanel(UiPanelType.PopupLose, _instance);
    }

    public override UiPanelType GetId() => UiPanelType.PopupLose;

    protected override void Awake()
    {
        base.Awake();
        _showNoThanks = ShowNoThanks;
        _noThanksAfterAd = NoThanksAfterAd;
        _onReviveResult = OnReviveResult;
    }

    /// <summary>
    /// Each enabling hides the no-thanks button and starts a new 2 s wait; OnDisable stops a wait
    /// still running, so it cannot fire on a disabled popup.
    /// </summary>
    protected override void OnEnable()
    {
        btnNoThank?.SetActive(false);
        _noThanks = Invoke(_showNoThanks!, 2f);
    }

    protected override void OnDisable()
    {
        if (_noThanks is not null) StopCoroutine(_noThanks);
        _noThanks = null;
    }

    private void ShowNoThanks()
    {
        _noThanks = null;
        btnNoThank?.SetActive(true);
    }

    public override void OnAppear()
    {
        // With isInited already set, the sound, streak reset and analytics below are not repeated.
        if (isInited) return;
        base.OnAppear();
        AudioAssistant.Shot(TypeSound.Lose);
        var gpm = GPm;
        if (gpm.isDeviceSE)
        {
            imgTop?.SetActive(false);
            imgTopSE?.SetActive(true);
            if (IsAlive(bodyUI)) bodyUI.AnchoredPosition = bodyUI.AnchoredPosition with { Y = posYIpSE };
        }
        gpm.winningStreak = 0;
        panelMoved?.SetActive(gpm.isUsingNumberMove);
        panelTimer?.SetActive(!gpm.isUsingNumberMove);
        var title = gpm.isUsingNumberMove ? "OUT OF MOVES" : "OUT OF TIME";
        // Both banners get the title, so the text is right whichever one the device shows.
        foreach (var top in new[] { imgTop, imgTopSE })
            if (top != null && top.GetComponentInChildren<Text>(true) is { } t) t.Value = title;
        var skin = dtM.UserGameData?.RopeUsing.ToString() ?? "";
        // The progress logged is the knots already cleared: with countKnot 10 and countKnotActive
        // 3, it is 7.
        GameAnalytics.LogLevelFailed(Gm.levelPlaying, "Move", gpm.countKnot - gpm.countKnotActive, "", skin);
        GameAnalytics.LogUIAppear(Name);
    }

    public override void OnDisappear()
    {
        base.OnDisappear();
        // Clears the slot only while it still holds this popup, so a newer instance stays
        // registered.
        if (ReferenceEquals(_instance.Value, this)) _instance.Value = null;
    }

    public void BtnRetryUsingAds()
    {
        if (!_showRewardedControllerRevive.IsReady)
        {
            PopupNotification.Show("Ad not ready, wait a second");
            return;
        }
        AudioAssistant.Pause();
        _showRewardedControllerRevive.Show(_onReviveResult!);
    }

    /// <summary>
    /// Audio resumes whatever the ad's outcome; without success the popup stays open for another
    /// choice.
    /// </summary>
    private void OnReviveResult(bool success)
    {
        AudioAssistant.PlayAgain();
        if (success) Revive();
    }

    public void BtnRetryUsingCoin()
    {
        // Exactly 300 gold is enough and leaves 0; with 299 the shop opens over this popup, which
        // is not closed, and nothing is spent.
        if (dtM.Gold < ReviveCost)
        {
            PopupShop.Show();
            return;
        }
        GameAnalytics.LogSpendVirtualCurrency("retry_game_add_5_more", "300", "Gold");
        dtM.Gold -= ReviveCost;
        Revive();
    }

    /// <summary>
    /// Expects the price to be settled already. The play state is reset first, then the level
    /// continues by moves or by time, as isUsingNumberMove says.
    /// </summary>
    private void Revive()
    {
        Gm.ResetStateGamePlay();
        if (GPm.isUsingNumberMove) PlayScreen.Instance?.OnContinueMoveLevel();
        else PlayScreen.Instance?.OnContinueTimeLevel();
        Close();
    }

    public void ShowInterBtnNoThank()
    {
        AudioAssistant.Pause();
        showInterBtnNoThank.Show(_noThanksAfterAd!);
    }

    private void NoThanksAfterAd()
    {
        AudioAssistant.PlayAgain();
        BtnNoThank();
    }

    /// <summary>Back on the lose popup is "no, thanks", once that button is up.</summary>
    public override void OnBackKey()
    {
        if (IsAlive(btnNoThank) && btnNoThank.ActiveSelf) BtnNoThank();
    }

    public void BtnNoThank()
    {
        Close();
        Gm.ReplayGame();
    }

    public void BtnSkip()
    {
        Close();
        Gm.SkipLevel();
    }

    public void BtnReplay()
    {
        Close();
        Gm.ReplayGame();
    }

    public void OpenShop() => PopupShop.Show();
}
