using System.Collections;
using System.Numerics;
using Unknot.Engine;
using Unknot.Engine.Tweening;
using Unknot.Engine.UI;
using Unknot.Game.Ads;
using Unknot.Game.Currency;
using Unknot.Game.Data;
using Unknot.Game.Panels;
using Unknot.Game.Play;
using Unknot.Game.Services;

namespace Unknot.Game.Daily;

/// <summary>
/// The daily gift calendar: a week of six day boxes and a seventh-day box, one claim a trusted calendar day, a
/// 30-claim month whose progress bar opens four bonus chests. The popup is made once and kept, so it prepares
/// itself only on its first opening: a second opening on the same launch offers no second claim.
/// </summary>
public sealed class PopupDailyReward : UIPanel
{
    private static readonly WorldLocal<PopupDailyReward> _instance = new();
    private static readonly WorldLocal<Counter> _shown = new();

    public int _weekendIndex = 7;
    public int _monthIndex = 30;
    /// <summary>First day number of each later week, by the claims made in the month (checked in this order).</summary>
    public List<KeyValuePair<int, int>> dayOffsetMapping = new() { new(28, 28), new(21, 21), new(14, 14), new(7, 7) };
    public List<int> dailySubmitThresholds = new() { 8, 15, 22, 30 };
    public bool canClaim;
    private bool _isClaimItem;
    private bool _isShowFirstInGame;
    public bool isOpenGift;
    public int lastDay;
    public DateTime dateTime;

    public List<ItemDailyReward> itemDailyRewards = new();
    public LastItemDaily? lastItemDaily;
    public GameObject? btnClaim;
    public GameObject? btnBonus;
    /// <summary>Says when the next gift comes, in the claim button's place while there is nothing to claim.</summary>
    public Text? txtComeBack;
    public Slider? sliderProgress;
    public List<GameObject> imgRewards = new();
    public List<GameObject> imgTicks = new();
    public List<Text> txtThresholds = new();
    public RectTransform? imgStar;
    public Transform? starTarget;
    public GameObject? confetti;
    public PanelReceivedDaily? panelReceivedDaily;
    public PanelCoin? panelCoin;
    public PanelCard? panelCard;
    public CoinsManager? coinsManager;
    public SkipAdsManager? skipAdsManager;
    public Transform? pileOfCoins;
    public ShowRewardedController showRewardedBonus = new("daily_bonus");

    private bool _prepared, _started;
    private Coroutine? _preparing;

    public static PopupDailyReward? Instance => AliveOrNull(_instance.Value);

    /// <summary>How often the popup was shown in this world.</summary>
    public static int ShowCount => _shown.Value?.Value ?? 0;

    public static PopupDailyReward? Show()
    {
        (_shown.Value ??= new Counter()).Value++;
        return ShowPanel(UiPanelType.PopupDailyReward, _instance);
    }

    public override UiPanelType GetId() => UiPanelType.PopupDailyReward;

    /// <summary>True once the popup has read the trusted time and laid out the calendar.</summary>
    public bool IsPrepared => _prepared;

    /// <summary>True once a claim was made in this popup.</summary>
    public bool IsClaimItem => _isClaimItem;

    public override void OnAppear()
    {
        if (isInited) return;
        base.OnAppear();
        GameAnalytics.LogScreenAppear(Name);
        if (IsAlive(panelReceivedDaily)) panelReceivedDaily.GameObject.SetActive(false);
        imgStar?.GameObject.SetActive(false);
        // Closed before the trusted time came in: the preparation that stopped with the popup starts again.
        if (!_prepared && _preparing is null && _started && GameObject.ActiveInHierarchy) _preparing = StartCoroutine(Prepare());
    }

    protected override void Start()
    {
        _started = true;
        if (!_prepared) _preparing = StartCoroutine(Prepare());
    }

    protected override void OnDisable() => _preparing = null;

    protected override void OnDestroy() => Tweens.Kill(this);

    // ---- preparing -----------------------------------------------------------------------------------------

    private IEnumerator Prepare()
    {
        // Opened before the launch's time fetch answered: wait for it rather than read "no claim" from a day
        // check that has not run yet (the popup prepares only once, so that would cost the player the day).
        var api = WorldTimeAPI.Instance;
        while (IsAlive(api) && !api.IsTimeLodaed) yield return null;
        while (DataManager.InstanceOrNull is { UserGameData: null }) yield return null;
        PrepareNow();
        _preparing = null;
    }

