using System.Collections;
using System.Globalization;
using Unknot.Engine;
using Unknot.Engine.UI;
using Unknot.Game.Ads;
using Unknot.Game.Currency;
using Unknot.Game.Data;
using Unknot.Game.Panels;
using Unknot.Game.Play;
using Unknot.Game.Services;

namespace Unknot.Game.Spin;

/// <summary>
/// The lucky spin: a prize wheel spun free once every 8 hours of the device clock, or again for a rewarded ad; the
/// prize shows on the received panel and is paid on its claim, coins and cards through their fly-ins.
/// </summary>
/// <remarks>
/// The prize is kept in the player's record from the moment the wheel draws it, with the free spin's time, so a
/// game closed mid-spin or killed before the claim shows the same prize on the next opening, and the claim pays it
/// once. The cooldown runs from the stored time: a clock set back keeps the button hidden until 8 hours after it.
/// </remarks>
public sealed class PopupSpin : UIPanel
{
    private static readonly WorldLocal<PopupSpin> _instance = new();

    public const string AdNotReady = "Ad not ready, wait a second";

    public TimeSpan waitTime = SpinRules.FreeSpinWait;
    public DateTime startTime;
    private DailyRewardType _dailyRewardType;
    private SkinElementType _skinElementType;
    private BoosterType _boosterType = BoosterType.None;
    private SkinType _skinType;
    private int _quality;
    private Coroutine? _delayedPanel;

    public SpinWheel? wheel;
    public GameObject? panelBlurReceived;
    /// <summary>Holds the received prize's picture, drawn by <see cref="drawIcon"/>.</summary>
    public Transform? imgReceived;
    public Text? txtQualityReceived;
    public Text? txtLastTime;
    public GameObject? btnSpinFree;
    public Button? btnSpinLuckyAds;
    public CoinsManager? coinsManager;
    public SkipAdsManager? skipAdsManager;
    /// <summary>Draws a piece's picture under a holder (set by the layout, which knows the pictures).</summary>
    public Action<Transform, string?>? drawIcon;
    public ShowRewardedController showRewardedSpin = new("lucky_spin_ads");
    public ShowRewardedController showRewardedX2 = new("lucky_spin_x2");

    private Action<WheelPiece>? _onFreeEnd, _onAdEnd;
    private long _shownSeconds = -1;
    private Action<bool>? _onSpinAd, _onX2Ad;

    public static PopupSpin? Instance => AliveOrNull(_instance.Value);

    public static PopupSpin? Show() => ShowPanel(UiPanelType.PopupSpin, _instance);

    public override UiPanelType GetId() => UiPanelType.PopupSpin;

    /// <summary>The prize waiting for its claim, as the received panel shows it.</summary>
    public (DailyRewardType Type, int Quality, BoosterType Booster, SkinElementType Skin) Pending =>
        (_dailyRewardType, _quality, _boosterType, _skinElementType);

    public bool IsReceivedShowing => IsAlive(panelBlurReceived) && panelBlurReceived.ActiveSelf;

    /// <summary>True while the free-spin button is shown.</summary>
    public bool IsFreeSpinShown => IsAlive(btnSpinFree) && btnSpinFree.ActiveSelf;

    protected override void Awake()
    {
        base.Awake();
        _onFreeEnd = p => OnSpinEnd(p, true);
        _onAdEnd = p => OnSpinEnd(p, false);
        _onSpinAd = OnSpinAdResult;
        _onX2Ad = OnX2AdResult;
    }

    protected override void Start()
    {
        startTime = dtM.LastFreeSpin;
        btnSpinFree?.SetActive(SpinRules.FreeSpinReady(startTime, Now, waitTime));
        UpdateTxtLastTimeAndActiveBtnSPin();
    }

    public override void OnAppear()
    {
        if (isInited) return;
        base.OnAppear();
        isInited = true;
        GameAnalytics.LogUIAppear(Name);
        AudioAssistant.Shot(openSound);
        dtM.SeeSpinClock(Now);
        startTime = dtM.LastFreeSpin;
        panelBlurReceived?.SetActive(false);
        // A prize drawn before the popup was closed, or before the game was, waits on the received panel.
        if (dtM.PendingSpinPrize is { } prize && !(IsAlive(wheel) && wheel.IsSpinning))
        {
            TakePrize(prize);
            panelBlurReceived?.SetActive(true);
        }
        UpdateTxtLastTimeAndActiveBtnSPin();
    }

