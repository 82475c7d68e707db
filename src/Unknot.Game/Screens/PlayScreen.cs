using System.Collections;
using System.Globalization;
using System.Numerics;
using Unknot.Engine;
using Unknot.Engine.Tweening;
using Unknot.Engine.UI;
using Unknot.Game.Ads;
using Unknot.Game.Common;
using Unknot.Game.Data;
using Unknot.Game.Offers;
using Unknot.Game.Panels;
using Unknot.Game.Levels;
using Unknot.Game.Play;
using Unknot.Game.Services;
using Unknot.Game.Shop;

namespace Unknot.Game.Screens;

/// <summary>
/// The screen shown while a level is on the board: the level number, the moves left (or the countdown), the
/// three booster buttons with their stock, locks and tutorials, the pause button and the +5 moves count-up after
/// a revive. When the moves run out it starts the loss.
/// </summary>
public sealed class PlayScreen : UIPanel
{
    private static readonly WorldLocal<PlayScreen> _instance = new();
    private const int Cut = 0, Fan = 1, Freeze = 2;

    public float time;
    public bool isTimeDown;
    public float touchDelay = 2f;
    public float timer;
    public bool hasTouched;
    public bool isCheckTouch;
    public bool cutTutorial;
    public bool isShowTutorialCut, isShowTutorialFan, isShowTutorialFreeze;
    public float delay = 1f;
    public int currentIndex;

    public GameObject?[] LockBooster = new GameObject?[3];
    public GameObject?[] iconAdds = new GameObject?[3];
    public Text?[] txtBooster = new Text?[3];
    public Text? txtLevel, txtTimeDown, txtMoveDown;
    /// <summary>The moves counter's colour, and its colour when few moves are left (both set by the layout).</summary>
    public Color movesColor = Color.Black, fewMovesColor = Color.Red;
    public GameObject? panelTime, panelMove;
    public Image? pointWait, pointLock;
    public List<string> imgPoints = new();
    public Transform? movedObj, pointEndMoveTimeObj;
    public GameObject? fxTimeObj;
    public GameObject? imgFreeze, imgFreezeTop;
    public Transform? fxFreeze1;
    public GameObject? fxFreeze2;
    public GameObject? panelBooster, panelBoosterTutorial;
    public RectTransform? panelBoosterBottom, panelBoosterTutorialBottom;
    public GameObject? panelBlur, panelBlurTutorial, panelCut, panelFan, panelFrezze;
    public GameObject? btnCut, btnFan, btnFreeze;
    public GameObject? panelChooseCut, panelBottomChoose, handCut;
    public List<GameObject> handObjectsDevice = new(), handObjectsIpad = new();
    public List<GameObject>? handObjects;
    public GameObject? panelLock, panelShop;
    public Transform? imageLight;
    public ShowInterstitialController showInterPopupPause = new("inter_pause");

    private Coroutine? _countdown, _handCycle, _freeze;
    private Action? _onStartLevel, _onReloadTimeLevel, _changeUIBooster, _onAdFinishedPause;
    private Action<float>? _writeMoves;
    private float _shownMoves;
    private bool _warned;

    public static PlayScreen? Instance => AliveOrNull(_instance.Value);

    public static void Show() => ShowPanel(UiPanelType.PlayScreen, _instance);

    /// <summary>Covers the board while a booster acts on it (the booster code calls both).</summary>
    public static void ShowPanelLock()
    {
        AliveOrNull(Instance?.panelLock)?.SetActive(true);
    }

    /// <summary>Gives the board back when a booster action has finished.</summary>
    public static void HidePanelLock()
    {
        AliveOrNull(Instance?.panelLock)?.SetActive(false);
    }

    public override UiPanelType GetId() => UiPanelType.PlayScreen;

    protected override void Awake()
    {
        base.Awake();
        _onStartLevel = OnStartLevel;
        _onReloadTimeLevel = OnReloadTimeLevel;
        _changeUIBooster = ChangeUIBooster;
        _onAdFinishedPause = OnAdFinishedShowInterBtnPause;
        _writeMoves = WriteMoves;
    }

