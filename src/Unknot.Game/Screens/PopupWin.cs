using System.Collections;
using System.Globalization;
using System.Numerics;
using Unknot.Engine;
using Unknot.Engine.Tweening;
using Unknot.Engine.UI;
using Unknot.Game.Ads;
using Unknot.Game.Currency;
using Unknot.Game.Data;
using Unknot.Game.Home;
using Unknot.Game.Panels;
using Unknot.Game.Play;
using Unknot.Game.Services;
using Unknot.Game.Skins;
using Unknot.Game.Common;
using Unknot.Game.Levels;

namespace Unknot.Game.Screens;

/// <summary>
/// The level-won popup: pays the level's coins, or the coins times the swinging multiplier for a rewarded ad,
/// then leads to the next level (or home after the last one) and may chain a skin reward or the rating prompt.
/// </summary>
public sealed class PopupWin : UIPanel
{
    private static readonly WorldLocal<PopupWin> _instance = new();
    private static readonly WorldLocal<Counter> _shown = new();

    public int coinWin;
    public int coinBonus;
    private bool _isClaim;
    public Tween tweenLucky;
    public float timer, timeBetweenSounds = 0.25f;
    public float posYBodyIpSE = 200f, posYPanelIpSE = 90f;

    public Text? txtLuckySpin, txtQualityx2, txtQuality, txtLevelComplete, txtBest;

    /// <summary>The three stars, lit as many as the win earned against the level's proven best.</summary>
    public Image?[] stars = Array.Empty<Image?>();
    public Transform? kim;
    public GameObject? btnClaim;
    public Transform? pileOfCoinsReward;
    public CoinsManager? coinsManager;
    public GameObject? fx1, fx2, fx3;
    public RectTransform? bodyParent, panelUI;
    public ShowRewardedController _showRewardedControllerBonusCoin = new("reward_bonus_coin");
    public ShowInterstitialController showInterBtnContinue = new("inter_continue");

    private Coroutine? _followUp, _effects;
    private Action? _onNeedle, _afterFlyIn, _continue;
    private Action<bool>? _onBonusResult;
    private int _multiplierIndex = -1;
    private int _levelWon;

    public static PopupWin? Instance => AliveOrNull(_instance.Value);

    /// <summary>How often the popup was shown in this world.</summary>
    public static int ShowCount => _shown.Value?.Value ?? 0;

    public static void Show()
    {
        if (PraiseFirst()) return;
        (_shown.Value ??= new Counter()).Value++;
        ShowPanel(UiPanelType.PopupWin, _instance);
    }

    private static readonly WorldLocal<Counter> _praised = new();

    /// <summary>
    /// A level won in no more moves than its proven best gets the praise popup first; the praise then opens this
    /// popup through the game flow, and this time the popup shows.
    /// </summary>
    private static bool PraiseFirst()
    {
        var praised = _praised.Value ??= new Counter();
        if (praised.Value != 0)
        {
            praised.Value = 0;
            return false;
        }
        var gm = GameManager.InstanceOrNull;
        if (!IsAlive(gm) || !LevelOptimums.TryGet(gm.levelPlaying - 1, out var best) || gm.moveleft > best) return false;
        praised.Value = 1;
        PopupCongratulation.ShowThenWin();
        return IsAlive(PopupCongratulation.Instance);
    }

    public override UiPanelType GetId() => UiPanelType.PopupWin;

    /// <summary>Lights the earned stars and says the moves made against the proven best.</summary>
    public void ShowStars(int earned, int moves, int optimum)
    {
        for (var i = 0; i < stars.Length; i++)
            if (IsAlive(stars[i])) stars[i]!.Color = i < earned ? Palette.Gold : Palette.Off;
        if (!IsAlive(txtBest)) return;
        txtBest.Value = optimum > 0
            ? $"You: {Plural(moves)}    Best: {Plural(optimum)}"
            : "";
    }

    private static string Plural(int moves) => moves.ToString(CultureInfo.InvariantCulture) + (moves == 1 ? " move" : " moves");

    /// <summary>True once the reward of this showing was paid.</summary>
    public bool IsClaimed => _isClaim;

    protected override void Awake()
    {
        base.Awake();
        _onNeedle = ReadNeedle;
        _afterFlyIn = AfterFlyIn;
        _continue = BtnContinue;
        _onBonusResult = OnBonusResult;
    }

    protected override void Start()
    {
        if (!IsAlive(kim)) return;
        tweenLucky = kim.TweenLocalRotate(new Vector3(0f, 0f, -170f), 1.25f, TurnMode.Beyond360)
            .SetEase(Ease.Linear).SetLoops(-1, LoopStyle.Yoyo).SetAutoKill(false).OnUpdate(_onNeedle!);
    }

    protected override void OnDestroy()
    {
        if (IsAlive(kim)) kim.KillTweens();
        Tweens.Kill(this);
    }