    protected override void Update() => UpdateTxtLastTimeAndActiveBtnSPin();

    private static DateTime Now => DeviceTime.Now;

    /// <summary>The countdown refresh: the free button once 8 hours have passed since the stored spin, the time left until then otherwise.</summary>
    public void UpdateTxtLastTimeAndActiveBtnSPin()
    {
        var spinning = IsAlive(wheel) && wheel.IsSpinning;
        if (IsAlive(btnSpinLuckyAds)) btnSpinLuckyAds.Interactable = !spinning;
        if (IsFreeSpinShown)
        {
            txtLastTime?.GameObject.SetActive(false);
            return;
        }
        var now = Now;
        if (SpinRules.FreeSpinReady(startTime, now, waitTime))
        {
            txtLastTime?.GameObject.SetActive(false);
            btnSpinFree?.SetActive(true);
            return;
        }
        if (spinning || !IsAlive(txtLastTime)) return;
        txtLastTime.GameObject.SetActive(true);
        var remaining = waitTime - (now - startTime);
        // The text changes once a second: only then is a new one made.
        var seconds = (long)remaining.TotalSeconds;
        if (remaining > TimeSpan.Zero && (seconds != _shownSeconds || !txtLastTime.Value.StartsWith("Last Time: ", StringComparison.Ordinal)))
        {
            _shownSeconds = seconds;
            txtLastTime.Value = SpinRules.CountdownText(remaining);
        }
    }

    // ---- spins -------------------------------------------------------------------------------------------

    /// <summary>The free spin: stamps the cooldown and spins.</summary>
    public void SpinLucky()
    {
        if (!CanSpin() || !SpinRules.FreeSpinReady(startTime, Now, waitTime)) return;
        wheel!.onSpinEnd = _onFreeEnd;
        Spin(free: true);
    }

    /// <summary>The spin for a rewarded ad.</summary>
    public void SpinLuckyAds()
    {
        if (!showRewardedSpin.IsReady)
        {
            PopupNotification.Show(AdNotReady);
            return;
        }
        if (!CanSpin()) return;
        AudioAssistant.Pause();
        showRewardedSpin.Show(_onSpinAd!);
    }

    private void OnSpinAdResult(bool success)
    {
        AudioAssistant.PlayAgain();
        if (!success || !CanSpin()) return;
        wheel!.onSpinEnd = _onAdEnd;
        Spin(free: false);
    }

    // One spin at a time, and none while a prize waits for its claim (the received panel covers the wheel then).
    private bool CanSpin() => IsAlive(wheel) && SpinRules.CanSpin(wheel.IsSpinning, dtM.PendingSpinPrize);

    private void Spin(bool free)
    {
        if (wheel!.Spin() is not SpinPiece piece) return;
        var prize = SpinRules.PrizeOf(piece, wheel.ChosenIndex, free);
        var stamp = dtM.SaveSpin(prize, Now);
        if (free) startTime = stamp;
        AudioAssistant.Shot(TypeSound.Lucky);
        Debug.Log($"Spin: {(free ? "free" : "ad")} spin drew piece {prize.piece} ({prize.dailyRewardType} {prize.quality})");
    }

    /// <summary>The prize display: takes the piece as the pending prize and shows the received panel a second later.</summary>
    public void OnSpinEnd(WheelPiece piece, bool isReward)
    {
        if (isReward) btnSpinFree?.SetActive(false);
        if (piece is SpinPiece p)
        {
            _skinType = p.skinType;
            _dailyRewardType = p.dailyRewardType;
            _skinElementType = p.skinElementType;
            _boosterType = p.boosterType;
        }
        _quality = piece.Amount;
        ShowReceived(piece.Icon, _quality);
        if (IsAlive(txtLastTime)) txtLastTime.Value = "Last time: " + Now.ToString("HH:mm:ss", CultureInfo.InvariantCulture);
        Debug.Log($"Spin: the wheel rests on piece {wheel?.PieceUnderPointer} ({_dailyRewardType} {_quality})");
        if (_delayedPanel is not null) StopCoroutine(_delayedPanel);
        _delayedPanel = StartCoroutine(DelayedPanel());
    }