    protected override void Start()
    {
        if (IsAlive(imageLight))
            imageLight.TweenLocalRotate(new Vector3(0f, 0f, -360f), 5f, TurnMode.Beyond360).SetEase(Ease.Linear).SetLoops(-1, LoopStyle.Yoyo);
        if (DeviceUtil.IsTablet())
        {
            if (IsAlive(panelBoosterBottom)) panelBoosterBottom.AnchoredPosition = panelBoosterBottom.AnchoredPosition with { Y = PlayScreenLayout.TabletBoosterBarY };
            if (IsAlive(panelBoosterTutorialBottom)) panelBoosterTutorialBottom.AnchoredPosition = panelBoosterTutorialBottom.AnchoredPosition with { Y = PlayScreenLayout.TabletBoosterBarY };
        }
    }

    protected override void OnEnable()
    {
        Events.Subscribe("update_booster", _changeUIBooster!);
        var gpm = GamePlayManager.InstanceOrNull;
        if (!IsAlive(gpm)) return;
        if (IsAlive(gpm.bgGame)) gpm.bgGame.SetActive(false);
        gpm.OnStartLevel += _onStartLevel;
        gpm.OnReloadTimeLevel += _onReloadTimeLevel;
    }

    protected override void OnDisable()
    {
        DisActiveBoosterCut();
        Events.Unsubscribe("update_booster", _changeUIBooster!);
        if (GamePlayManager.InstanceOrNull is { } gpm)
        {
            gpm.OnStartLevel -= _onStartLevel;
            gpm.OnReloadTimeLevel -= _onReloadTimeLevel;
        }
        _countdown = _freeze = null;
    }

    protected override void OnDestroy()
    {
        if (_handCycle is not null) StopCoroutine(_handCycle);
        Tweens.Kill(this);
    }

    public override void OnAppear()
    {
        if (isInited) return;
        base.OnAppear();
        AudioAssistant.PlayMusicByIndex(1);
        GameAnalytics.LogUIAppear(Name);
        CheckUnlockBooster();
        ChangeUIBooster();
        InitTime();
    }

    public override void OnDisappear()
    {
        base.OnDisappear();
        if (ReferenceEquals(_instance.Value, this)) _instance.Value = null;
    }

    public override void Close()
    {
        base.Close();
        if (GamePlayManager.InstanceOrNull?.bgGame is { } bg) bg.SetActive(true);
        AudioAssistant.PlayMusicByIndex(0);
    }

    // ---- time --------------------------------------------------------------------------------------------

    public void InitTime()
    {
        // A timed level may name a clock of its own; one that names none runs a minute.
        time = GamePlayManager.InstanceOrNull is { } gpm && gpm.clockSeconds > 0f ? gpm.clockSeconds : LevelFile.DefaultClockSeconds;
        WriteTime();
    }