    private void PrepareNow()
    {
        _prepared = true;
        var tm = TimeManager.Instance;
        if (IsAlive(tm))
        {
            canClaim = tm.isClaimedDaily;
            lastDay = tm.lastDay;
            dateTime = tm.dateTime;
        }
        if (IsAlive(sliderProgress)) sliderProgress.MaxValue = _monthIndex;
        if (canClaim) ResetDayDaily();
        else
        {
            SetClaimButtons(false);
            UpdateItemDailyLock(1);
        }
        var config = Cfg.dailyRewardConfig;
        for (var i = 0; i < itemDailyRewards.Count; i++)
        {
            var list = config.GetDailyElementByDay(i + 1);
            if (list is not null && IsAlive(itemDailyRewards[i])) itemDailyRewards[i].InitData(list);
        }
        UpdateProgress();
        UpdateDayLabels();
        UpdateTicks();
    }

    /// <summary>Tweens the bar to the claims counted and shows which chests are reached and which are opened.</summary>
    private void UpdateProgress()
    {
        var value = dtM.IndexSubmitDailyReward;
        if (IsAlive(sliderProgress))
        {
            var slider = sliderProgress;
            Tweens.To(() => slider.Value, v => slider.Value = v, value, 0.5f).SetEase(Ease.Linear).SetTarget(this);
        }
        RefreshChests(value);
    }

    private void RefreshChests(int value)
    {
        var opened = dtM.UserGameData!.claimedGiftDailys;
        for (var i = 0; i < dailySubmitThresholds.Count; i++)
        {
            var threshold = dailySubmitThresholds[i];
            if (value == 0)
            {
                At(imgRewards, i)?.SetActive(true);
                At(imgTicks, i)?.SetActive(false);
                At(txtThresholds, i)?.GameObject.SetActive(true);
            }
            if (value < threshold) continue;
            At(imgTicks, i)?.SetActive(true);
            At(txtThresholds, i)?.GameObject.SetActive(false);
            if (opened.Contains(threshold)) At(imgRewards, i)?.SetActive(false);
        }
    }

    private void UpdateDayLabels()
    {
        var offset = DayOffset(dtM.DayDailyRewardSubmit);
        for (var i = 0; i < itemDailyRewards.Count; i++)
            if (IsAlive(itemDailyRewards[i])) itemDailyRewards[i].SetDayLabel(offset + i + 1);
        if (IsAlive(lastItemDaily)) lastItemDaily.SetDayLabel(offset + _weekendIndex);
    }

    /// <summary>The first day number of the week for the claims made in the month: 0, 7, 14, 21 or 28.</summary>
    public int DayOffset(int claimsThisMonth) => DailyCalendar.DayOffset(dayOffsetMapping, claimsThisMonth);

    private void UpdateTicks()
    {
        var claimed = dtM.UserGameData!.dayClaimedDailys;
        for (var i = 0; i < itemDailyRewards.Count; i++)
        {
            var box = itemDailyRewards[i];
            if (!IsAlive(box)) continue;
            var isClaimed = claimed.Contains(i + 1);
            box.SetClaimed(isClaimed);
            if (isClaimed) box.CheckPanelLock(false);
        }
        if (IsAlive(lastItemDaily))
        {
            var isClaimed = claimed.Contains(_weekendIndex);
            lastItemDaily.SetClaimed(isClaimed);
            if (isClaimed) lastItemDaily.CheckPanelLock(false);
        }
    }

    /// <summary>
    /// Opens the boxes claimed this week and, with <paramref name="virtualIndex"/> 0, today's box too; from the
    /// seventh day on, every box.
    /// </summary>
    public void UpdateItemDailyLock(int virtualIndex)
    {
        var (upto, first, all) = DailyCalendar.OpenBoxes(dtM.ItemDailyRewardSubmit, virtualIndex, _weekendIndex);
        if (all)
        {
            if (IsAlive(lastItemDaily)) lastItemDaily.CheckPanelLock(false);
            for (var i = 0; i < itemDailyRewards.Count; i++) OpenBox(i);
            return;
        }
        if (first) OpenBox(0);
        for (var i = 0; i <= upto; i++) OpenBox(i);
    }

    private void OpenBox(int i)
    {
        if (i >= 0 && i < itemDailyRewards.Count && IsAlive(itemDailyRewards[i])) itemDailyRewards[i].CheckPanelLock(false);
    }