    public override void OnAppear()
    {
        if (isInited) return;
        base.OnAppear();
        AudioAssistant.Shot(TypeSound.Win);
        var se = GamePlayManager.InstanceOrNull?.isDeviceSE ?? false;
        if (IsAlive(bodyParent)) bodyParent.AnchoredPosition = bodyParent.AnchoredPosition with { Y = se ? posYBodyIpSE : 0f };
        if (IsAlive(panelUI)) panelUI.AnchoredPosition = panelUI.AnchoredPosition with { Y = se ? posYPanelIpSE : 0f };
        VibrateUtil.VibrateMedium();
        var gpm = GamePlayManager.InstanceOrNull;
        if (IsAlive(gpm) && gpm.winningStreak <= 1) gpm.winningStreak++;
        btnClaim?.SetActive(false);
        GameAnalytics.LogUIAppear(Name);
        _isClaim = false;
        var won = Gm.levelPlaying - 1;
        _levelWon = won;
        if (IsAlive(txtLevelComplete)) txtLevelComplete.Value = "LEVEL " + won.ToString(CultureInfo.InvariantCulture) + "\n COMPLETED";
        ShowStars(Gm.lastStars, Gm.moveleft, Gm.lastOptimum);
        if (_followUp is not null) { StopCoroutine(_followUp); _followUp = null; }
        if (_effects is not null) StopCoroutine(_effects);
        _effects = StartCoroutine(Effects());
        // The coins kept with the win, or (for a popup shown without one) the level's own.
        var (keptLevel, kept) = dtM.UnpaidWinReward;
        coinWin = keptLevel == won && kept > 0 ? kept : Cfg.levelInformationSO.GetCoinForLevel(Gm.levelPlaying - 2);
        if (IsAlive(txtQuality)) txtQuality.Value = coinWin.ToFormatString();
        _multiplierIndex = -1;
        // Until the needle reaches a band the offer reads as the first band.
        if (IsAlive(txtLuckySpin)) txtLuckySpin.Value = MultiplierTexts[2];
        // Every band's reward is written now, so the needle's swing makes no text.
        foreach (var tile in DialTiles) MultipliedText(tile);
        if (IsAlive(txtQualityx2)) txtQualityx2.Value = MultipliedText(2);
        ReadNeedle();
        Invoke(ShowClaim, 2f);
    }

    private void ShowClaim() => btnClaim?.SetActive(true);

    private IEnumerator Effects()
    {
        fx3?.SetActive(true);
        yield return new WaitForSecondsRealtime(0.25f);
        AudioAssistant.Shot(TypeSound.Confetti);
        fx1?.SetActive(true);
        yield return new WaitForSecondsRealtime(0.5f);
        fx2?.SetActive(true);
        _effects = null;
    }

    // ---- the multiplier ----------------------------------------------------------------------------------

    /// <summary>The dial's tiles from the needle's rest on the left, over the top, to the right.</summary>
    public static readonly int[] DialTiles = { 2, 3, 4, 5, 4, 3, 2 };

    /// <summary>Degrees (counter-clockwise from straight up) of the first tile's centre; each next one is
    /// <see cref="DialTileStep"/> further clockwise.</summary>
    public const float DialFirstTileAngle = 72f;

    public const float DialTileStep = 24f;

    /// <summary>Where the needle rests before its swing, in the same degrees: just past the first tile.</summary>
    public const float NeedleRestAngle = 85f;

    /// <summary>
    /// The multiplier of the tile the needle points at, for q = |z| of the needle's swing rotation (the sine of
    /// half the swing angle), or 0 past either end of the dial. The tile drawn under the needle is the one paid.
    /// </summary>
    public static int MultiplierOf(float q)
    {
        var swing = 2f * MathF.Asin(Math.Clamp(q, 0f, 1f)) * Mathf.Rad2Deg;
        var tile = (DialFirstTileAngle - (NeedleRestAngle - swing)) / DialTileStep;
        var index = (int)MathF.Round(tile);
        return MathF.Abs(tile - index) <= 0.5f && index >= 0 && index < DialTiles.Length ? DialTiles[index] : 0;
    }

    private static readonly string[] MultiplierTexts = { "", "", "2x", "3x", "4x", "5x" };

    private void ReadNeedle()
    {
        if (!IsAlive(kim)) return;
        var m = MultiplierOf(MathF.Abs(kim.LocalRotation.Z));
        if (m == 0 || m == _multiplierIndex) return;
        _multiplierIndex = m;
        if (IsAlive(txtLuckySpin)) txtLuckySpin.Value = MultiplierTexts[m];
        if (IsAlive(txtQualityx2)) txtQualityx2.Value = MultipliedText(m);
    }