    /// <summary>"mm:ss" of the countdown.</summary>
    public static string FormatTime(float seconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", MathF.Floor(seconds / 60f), MathF.Floor(seconds % 60f));

    private void WriteTime()
    {
        if (IsAlive(txtTimeDown)) txtTimeDown.Value = FormatTime(time);
    }

    private void OnReloadTimeLevel()
    {
        if (PopupSettingSub.Instance is { } sub && sub.IsShowing) sub.Close();
        var gpm = GPm;
        if (gpm.isUsingNumberMove)
        {
            WriteMoves(gpm.countNumberMove);
            panelMove?.SetActive(true);
            panelTime?.SetActive(false);
        }
        else
        {
            panelTime?.SetActive(true);
            panelMove?.SetActive(false);
            isTimeDown = false;
        }
        imgFreeze?.SetActive(false);
        imgFreezeTop?.SetActive(false);
        HideSplash();
        if (IsAlive(movedObj)) { movedObj.KillTweens(); movedObj.GameObject.SetActive(false); movedObj.LocalPosition = Vector3.Zero; }
        Gm.isPauseFrezzeBooster = false;
        if (IsAlive(txtLevel)) txtLevel.Value = Gm.BoardTitle ?? "Level " + Gm.levelPlaying.ToString(CultureInfo.InvariantCulture);
        if (imgPoints.Count > 3)
        {
            if (IsAlive(pointWait)) pointWait.SpriteName = imgPoints[0];
            if (IsAlive(pointLock)) pointLock.SpriteName = imgPoints[3];
        }
        if (!gpm.isUsingNumberMove) InitTime();
        if (_countdown is not null) { StopCoroutine(_countdown); _countdown = null; }
        // The stock may have changed while no level was on the board; a slot this level unlocks shows its
        // "get more" icon at once, so the lock comes off before the buttons are refreshed.
        CheckUnlockBooster();
        ChangeUIBooster();
        if (_presentLevelStart is not null) StopCoroutine(_presentLevelStart);
        _presentLevelStart = StartCoroutine(PresentLevelStart());
    }

    private Coroutine? _presentLevelStart;

    /// <summary>Seconds with no popup up before a level's own presentations come (a popup may chain another).</summary>
    public const float ClearSeconds = 0.3f;

    // One thing over the board at a time: the last level's follow-ups (a new skin, the rating) come first, then this
    // level's teaching cards (a mechanic met for the first time, or one introduction), then the starting-aid offer.
    private IEnumerator PresentLevelStart()
    {
        var settle = new WaitForSecondsRealtime(ClearSeconds);
        while (true)
        {
            while (!IsClearForPresenting()) yield return null;
            yield return settle;
            if (IsClearForPresenting()) break;
        }
        Debug.Log($"Play screen: level {Gm.levelPlaying} presents its start");
        var aidsGiven = false;
        if (GameBootOptions.Current.BoosterTutorials)
        {
            TeachingCards.Due(CurrentBoard, Gm.levelPlaying, DataManager.InstanceOrNull?.UserGameData, _dueCards);
            for (var i = 0; i < _dueCards.Count; i++)
            {
                var card = _dueCards[i];
                if (card.booster is not null)
                {
                    CheckOpenBoosterTutorial(card);
                    continue;
                }
                if (!IsAlive(PopupTutorial.ShowCard(card))) continue;
                while (PopupTutorial.Instance is { IsShowing: true }) yield return null;
                while (!IsClearForPresenting()) yield return null;
                if (card.hand) ShowFirstMoveHand();
                if (card.startAids && PopupStartingBooster.ShowGift() is not null) aidsGiven = true;
            }
        }
        _presentLevelStart = null;
        if (!aidsGiven) PopupStartingBooster.OfferAtLevelStart(this);
    }

    private readonly List<TeachingCard> _dueCards = new();

    /// <summary>The file of the board now in play, or null.</summary>
    private static LevelFile? CurrentBoard =>
        GameManager.InstanceOrNull?.levelController?.CurrentLevel?.GetComponent<LevelEditor>()?.levelFile;

    // The tutorial hand shows the board's proven first move, from the pin to the point, until the player lifts a pin.
    private static void ShowFirstMoveHand()
    {
        var editor = GameManager.InstanceOrNull?.levelController?.CurrentLevel?.GetComponent<LevelEditor>();
        if (!IsAlive(editor) || editor.levelFile is not { } file || !TeachingCards.TryFirstMove(file, out var move)) return;
        editor.ShowHand(move);
        Debug.Log($"Teaching: the hand shows {move.From[0]},{move.From[1]} to {move.To[0]},{move.To[1]}");
    }

    /// <summary>No popup stands over the board and none is on its way from the last level's win.</summary>
    public static bool IsClearForPresenting() =>
        !PopupWin.IsFollowUpPending && GUIManager.InstanceOrNull?.GetTopPopup() is not { IsShowing: true };

    /// <summary>True while a booster's tutorial card stands over the bar.</summary>
    public bool IsBoosterTutorialShowing => IsAlive(panelBlur) && panelBlur.ActiveSelf;

    private void OnStartLevel()
    {
        Gm.startTime = Time.GameTime;
        if (GPm.isUsingNumberMove || _countdown is not null) return;
        isTimeDown = true;
        _countdown = StartCoroutine(Countdown());
    }

    // Levels without a move limit run on a clock that starts at the first lift; running out of time loses them.
    private IEnumerator Countdown()
    {
        _warned = false;
        yield return null;
        while (true)
        {
            if (time <= 0f)
            {
                if (!Gm.isEndGame) FinishCountdown();
                yield break;
            }
            if (Gm.isEndGame) yield break;
            while (Gm.isPaused) yield return null;
            while (Gm.isPauseFrezzeBooster) yield return null;
            time -= Time.DeltaTime;
            if (!_warned && time <= 10f)
            {
                _warned = true;
                AudioAssistant.Shot(TypeSound.TimeWarning);
            }
            if (time <= 0f)
            {
                time = 0f;
                WriteTime();
                if (!Gm.isEndGame) FinishCountdown();
                yield break;
            }
            WriteTime();
            yield return null;
        }
    }

    private void FinishCountdown()
    {
        isTimeDown = false;
        _countdown = null;
        Debug.Log("Time is up!");
        // A timed level has no moves to run out of: the clock is what loses it.
        if (!Gm.isEndGame) Gm.OnLoseGame(2.5f);
    }

    /// <summary>Seconds a revive gives a timed level.</summary>
    public const float ReviveSeconds = 30f;

    /// <summary>A revive in a timed level: more time on the clock, which runs on at once.</summary>
    public void OnContinueTimeLevel()
    {
        time = MathF.Max(time, 0f) + ReviveSeconds;
        _warned = false;
        WriteTime();
        if (_countdown is not null) StopCoroutine(_countdown);
        isTimeDown = true;
        _countdown = StartCoroutine(Countdown());
    }

    // ---- moves -------------------------------------------------------------------------------------------

    /// <summary>Called by the drag input after every accepted move.</summary>
    public static void OnStartLevelUsingMoved() => Instance?.OnMoved();

    private void OnMoved()
    {
        var gpm = GamePlayManager.InstanceOrNull;
        if (!IsAlive(gpm)) return;
        if (!gpm.isUsingNumberMove) return;
        WriteMoves(gpm.countNumberMove);
        if (gpm.countNumberMove == 0f) StartCoroutine(MovesFinished());
    }

    private IEnumerator MovesFinished()
    {
        yield return new WaitForSeconds(1f);
        if (!Gm.isEndGame) Gm.OnLoseGame(2.5f);
    }

    internal void WriteMoves(float value)
    {
        _shownMoves = value;
        if (!IsAlive(txtMoveDown)) return;
        var shown = MathF.Round(value, MidpointRounding.ToEven);
        txtMoveDown.Value = "Moves: " + shown.ToString(CultureInfo.InvariantCulture);
        // One or two moves left: the counter turns to the warning colour, so the last moves are not a surprise.
        txtMoveDown.Color = shown is >= 1f and <= FewMoves ? fewMovesColor : movesColor;
    }

    /// <summary>At this many moves left, or fewer (but not none), the counter warns.</summary>
    public const float FewMoves = 2f;

    /// <summary>The moves shown now (during the +5 count-up, the running value).</summary>
    public float ShownMoves => _shownMoves;

    /// <summary>Five more moves after a revive: at once in the play hub, counted up on the screen over 1.25 s.</summary>
    public void OnContinueMoveLevel()
    {
        if (IsAlive(movedObj) && IsAlive(pointEndMoveTimeObj))
        {
            movedObj.GameObject.SetActive(true);
            movedObj.KillTweens();
            movedObj.TweenMove(pointEndMoveTimeObj.Position, 0.6f).SetEase(Ease.Linear).OnComplete(OnMovedBadgeArrived);
        }
        var gpm = GPm;
        var from = gpm.countNumberMove;
        var to = from + 5f;
        gpm.countNumberMove = to;
        Tweens.Kill(this);
        WriteMoves(from);
        Tweens.Between(from, to, 1.25f, _writeMoves!).SetEase(Ease.Linear).SetTarget(this).OnComplete(() => WriteMoves(to));
    }

    /// <summary>How long the splash over the move counter plays when the +5 badge lands.</summary>
    public const float SplashSeconds = 0.5f;

    private void OnMovedBadgeArrived()
    {
        // The splash plays once, swelling and gone: left on, it would stand over the counter's digits for good.
        if (IsAlive(fxTimeObj))
        {
            var fx = fxTimeObj.Transform;
            fx.KillTweens();
            fxTimeObj.SetActive(true);
            fx.LocalScale = new Vector3(0.6f, 0.6f, 1f);
            fx.TweenScale(1.3f, SplashSeconds).SetEase(Ease.OutQuad).OnComplete(HideSplash);
        }
        if (!IsAlive(movedObj)) return;
        movedObj.GameObject.SetActive(false);
        movedObj.LocalPosition = Vector3.Zero;
    }

    private void HideSplash()
    {
        if (!IsAlive(fxTimeObj)) return;
        fxTimeObj.SetActive(false);
        fxTimeObj.Transform.LocalScale = Vector3.One;
    }

    // ---- boosters ----------------------------------------------------------------------------------------

    private bool Locked(int slot) => IsAlive(LockBooster[slot]) && LockBooster[slot]!.ActiveSelf;

    private bool GetMoreShowing(int slot) => IsAlive(iconAdds[slot]) && iconAdds[slot]!.ActiveSelf;

    /// <summary>
    /// A booster's slot opens once its introduction has been seen (kept in the save record), never before: a booster
    /// is not offered, by its "+" or otherwise, before the player has been shown what it does.
    /// </summary>
    public void CheckUnlockBooster()
    {
        var level = GameManager.InstanceOrNull?.levelPlaying ?? 1;
        if (TeachingCards.IsIntroduced(BoosterType.Cut, level)) LockBooster[Cut]?.SetActive(false);
        if (TeachingCards.IsIntroduced(BoosterType.Fan, level)) LockBooster[Fan]?.SetActive(false);
        if (TeachingCards.IsIntroduced(BoosterType.Freeze, level)) LockBooster[Freeze]?.SetActive(false);
    }

    public void ChangeUIBooster()
    {
        var data = DataManager.InstanceOrNull;
        if (data?.UserGameData is null) return;
        SetSlot(Cut, data.GetTotalBooster(BoosterType.Cut));
        SetSlot(Fan, data.GetTotalBooster(BoosterType.Fan));
        SetSlot(Freeze, data.GetTotalBooster(BoosterType.Freeze));
    }

    private void SetSlot(int slot, int stock)
    {
        if (IsAlive(txtBooster[slot])) txtBooster[slot]!.Value = "X" + stock.ToString(CultureInfo.InvariantCulture);
        if (stock > 0)
        {
            txtBooster[slot]?.GameObject.SetActive(true);
            iconAdds[slot]?.SetActive(false);
        }
        else if (!Locked(slot))
        {
            iconAdds[slot]?.SetActive(true);
            txtBooster[slot]?.GameObject.SetActive(false);
        }
    }

    /// <summary>Opens <paramref name="card"/>'s booster introduction (its card over the bar, with a free try), once.</summary>
    public void CheckOpenBoosterTutorial(TeachingCard card)
    {
        if (!Enum.TryParse<BoosterType>(card.booster, out var type) || type is not (BoosterType.Cut or BoosterType.Fan or BoosterType.Freeze)) return;
        ref var shown = ref type == BoosterType.Cut ? ref isShowTutorialCut : ref type == BoosterType.Fan ? ref isShowTutorialFan : ref isShowTutorialFreeze;
        if (shown) return;
        shown = true;
        _introducing = card;
        var panel = type switch { BoosterType.Fan => panelFan, BoosterType.Freeze => panelFrezze, _ => panelCut };
        if (IsAlive(panel))
        {
            if (panel.Transform.Find("Header")?.Find("Title")?.GameObject.GetComponent<Text>() is { } title && card.title.Length > 0) title.Value = card.title;
            if (panel.Transform.Find("Text")?.GameObject.GetComponent<Text>() is { } line && card.line.Length > 0) line.Value = card.line;
        }
        Debug.Log($"Teaching: card {card.key} shown");
        OpenPanelBlurTutorialBooster(type);
    }

    private TeachingCard? _introducing;

    // The introduction has been taken (tried or closed): the booster is the player's from now on, after a relaunch too.
    private void IntroductionSeen()
    {
        if (_introducing is { } card) TeachingCards.MarkSeen(card);
        _introducing = null;
    }

    public void OpenPanelBlurTutorialBooster(BoosterType type)
    {
        btnCut?.SetActive(false);
        btnFan?.SetActive(false);
        btnFreeze?.SetActive(false);
        panelBlur?.SetActive(true);
        Debug.Log($"Play screen: introduces the booster {type}");
        switch (type)
        {
            case BoosterType.Fan: panelFan?.SetActive(true); break;
            case BoosterType.Freeze: panelFrezze?.SetActive(true); break;
            default: panelCut?.SetActive(true); break;
        }
    }

    /// <summary>
    /// The back key on a booster's introduction: the card closes and the bar comes back, as after trying it; the
    /// booster is the player's from this level on all the same.
    /// </summary>
    public void CloseBoosterTutorial()
    {
        if (!IsBoosterTutorialShowing) return;
        panelCut?.SetActive(false);
        panelFan?.SetActive(false);
        panelFrezze?.SetActive(false);
        IntroductionSeen();
        CheckUnlockBooster();
        CloseTutorial();
    }

    private void CloseTutorial()
    {
        panelBlur?.SetActive(false);
        btnCut?.SetActive(true);
        btnFan?.SetActive(true);
        btnFreeze?.SetActive(true);
    }

    private void ShowBoosterBars(bool on)
    {
        panelBooster?.SetActive(on);
        panelBoosterTutorial?.SetActive(on);
    }

    public void BtnBoosterCut(bool isPlay)
    {
        if (isPlay)
        {
            IntroductionSeen();
            ShowCutLine(true);
            cutTutorial = true;
            CloseTutorial();
            panelCut?.SetActive(false);
            panelChooseCut?.SetActive(true);
            LockBooster[Cut]?.SetActive(false);
            ShowBoosterBars(false);
            ChangeUIBooster();
            handObjects = DeviceUtil.IsTablet() ? handObjectsIpad : handObjectsDevice;
            if (_handCycle is not null) StopCoroutine(_handCycle);
            _handCycle = StartCoroutine(CycleHands());
            return;
        }
        if (Locked(Cut)) return;
        if (GetMoreShowing(Cut)) { PopupBooster.Show(BoosterType.Cut); return; }
        if (dtM.GetTotalBooster(BoosterType.Cut) <= 0) return;
        cutTutorial = false;
        handCut?.SetActive(false);
        ShowCutLine(true);
        panelBottomChoose?.SetActive(true);
        ShowBoosterBars(false);
    }

    private IEnumerator CycleHands()
    {
        var hands = handObjects;
        if (hands is null || hands.Count == 0) yield break;
        var wait = new WaitForSeconds(delay);
        while (true)
        {
            for (var i = 0; i < hands.Count; i++) hands[i].SetActive(false);
            hands[currentIndex % hands.Count].SetActive(true);
            currentIndex = (currentIndex + 1) % hands.Count;
            yield return wait;
        }
    }

    public void DisActivePanelTutorialCUt()
    {
        ShowCutLine(true);
        panelChooseCut?.SetActive(false);
        panelBottomChoose?.SetActive(true);
        if (_handCycle is not null) { StopCoroutine(_handCycle); _handCycle = null; }
        if (handObjects is not null)
            for (var i = 0; i < handObjects.Count; i++) handObjects[i].SetActive(false);
        timer = 0f;
        hasTouched = false;
        isCheckTouch = true;
    }

    protected override void Update()
    {
        if (_shopOpen) WatchShop();
        if (!isCheckTouch) return;
        if (Input.TouchCount > 0 || Input.GetMouseButton(0))
        {
            timer = 0f;
            hasTouched = true;
            return;
        }
        timer += Time.DeltaTime;
        if (timer < touchDelay) return;
        panelBlurTutorial?.SetActive(true);
        isCheckTouch = false;
    }

    /// <summary>True while the player chooses where the cut line stands (its CUT! and Cancel buttons are up).</summary>
    public bool IsAimingCut => IsAlive(panelBottomChoose) && panelBottomChoose.ActiveInHierarchy;

    public void StartCut()
    {
        EndCut(true);
    }

    public void StopCut() => EndCut(false);

    /// <summary>Leaves a cut in progress; safe while no level is on the board.</summary>
    public void DisActiveBoosterCut()
    {
        if (!IsAlive(GamePlayManager.InstanceOrNull))
        {
            isCheckTouch = false;
            panelBlurTutorial?.SetActive(false);
            panelBottomChoose?.SetActive(false);
            return;
        }
        EndCut(false);
    }

    private void EndCut(bool confirm)
    {
        var wasChoosing = IsAlive(panelBottomChoose) && panelBottomChoose.ActiveSelf;
        isCheckTouch = false;
        panelBlurTutorial?.SetActive(false);
        ShowCutLine(false);
        if (confirm)
        {
            if (StartBoardBooster(BoosterType.Cut)) panelLock?.SetActive(true);
            AudioAssistant.Shot(TypeSound.BoosterCut);
            if (!cutTutorial) dtM.DeductTotalBooster(BoosterType.Cut, 1);
        }
        panelBottomChoose?.SetActive(false);
        if (confirm) ChangeUIBooster();
        if (confirm || wasChoosing) ShowBoosterBars(true);
    }

    private void ShowCutLine(bool on)
    {
        if (GamePlayManager.InstanceOrNull?.lineCut is not { } line || !IsAlive(line)) return;
        line.GameObject.SetActive(on);
        if (on) line.OpenLineCut();
        else line.CloseLineCut();
    }

    public void BtnBoosterFan(bool isPlay)
    {
        if (isPlay)
        {
            IntroductionSeen();
            CloseTutorial();
            panelFan?.SetActive(false);
            LockBooster[Fan]?.SetActive(false);
            if (StartBoardBooster(BoosterType.Fan)) panelLock?.SetActive(true);
            ChangeUIBooster();
            return;
        }
        if (Locked(Fan)) return;
        if (GetMoreShowing(Fan)) { PopupBooster.Show(BoosterType.Fan); return; }
        if (dtM.GetTotalBooster(BoosterType.Fan) <= 0) { ChangeUIBooster(); return; }
        if (StartBoardBooster(BoosterType.Fan)) panelLock?.SetActive(true);
        dtM.DeductTotalBooster(BoosterType.Fan, 1);
        ChangeUIBooster();
    }

    public void BtnBoosterFreeze(bool isPlay)
    {
        if (isPlay)
        {
            IntroductionSeen();
            CloseTutorial();
            panelFrezze?.SetActive(false);
            LockBooster[Freeze]?.SetActive(false);
            StartFreeze();
            ChangeUIBooster();
            return;
        }
        if (Locked(Freeze)) return;
        if (GetMoreShowing(Freeze)) { PopupBooster.Show(BoosterType.Freeze); return; }
        if (Gm.isPauseFrezzeBooster || dtM.GetTotalBooster(BoosterType.Freeze) <= 0) { ChangeUIBooster(); return; }
        StartFreeze();
        dtM.DeductTotalBooster(BoosterType.Freeze, 1);
        ChangeUIBooster();
    }

    /// <summary>
    /// Hands a cut or a fan to the board. The board's side of the boosters comes with their own work; until then
    /// nothing runs there, and the input blocker stays down so the level stays playable.
    /// </summary>
    /// <summary>Starts the cut (at the line's place) or the fan on the board; false when the board has no such booster.</summary>
    private bool StartBoardBooster(BoosterType type)
    {
        var gpm = GamePlayManager.InstanceOrNull;
        if (!IsAlive(gpm)) return false;
        if (type == BoosterType.Cut)
        {
            if (!IsAlive(gpm.CutObj) || !IsAlive(gpm.lineCut)) return false;
            gpm.InitPosCut(gpm.lineCut.Transform);
            return true;
        }
        if (!IsAlive(gpm.FanObj)) return false;
        gpm.StartFan();
        return true;
    }

    private void StartFreeze()
    {
        if (_freeze is not null) return;
        _freeze = StartCoroutine(FreezeEffect());
    }

    private IEnumerator FreezeEffect()
    {
        if (IsAlive(fxFreeze1))
        {
            fxFreeze1.GameObject.SetActive(true);
            var t = fxFreeze1.TweenLocalMoveY(700f, 0.5f);
            yield return t.WaitForCompletion();
            fxFreeze1.GameObject.SetActive(false);
            fxFreeze1.LocalPosition = fxFreeze1.LocalPosition with { Y = -1200f };
        }
        fxFreeze2?.SetActive(false);
        fxFreeze2?.SetActive(true);
        imgFreeze?.SetActive(true);
        imgFreezeTop?.SetActive(true);
        Gm.isPauseFrezzeBooster = true;
        Gm.freezeHeldTime = 0f;
        AudioAssistant.Shot(TypeSound.BoosterFreeze);
        var left = 10f;
        while (left > 0f)
        {
            // Counted from the next frame on: the frame the freeze began in had passed before it began, and on a slow
            // frame it would take a good part of the ten seconds.
            yield return null;
            // If the level ends meanwhile, the frozen look stays until the next level is put on the board.
            if (Gm.isEndGame) { _freeze = null; yield break; }
            if (!Gm.isPaused)
            {
                left -= Time.DeltaTime;
                Gm.freezeHeldTime += Time.DeltaTime;
            }
        }
        imgFreeze?.SetActive(false);
        imgFreezeTop?.SetActive(false);
        HideSplash();
        if (IsAlive(movedObj)) { movedObj.KillTweens(); movedObj.GameObject.SetActive(false); movedObj.LocalPosition = Vector3.Zero; }
        Gm.isPauseFrezzeBooster = false;
        _freeze = null;
    }

    // ---- pause and shop ----------------------------------------------------------------------------------

    private bool BoosterInUse => GamePlayManager.InstanceOrNull is { } g && (g.isUsingCut || g.isUsingFan);

    public void BtnPause()
    {
        if (BoosterInUse) return;
        PopupSettingSub.Show();
    }

    public void ShowInter()
    {
        if (BoosterInUse) return;
        AudioAssistant.Pause();
        showInterPopupPause.Show(_onAdFinishedPause!);
    }

    public void OnAdFinishedShowInterBtnPause()
    {
        AudioAssistant.PlayAgain();
        BtnPause();
    }

    /// <summary>The shop bag: the shop, as the lose popup opens it, over the level, which waits paused until it closes.</summary>
    public void OpenShop()
    {
        if (BoosterInUse || _shopOpen) return;
        _shopOpen = true;
        _shopSeen = false;
        Gm.isPaused = true;
        PopupShop.Show();
    }

    /// <summary>The shop opened from the bag has closed: the level goes on.</summary>
    public void CloseShop()
    {
        if (!_shopOpen) return;
        _shopOpen = false;
        Gm.isPaused = false;
    }

    private bool _shopOpen, _shopSeen;

    // The level waits while the shop, or what its closing offers (the starter pack), stands over it.
    private void WatchShop()
    {
        if (PopupShop.Instance is { IsShowing: true }) _shopSeen = true;
        else if (_shopSeen && GUIManager.InstanceOrNull?.GetTopPopup() is null) CloseShop();
    }

    /// <summary>True while the shop opened from the bag stands over the level.</summary>
    public bool IsShopOpen => _shopOpen;

    // ---- developer controls ------------------------------------------------------------------------------

    public void BtnWin() => Gm.OnWinGame(2.5f);

    public void BtnReplay() => Gm.SkipLevel();

    public void BtnLose() { }

    public void OpenCreative() { }

    public void ToolNextLevel() { }

    public void ConfigResolution() { }

    public void SetResolution(float scale)
    {
        var d = GameObject.World.Device;
        d.ScreenWidth = (int)MathF.Round(d.ScreenWidth * scale, MidpointRounding.ToEven);
        d.ScreenHeight = (int)MathF.Round(d.ScreenHeight * scale, MidpointRounding.ToEven);
    }
}
