using System.Numerics;
using Unknot.Engine;
using Unknot.Engine.Tweening;
using Unknot.Engine.UI;
using Unknot.Game.Data;
using Unknot.Game.Panels;
using Unknot.Game.Play;
using Unknot.Game.Screens;
using Unknot.Game.Services;
using Unknot.Game.Common;

namespace Unknot.Game.Offers;

/// <summary>
/// The offer of two starting aids at a level's start: five extra moves and the hammer. A winning streak of one
/// frees the moves, of two both; a locked aid costs one skip-ad card. Leaving the offer applies the chosen aids once.
/// </summary>
/// <remarks>
/// When it opens (our choice): at the start of a level from level 5 on (past <see cref="indexShowTutorial"/>, where
/// the streak counts as nothing), on the level reached, after at least one level won in a row, while the remote
/// switch "popup_starting_booster_enabled" is on, and not over a booster's tutorial. So it only ever opens with an
/// aid to give, and never in a replay or on the very first levels.
/// </remarks>
public sealed class PopupStartingBooster : UIPanel
{
    private static readonly WorldLocal<PopupStartingBooster> _instance = new();

    public int indexShowTutorial = 4;
    private readonly int _maxWinningStreak = 2;
    private bool _isUsingMoved, _isUsingHammer;
    // An aid that is free this time (the streak), and one bought with a card: a free one is taken or left by a tap,
    // a bought one is the player's whatever way the popup is left.
    private bool _freeMoved, _freeHammer, _boughtMoved, _boughtHammer;
    private bool _continued;
    public Slider? progressBar;
    public GameObject? unlockBoosterMoved, lockBoosterMoved, unlockBoosterHammer, lockBoosterHammer;
    public Image? imgBtnMoved, imgBtnHammer;
    /// <summary>The aid buttons' pictures: 0 not chosen, 1 chosen.</summary>
    public List<UiPicture> spriteChooses = new();
    public Text? txtTotalTicket;
    public GameObject? panelStartBooster, panelStartBoosterTutorial;
    public Transform? imageLight, imageLightTutorial;
    public UiBurst? fxConfetti;

    private bool _applied;

    public static PopupStartingBooster? Instance => AliveOrNull(_instance.Value);

    public static PopupStartingBooster? Show() => ShowPanel(UiPanelType.PopupStartingBooster, _instance);

    public override UiPanelType GetId() => UiPanelType.PopupStartingBooster;

    /// <summary>The aids that leaving the offer will apply.</summary>
    public (bool Moves, bool Hammer) Chosen => (_isUsingMoved, _isUsingHammer);

    public bool IsExplanationShowing => IsAlive(panelStartBoosterTutorial) && panelStartBoosterTutorial.ActiveSelf;

    // ---- when it opens -----------------------------------------------------------------------------------

    /// <summary>Seconds after a level comes on the board before the offer opens over it.</summary>
    public const float OfferDelay = 0.6f;

    /// <summary>Called by the play screen as each level comes on the board: schedules the offer when it has something to give.</summary>
    public static void OfferAtLevelStart(PlayScreen screen)
    {
        if (!GameBootOptions.Current.StartingBoosterOffer || !IsAlive(screen)) return;
        screen.Invoke(OfferIfStillDue, OfferDelay);
    }

    private static void OfferIfStillDue()
    {
        var gm = GameManager.InstanceOrNull;
        var gpm = GamePlayManager.InstanceOrNull;
        var data = DataManager.InstanceOrNull;
        var play = PlayScreen.Instance;
        if (!IsAlive(gm) || !IsAlive(gpm) || !IsAlive(data) || !IsAlive(play) || !play.IsShowing) return;
        if (gm.gameState != GameState.PlayingGame || gm.isEndGame) return;
        if (!IsDue(gm.levelPlaying, data.GetLevelGame(), gpm.winningStreak, RemoteConfigManager.PopupStartingBoosterEnabled)) return;
        // The aids are not offered before their introduction has been seen.
        if (!TeachingCards.AidsIntroduced(gm.levelPlaying)) return;
        if (play.IsBoosterTutorialShowing) return;
        if (Instance is { IsShowing: true } || PopupBooster.Instance is { IsShowing: true }) return;
        // Another popup came up meanwhile: the offer waits its turn rather than opening over it.
        if (!PlayScreen.IsClearForPresenting())
        {
            play.Invoke(OfferIfStillDue, OfferDelay);
            return;
        }
        Show();
    }