    private IEnumerator DelayedPanel()
    {
        yield return new WaitForSeconds(1f);
        _delayedPanel = null;
        panelBlurReceived?.SetActive(true);
    }

    private void TakePrize(SpinPrize prize)
    {
        _dailyRewardType = prize.dailyRewardType;
        _skinElementType = prize.skinElementType;
        _boosterType = prize.boosterType;
        _skinType = prize.skinType;
        _quality = prize.quality;
        string? icon = null;
        if (IsAlive(wheel) && prize.piece >= 0 && prize.piece < wheel.pieces.Count)
        {
            icon = wheel.pieces[prize.piece].Icon;
            wheel.SetAngle(prize.piece * wheel.SliceAngle);
        }
        ShowReceived(icon, _quality);
    }

    private void ShowReceived(string? icon, int amount)
    {
        if (IsAlive(imgReceived) && drawIcon is not null)
        {
            for (var i = imgReceived.ChildCount - 1; i >= 0; i--) Destroy(imgReceived.GetChild(i).GameObject);
            drawIcon(imgReceived, icon);
        }
        if (IsAlive(txtQualityReceived)) txtQualityReceived.Value = "Quality: " + amount.ToString(CultureInfo.InvariantCulture);
    }

    // ---- claims ------------------------------------------------------------------------------------------

    /// <summary>Pays the pending prize and hides the received panel.</summary>
    public void Claim() => Pay(1);

    /// <summary>The prize twice, for a rewarded ad.</summary>
    public void ClaimX2()
    {
        if (!showRewardedX2.IsReady)
        {
            PopupNotification.Show(AdNotReady);
            return;
        }
        if (dtM.PendingSpinPrize is null) return;
        AudioAssistant.Pause();
        showRewardedX2.Show(_onX2Ad!);
    }

    private void OnX2AdResult(bool success)
    {
        AudioAssistant.PlayAgain();
        if (success) Pay(2);
    }

    private void Pay(int times)
    {
        // The record's prize is the one paid: it is the one saved with the spin, whatever the labels show.
        if (dtM.PendingSpinPrize is not { } prize) { panelBlurReceived?.SetActive(false); return; }
        var amount = SpinRules.AmountOf(prize, times);
        var from = IsAlive(imgReceived) ? imgReceived.Position : Transform.Position;
        // Fly-in first, credit second: the counter counts up from the balance before the credit.
        if (prize.dailyRewardType == DailyRewardType.Gold && IsAlive(coinsManager)) coinsManager.AddCoins(from, 10, amount, false);
        if (prize.dailyRewardType == DailyRewardType.SkipAds && IsAlive(skipAdsManager)) skipAdsManager.AddCoins(from, Math.Min(amount, 10), amount, false);
        // A skin prize unlocks its skin, as the daily calendar's does.
        Prizes.Pay(dtM, prize.dailyRewardType, amount, prize.boosterType, prize.skinElementType);
        if (prize.dailyRewardType is DailyRewardType.Gold or DailyRewardType.SkipAds)
            GameAnalytics.LogEarnVirtualCurrency("PopupSpin", amount, prize.dailyRewardType.ToString());
        Debug.Log($"Spin: claimed {prize.dailyRewardType} {amount}");
        dtM.ClearSpinPrize();
        panelBlurReceived?.SetActive(false);
    }

    /// <summary>Hides the secondary canvas (the home tab's spin layer) and closes.</summary>
    public override void Close()
    {
        AudioAssistant.Shot(closeSound);
        if (GamePlayManager.InstanceOrNull is { } gpm && IsAlive(gpm.canvasSub)) gpm.canvasSub.SetActive(false);
        base.Close();
    }

    public override void OnDisappear()
    {
        base.OnDisappear();
        if (_delayedPanel is not null) { StopCoroutine(_delayedPanel); _delayedPanel = null; }
        if (ReferenceEquals(_instance.Value, this)) _instance.Value = null;
    }

    public override void Hide()
    {
        base.Hide();
        _delayedPanel = null;
    }
}