    // The needle swings over the same few bands for as long as the popup shows: each band's reward is written once.
    private readonly string?[] _multipliedTexts = new string?[8];
    private int _multipliedCoin = -1;

    private string MultipliedText(int m)
    {
        if (_multipliedCoin != coinWin)
        {
            Array.Clear(_multipliedTexts);
            _multipliedCoin = coinWin;
        }
        if ((uint)m >= (uint)_multipliedTexts.Length) return (coinWin * m).ToFormatString();
        return _multipliedTexts[m] ??= (coinWin * m).ToFormatString();
    }

    // ---- claims ------------------------------------------------------------------------------------------

    public void ShowInterContinue()
    {
        if (_isClaim) return;
        AudioAssistant.Pause();
        showInterBtnContinue.Show(ContinueAfterAd);
    }

    private void ContinueAfterAd()
    {
        AudioAssistant.PlayAgain();
        BtnContinue();
    }

    /// <summary>Back on the win popup takes the plain reward, once the claim button is up.</summary>
    public override void OnBackKey()
    {
        if (IsAlive(btnClaim) && btnClaim.ActiveSelf) BtnContinue();
    }

    public void BtnContinue()
    {
        if (_isClaim) return;
        tweenLucky.Pause();
        Pay(coinWin);
    }

    public void BonusCoin()
    {
        if (_isClaim) return;
        if (!_showRewardedControllerBonusCoin.IsReady)
        {
            PopupNotification.Show("Ad not ready, wait a second");
            return;
        }
        tweenLucky.Pause();
        AudioAssistant.Pause();
        _showRewardedControllerBonusCoin.Show(_onBonusResult!);
    }

    private void OnBonusResult(bool success)
    {
        AudioAssistant.PlayAgain();
        if (!success) return;
        var text = txtLuckySpin?.Value.Replace("x", "", StringComparison.Ordinal) ?? "";
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var bonus)) coinBonus = bonus;
        Pay(coinBonus * coinWin);
    }

    private void Pay(int amount)
    {
        var from = IsAlive(pileOfCoinsReward) ? pileOfCoinsReward.Position : Vector3.Zero;
        // Fly-in first, credit second: the counter starts from the balance before the credit.
        if (IsAlive(coinsManager)) coinsManager.AddCoins(from, 10, amount, false, _afterFlyIn);
        else Invoke(_afterFlyIn!, 1f);
        dtM.Gold += amount;
        // Paid: the reward kept with the win is struck off in the same frame, so both reach the disk in one write.
        dtM.ClearWinReward();
        _isClaim = true;
        GameAnalytics.LogEarnVirtualCurrency("PopupWin", amount, "Gold");
    }

    private void AfterFlyIn() => Invoke(LeaveAfterClaim, 1f);

    private void LeaveAfterClaim()
    {
        if (dtM.GetLevelGame() > Gm.levelController.totalLevel)
        {
            Gm.ReturnHome();
            MainScreen.Show();
        }
        else Gm.NextLevel();
        Close();
    }

    public override void OnDisappear()
    {
        base.OnDisappear();
        if (ReferenceEquals(_instance.Value, this)) _instance.Value = null;
    }

    public override void Hide()
    {
        base.Hide();
        tweenLucky.Play();
        fx1?.SetActive(false);
        fx2?.SetActive(false);
        fx3?.SetActive(false);
        // The follow-up runs on the manager: this popup's own sequences stop while it is hidden.
        if (IsAlive(gui) && _levelWon > 0)
        {
            // Pending until it has run, and never longer than a few seconds, should the manager stop it.
            _followUpOf.Value = (object)(GameObject.World.Time.RealtimeAsDouble + 3.0);
            gui.StartCoroutine(FollowUp(_levelWon));
        }
        _levelWon = 0;
    }

    private static readonly WorldLocal<object> _followUpOf = new();

    /// <summary>
    /// True from the win popup's leaving until its follow-up (a new skin, the rating) has shown or been passed over:
    /// the next level's own presentations wait for it, so two popups never open over each other.
    /// </summary>
    public static bool IsFollowUpPending => _followUpOf.Value is double until && World.Current.Time.RealtimeAsDouble < until;

    private IEnumerator FollowUp(int won)
    {
        yield return new WaitForSeconds(1f);
        _followUpOf.Value = null;
        ShowFollowUp(won);
    }

    private void ShowFollowUp(int won)
    {
        if (!IsAlive(this)) return;
        var data = DataManager.InstanceOrNull;
        if (data?.UserGameData is null) return;
        if (won % 5 == 4)
        {
            if (data.GetLevelGame() > Gm.levelController.totalLevel) return;
            if (data.UserGameData.indexSkinRewardSelected < Cfg.skinConfig.itemSkinRewards.Count) PopupNewItems.Show();
        }
        else if (won == 5 && !data.UserGameData.rated) PopupRate.Show();
    }
}