    /// <summary>The opening rule: from level 5, on the level reached, after a win, with the remote switch on.</summary>
    public static bool IsDue(int levelPlaying, int levelReached, int winningStreak, bool enabled) =>
        enabled && levelPlaying == levelReached && levelReached > 4 && winningStreak >= 1;

    /// <summary>
    /// The offer on the level that introduces the aids: both free this once, whatever the streak, so the player tries
    /// what the card has just shown. Null when it cannot open.
    /// </summary>
    public static PopupStartingBooster? ShowGift()
    {
        if (!GameBootOptions.Current.StartingBoosterOffer || !RemoteConfigManager.PopupStartingBoosterEnabled) return null;
        var p = Show();
        if (!IsAlive(p)) return null;
        p.SetAids(2);
        Debug.Log($"Starting aids: both free to try at level {GameManager.InstanceOrNull?.levelPlaying}");
        return p;
    }

    // ---- the popup ---------------------------------------------------------------------------------------

    protected override void Start()
    {
        if (IsAlive(progressBar)) progressBar.MaxValue = _maxWinningStreak;
    }

    protected override void OnEnable()
    {
        if (IsAlive(imageLight)) imageLight.TweenLocalRotate(new Vector3(0f, 0f, 360f), 5f, TurnMode.Beyond360).SetEase(Ease.Linear);
        if (IsAlive(imageLightTutorial)) imageLightTutorial.TweenLocalRotate(new Vector3(0f, 0f, 360f), 5f, TurnMode.Beyond360).SetEase(Ease.Linear);
    }

    protected override void OnDisable()
    {
        if (IsAlive(imageLight)) imageLight.KillTweens();
        if (IsAlive(imageLightTutorial)) imageLightTutorial.KillTweens();
    }

    public override void OnAppear()
    {
        if (isInited) return;
        base.OnAppear();
        isInited = true;
        _applied = false;
        _continued = false;
        _boughtMoved = _boughtHammer = false;
        panelStartBooster?.SetActive(true);
        panelStartBoosterTutorial?.SetActive(false);
        var gpm = GPm;
        if (dtM.GetLevelGame() <= indexShowTutorial) gpm.winningStreak = 0;
        if (IsAlive(progressBar))
        {
            var bar = progressBar;
            Tweens.Kill(bar);
            Tweens.Between(bar.Value, gpm.winningStreak, 2f, v => bar.Value = v).SetEase(Ease.InOutQuad).SetTarget(bar);
        }
        SetAids(gpm.winningStreak);
        GameAnalytics.LogUIAppear(Name);
        AudioAssistant.Shot(openSound);
        Debug.Log($"Starting aids: offered at level {Gm.levelPlaying}, streak {gpm.winningStreak}, moves {(_isUsingMoved ? "free" : "locked")}, hammer {(_isUsingHammer ? "free" : "locked")}");
    }

    /// <summary>A streak of 1 frees the moves, 2 both; any other value locks both.</summary>
    private void SetAids(int streak)
    {
        SetMoves(streak is 1 or 2);
        SetHammer(streak == 2);
        _freeMoved = _isUsingMoved;
        _freeHammer = _isUsingHammer;
    }

    private void SetMoves(bool unlocked)
    {
        _isUsingMoved = unlocked;
        unlockBoosterMoved?.SetActive(unlocked);
        lockBoosterMoved?.SetActive(!unlocked);
        Choose(imgBtnMoved, unlocked);
    }

    private void SetHammer(bool unlocked)
    {
        _isUsingHammer = unlocked;
        unlockBoosterHammer?.SetActive(unlocked);
        lockBoosterHammer?.SetActive(!unlocked);
        Choose(imgBtnHammer, unlocked);
    }