    /// <summary>A new day: a new month after 30 claims, a new week after the seventh-day box.</summary>
    private void ResetDayDaily()
    {
        SetClaimButtons(true);
        var data = dtM;
        var record = data.UserGameData!;
        var lastTwo = DailyCalendar.InLastTwoDays(data.DayDailyRewardSubmit);
        for (var i = 0; i < itemDailyRewards.Count; i++)
            if (IsAlive(itemDailyRewards[i])) itemDailyRewards[i].GameObject.SetActive(!lastTwo || i < 2);
        lastItemDaily?.GameObject.SetActive(!lastTwo);

        var now = new DailyCounters(data.ItemDailyRewardSubmit, data.DayDailyRewardSubmit, data.IndexSubmitDailyReward);
        var (next, newMonth, newWeek) = DailyCalendar.RollOver(now, _weekendIndex, _monthIndex);
        if (newMonth)
        {
            record.claimedGiftDailys.Clear();
            record.dayClaimedDailys.Clear();
            foreach (var box in itemDailyRewards) box?.GameObject.SetActive(true);
            lastItemDaily?.GameObject.SetActive(true);
        }
        if (newWeek) record.dayClaimedDailys.Clear();
        if (next != now) data.CommitDailyProgress(data.LastClaimItem, next.Item, next.Day, next.Index);
        UpdateItemDailyLock(0);
    }

    private void SetClaimButtons(bool shown)
    {
        btnClaim?.SetActive(shown);
        btnBonus?.SetActive(shown);
        if (!IsAlive(txtComeBack)) return;
        txtComeBack.GameObject.SetActive(!shown);
        txtComeBack.Value = "Come back tomorrow for your next gift!";
    }

    // ---- claiming ------------------------------------------------------------------------------------------

    public void ClaimItemDaily()
    {
        if (_isClaimItem) return;
        if (canClaim)
        {
            _isClaimItem = true;
            Claim();
        }
        SetClaimButtons(false);
    }

    private void Claim()
    {
        var data = dtM;
        var record = data.UserGameData!;
        var b = data.ItemDailyRewardSubmit;
        var lastClaim = DataManager.ToDateText(dateTime);
        if (IsAlive(confetti))
        {
            confetti.SetActive(false);
            confetti.SetActive(true);
        }
        AudioAssistant.Shot(TypeSound.Confetti);
        record.dayClaimedDailys.Add(b);
        // Before the counters move on: the claimed boxes open, and today's box is the one just claimed.
        UpdateItemDailyLock(0);
        UpdateTicks();

        var collected = new List<DailyElement>();
        var paidBooster = false;
        var (elements, log) = DailyCalendar.ClaimOf(Cfg.dailyRewardConfig, b, _weekendIndex);
        if (elements is not null)
            foreach (var e in elements) PayElement(e, log, collected, ref paidBooster);
        // One write holds the claim and what it paid; the keys follow.
        var next = DailyCalendar.AfterClaim(new DailyCounters(b, data.DayDailyRewardSubmit, data.IndexSubmitDailyReward));
        data.CommitDailyProgress(lastClaim, next.Item, next.Day, next.Index);
        // The launch's day check said "a claim is waiting"; it is not any more.
        TimeManager.Instance?.CheckReceivingTime(dateTime);

        if (paidBooster && IsAlive(panelReceivedDaily)) panelReceivedDaily.DelayShowPanelReceived(collected, false);
        StartCoroutine(DelayFlyStar(paidBooster ? 2f : 0.5f, b));
        PulseClaimedBox();
    }

    private void PayElement(DailyElement e, bool log, List<DailyElement> collected, ref bool paidBooster)
    {
        var data = dtM;
        switch (e.dailyRewardType)
        {
            case DailyRewardType.Gold:
                FlyCoins(e.quality);
                Prizes.Pay(data, DailyRewardType.Gold, e.quality);
                if (log) GameAnalytics.LogEarnVirtualCurrency("DailyReward", e.quality, "Gold");
                break;
            case DailyRewardType.SkipAds:
                FlyCards(e.quality);
                Prizes.Pay(data, DailyRewardType.SkipAds, e.quality);
                if (log) GameAnalytics.LogEarnVirtualCurrency("DailyReward", e.quality, "SkipAds");
                collected.Add(e);
                break;
            case DailyRewardType.Booster:
                // The seventh-day box pays its boosters like the other days do.
                if (e.boosterType is not (BoosterType.Fan or BoosterType.Cut or BoosterType.Freeze)) break;
                Prizes.Pay(data, DailyRewardType.Booster, e.quality, e.boosterType);
                GameAnalytics.LogEarnVirtualCurrency("DailyReward", e.quality, e.boosterType.ToString());
                collected.Add(e);
                paidBooster = true;
                break;
            case DailyRewardType.Skin:
                DailySkin.PutInUseAndUnlock(e);
                if (log) GameAnalytics.LogEarnVirtualCurrency("DailyReward", e.quality, e.skinElementType.ToString());
                break;
        }
    }

    private Vector3 PilePosition => IsAlive(pileOfCoins) ? pileOfCoins.Position : Transform.Position;

    // Fly-in first, credit second: the counter reads its start value when the fly-in starts.
    private void FlyCoins(int amount)
    {
        if (IsAlive(coinsManager)) coinsManager.AddCoins(PilePosition, 10, amount, false);
    }

    private void FlyCards(int amount)
    {
        if (IsAlive(skipAdsManager)) skipAdsManager.AddCoins(PilePosition, 10, amount, false);
    }

    private void PulseClaimedBox()
    {
        var item = dtM.ItemDailyRewardSubmit;
        ItemDailyReward? box = item > _weekendIndex ? lastItemDaily : At(itemDailyRewards, item - 2);
        if (!IsAlive(box)) return;
        var t = box.Transform;
        t.KillTweens();
        t.LocalScale = Vector3.One;
        t.TweenScale(0.9f, 0.25f).SetLoops(2, LoopStyle.Yoyo);
    }

    private IEnumerator DelayFlyStar(float wait, int claimedPosition)
    {
        yield return new WaitForSeconds(wait);
        if (!IsAlive(imgStar))
        {
            StarArrived();
            yield break;
        }
        ItemDailyReward? box = claimedPosition == _weekendIndex ? lastItemDaily : At(itemDailyRewards, claimedPosition - 1);
        var star = imgStar;
        star.LocalPosition = new Vector3(0f, -463f, 0f);
        star.GameObject.SetActive(true);
        if (IsAlive(box)) star.Position = box.Transform.Position;
        var target = IsAlive(starTarget) ? starTarget.Position : star.Position;
        star.TweenMove(target, 1f).SetEase(Ease.InQuad).OnComplete(StarArrived);
    }

    private void StarArrived()
    {
        if (isOpenGift) OpenGiftReward(30);
        imgStar?.GameObject.SetActive(false);
        UpdateProgress();
    }

    // ---- bonus chests --------------------------------------------------------------------------------------

    public void OpenGift(int indexDailySubmit)
    {
        var record = dtM.UserGameData!;
        if (!DailyCalendar.CanOpenChest(indexDailySubmit, dtM.IndexSubmitDailyReward, record.claimedGiftDailys)) return;
        OpenGiftReward(indexDailySubmit);
        record.claimedGiftDailys.Add(indexDailySubmit);
        dtM.MarkDirty();
        RefreshChests(indexDailySubmit);
    }

    private void OpenGiftReward(int threshold)
    {
        var list = Cfg.dailyRewardConfig.GetDailyBonusElementByDay(threshold);
        if (list is null || list.Count == 0) return;
        var data = dtM;
        foreach (var e in list)
        {
            if (e.dailyRewardType == DailyRewardType.SkipAds) Prizes.Pay(data, DailyRewardType.SkipAds, e.quality);
            else if (e.boosterType is BoosterType.Fan or BoosterType.Cut) Prizes.Pay(data, DailyRewardType.Booster, e.quality, e.boosterType);
        }
        if (IsAlive(panelReceivedDaily)) panelReceivedDaily.DelayShowPanelReceived(list, true);
    }

    public void OpenGift8() => OpenGift(8);
    public void OpenGift15() => OpenGift(15);
    public void OpenGift22() => OpenGift(22);
    public void OpenGift30() => OpenGift(30);

    // ---- the ad bonus --------------------------------------------------------------------------------------

    /// <summary>A rewarded ad for one more skip-ad card and today's claim.</summary>
    public void BonusItemDaily()
    {
        if (_isClaimItem || !canClaim) return;
        if (!showRewardedBonus.IsReady)
        {
            PopupNotification.Show("Ad not ready, wait a second");
            return;
        }
        AudioAssistant.Pause();
        showRewardedBonus.Show(OnBonusResult);
    }

    private void OnBonusResult(bool success)
    {
        AudioAssistant.PlayAgain();
        if (!success || _isClaimItem || !IsAlive(this)) return;
        FlyCards(1);
        dtM.SkipAds += 1;
        GameAnalytics.LogEarnVirtualCurrency("DailyReward", 1, "SkipAds");
        ClaimItemDaily();
    }

    // ---- closing -------------------------------------------------------------------------------------------

    /// <summary>Marks the first close as done, so closing offers nothing (the home tab's button opens it so).</summary>
    public void MarkFirstCloseDone() => _isShowFirstInGame = true;

    public override void Close()
    {
        base.Close();
        if (_isShowFirstInGame) return;
        _isShowFirstInGame = true;
        var data = DataManager.InstanceOrNull;
        if (data?.UserGameData is not null && !data.RemoveAds) GamePlayManager.InstanceOrNull?.CheckShowPopupNoAds();
    }

    public override void OnDisappear()
    {
        base.OnDisappear();
        if (ReferenceEquals(_instance.Value, this)) _instance.Value = null;
    }

    private static T? At<T>(List<T> list, int i) where T : class => i >= 0 && i < list.Count ? list[i] : null;
}