    private void Choose(Image? img, bool chosen)
    {
        if (!IsAlive(img) || spriteChooses.Count < 2) return;
        var pic = spriteChooses[chosen ? 1 : 0];
        img.SpriteName = pic.Sprite;
        img.Color = pic.Color;
        // A button shows mostly its lip, a shade under its face: it takes the new colour too, or the choice would not show.
        if (img.Transform.Find("Lip")?.GameObject.GetComponent<Image>() is { } lip)
            lip.Color = new Color(pic.Color.r * 0.72f, pic.Color.g * 0.72f, pic.Color.b * 0.72f, pic.Color.a);
    }

    protected override void Update()
    {
        var cards = dtM.SkipAds;
        if (cards == _shownCards || !IsAlive(txtTotalTicket)) return;
        _shownCards = cards;
        txtTotalTicket.Value = cards.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private int _shownCards = int.MinValue;

    /// <summary>Buys the extra moves with a card while they are locked; free ones are taken or left with each tap.</summary>
    public void UnlockAddMoreMoved()
    {
        if (_freeMoved)
        {
            _isUsingMoved = !_isUsingMoved;
            Choose(imgBtnMoved, _isUsingMoved);
            return;
        }
        if (_isUsingMoved || !PayCard("starting_booster_moves")) return;
        _boughtMoved = true;
        SetMoves(true);
    }

    /// <summary>Buys the hammer with a card while it is locked; a free one is taken or left with each tap.</summary>
    public void UnlockAddHammer()
    {
        if (_freeHammer)
        {
            _isUsingHammer = !_isUsingHammer;
            Choose(imgBtnHammer, _isUsingHammer);
            return;
        }
        if (_isUsingHammer || !PayCard("starting_booster_hammer")) return;
        _boughtHammer = true;
        SetHammer(true);
    }

    private bool PayCard(string item)
    {
        if (dtM.SkipAds < 1) return false;
        if (IsAlive(fxConfetti)) fxConfetti.Play();
        AudioAssistant.Shot(TypeSound.Confetti);
        dtM.SkipAds -= 1;
        GameAnalytics.LogSpendVirtualCurrency(item, "1", "SkipAds");
        return true;
    }

    public void OpenTutorial()
    {
        panelStartBooster?.SetActive(false);
        panelStartBoosterTutorial?.SetActive(true);
    }

    public void CloseTutorial()
    {
        panelStartBoosterTutorial?.SetActive(false);
        panelStartBooster?.SetActive(true);
    }

    /// <summary>Continue: the chosen aids are applied as the popup closes.</summary>
    public void Continue()
    {
        if (!_applied) _continued = true;
        Close();
    }

    /// <summary>The close button (and the back key): no thanks. Only an aid already paid for with a card is applied.</summary>
    public void BtnClose() => Close();

    public override void OnBackKey() => BtnClose();

    /// <summary>
    /// Closes and applies the aids once however often it is asked to close: after Continue the chosen ones, otherwise
    /// only those bought with a card (a card spent is never lost).
    /// </summary>
    public override void Close()
    {
        if (!_applied) AudioAssistant.Shot(closeSound);
        base.Close();
        if (_applied) return;
        _applied = true;
        var moves = _isUsingMoved && (_continued || _boughtMoved);
        var hammer = _isUsingHammer && (_continued || _boughtHammer);
        _isUsingMoved = _isUsingHammer = false;
        Debug.Log($"Starting aids: applied moves {moves}, hammer {hammer}");
        if (moves) AliveOrNull(PlayScreen.Instance)?.OnContinueMoveLevel();
        if (hammer) AliveOrNull(GamePlayManager.InstanceOrNull)?.MoveHammer();
        // The play screen's second-phase banner, which this offer closes in the design, is not built: nothing to reset.
    }

    public override void OnDisappear()
    {
        base.OnDisappear();
        if (ReferenceEquals(_instance.Value, this)) _instance.Value = null;
    }
}
