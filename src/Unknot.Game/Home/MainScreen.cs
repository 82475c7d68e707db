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
using Unknot.Game.Play;
using Unknot.Game.Services;
using Unknot.Game.Shop;
using Unknot.Game.Skins;

namespace Unknot.Game.Home;

/// <summary>
/// The home of the game between levels: a snapping page view of three tabs (the shop 0, home 1, the skins 2) over a
/// bottom bar of tab buttons. Each appearance shows the starter-pack button with its countdown, and, once per screen
/// object, decides which offer popups open by themselves (the daily calendar, then the no-ads offer or the starter
/// pack); the menu music starts the first time.
/// </summary>
public sealed class MainScreen : UIPanel
{
    private static readonly WorldLocal<MainScreen> _instance = new();

    public const int ShopTab = 0, HomeTab = 1, SkinTab = 2;

    // The skin page's panel rises to this local height with tab 2 and sinks to the other one below it otherwise
    // (heights from the top of the page, as the screen was drawn).
    public const float SkinPanelShown = -960f, SkinPanelHidden = -2081f, SkinPanelRise = 0.7f, SkinPanelDelay = 0.25f;

    /// <summary>The bottom bars' height above the banner, once one is shown.</summary>
    public const float BannerBarY = 60f;

    /// <summary>The highlighted tab-button objects, one per tab: the phone set and the tablet set.</summary>
    public GameObject?[] tabButtons = new GameObject?[3], tabButtonsTablet = new GameObject?[3];
    private GameObject? _currentTabButton;

    /// <summary>The three tab pages and the scroll area over them.</summary>
    public PageView? pageView;
    public ScrollRect? scrollArea;

    /// <summary>The skin page's sliding panel, and the page's back that shows while the panel is away.</summary>
    public RectTransform? panelSKin;
    public GameObject? skinPageBack;

    /// <summary>The bottom bars: the frame, the phone one and the tablet one.</summary>
    public RectTransform? panelBottom, panelBottomSub, panelBottomSubTablet;

    public GameObject? btnStarterPack;
    public Text? txtTimeStarterPack;
    public int countdownHours = 12;

    private bool _isActiveAudio;
    private bool _isShowPopupDaily;
    public bool isSHowPopup;
    /// <summary>The player started a level from the home tab.</summary>
    public bool isFirstStartGame;

    public TabHomeMain? tabHomeMain;
    public TabSkinMain? tabSkinMain;
    /// <summary>The shop page's object and its shop.</summary>
    public GameObject? tabShopMain;
    public TabShopMain? tabShop;

    /// <summary>The offer popups this screen asked for by itself, in the order it asked.</summary>
    public readonly List<UiPanelType> offersAsked = new();

    private Action<float>? _onBannerHeight;
    private bool? _tablet;

    public static MainScreen? Instance => AliveOrNull(_instance.Value);

    public static void Show() => ShowPanel(UiPanelType.MainScreen, _instance);

    public override UiPanelType GetId() => UiPanelType.MainScreen;

    /// <summary>The tab the page view shows or slides to.</summary>
    public int CurrentTab => IsAlive(pageView) ? pageView.CurrentPage : HomeTab;

    /// <summary>When first made, the starter-pack deadline as it was saved.</summary>
    protected override void Awake()
    {
        base.Awake();
        ReadStarterPackDeadline();
    }

    /// <summary>Before the first frame: the bars above any banner, the device's tab bar and its highlight.</summary>
    protected override void Start()
    {
        var ads = AdsMediationController.InstanceOrNull;
        if (IsAlive(ads))
        {
            _onBannerHeight = OnChangeBannerHeight;
            ads.OnBannerHeightChanged += _onBannerHeight;
            if (ads.BannerHeightInPixels > 0f) OnChangeBannerHeight(ads.BannerHeightInPixels);
        }
        ReadStarterPackDeadline();
        if (IsAlive(pageView)) pageView.OnPageChanged.AddListener(OnTabShown);
        for (var i = 0; i < 3; i++)
        {
            SetActive(tabButtons[i], false);
            SetActive(tabButtonsTablet[i], false);
        }
        // A tab chosen before the first frame (the frame-time mode opens one at once) keeps its highlight.
        _currentTabButton = Highlights[CurrentTab];
        SetActive(_currentTabButton, true);
        if (IsAlive(panelBottomSubTablet)) panelBottomSubTablet.GameObject.SetActive(Tablet);
        if (IsAlive(panelBottomSub)) panelBottomSub.GameObject.SetActive(!Tablet);
        if (IsAlive(panelSKin) && CurrentTab != SkinTab) SetSkinPanelHeight(SkinPanelHidden);
    }

    private static readonly string[] TabShownLines = { "Main screen: tab 0 (shop) shown", "Main screen: tab 1 (home) shown", "Main screen: tab 2 (skins) shown" };

    // A slide snapped onto its tab; scripts wait for this line.
    private void OnTabShown(int index)
    {
        if (index >= 0 && index < TabShownLines.Length) Debug.Log(TabShownLines[index]);
    }

    private bool _deadlineRead;

    // The deadline as this screen last saved it; a text that does not read back starts a fresh one when first shown.
    private void ReadStarterPackDeadline()
    {
        if (_deadlineRead) return;
        _deadlineRead = true;
        var gpm = GamePlayManager.InstanceOrNull;
        if (!IsAlive(gpm)) return;
        var data = DataManager.InstanceOrNull;
        gpm.endTime = IsAlive(data) && DataManager.TryParseDateText(data.EndTimeStarterPack, out var end) ? end : default;
    }

    protected override void OnDestroy()
    {
        var ads = AdsMediationController.InstanceOrNull;
        if (IsAlive(ads) && _onBannerHeight is not null) ads.OnBannerHeightChanged -= _onBannerHeight;
    }

    /// <summary>The tablet test, made once per screen object.</summary>
    public bool Tablet => _tablet ??= DeviceUtil.IsTablet();

    private GameObject?[] Highlights => Tablet ? tabButtonsTablet : tabButtons;

    /// <summary>A banner showed or changed its height: the bottom bars stand above it.</summary>
    public void OnChangeBannerHeight(float height)
    {
        SetBarY(panelBottom);
        SetBarY(panelBottomSub);
        SetBarY(panelBottomSubTablet);
    }

    private static void SetBarY(RectTransform? bar)
    {
        if (IsAlive(bar)) bar.AnchoredPosition = bar.AnchoredPosition with { Y = BannerBarY };
    }

    public override void OnAppear()
    {
        if (isInited) return;
        base.OnAppear();
        Init();
    }

    /// <summary>Each appearance: the starter-pack button, the offer checks, the camera, the log and the music.</summary>
    public void Init()
    {
        var data = DataManager.InstanceOrNull;
        if (data?.UserGameData is null) return;
        if (IsAlive(btnStarterPack)) btnStarterPack.SetActive(data.GetLevelGame() > 4 && !data.UserGameData.IsStarterPack);
        if (IsAlive(tabHomeMain)) tabHomeMain.Refresh();
        CheckShowPopup();
        CameraController.instance?.SetPosCamDefault();
        GameAnalytics.LogUIAppear(Name);
        if (!_isActiveAudio)
        {
            _isActiveAudio = true;
            AudioAssistant.PlayMusicByIndex(0);
        }
    }

    /// <summary>
    /// The offers that open by themselves, each check once per screen object and never on the first launch: the daily
    /// calendar when a claim waits (or a month has passed since the last one); then, with no daily calendar up, the
    /// no-ads offer for a player without ad removal, and the starter pack when the no-ads offer did not open.
    /// </summary>
    public void CheckShowPopup()
    {
        var data = DataManager.Instance!;
        var laterLaunch = data.DayInGame > 1;
        // A slow time service: the calendar's offer (and the ones that give way to it) wait for the day check, so
        // the launch offers the calendar once the time is known instead of never.
        if (laterLaunch && !_isShowPopupDaily && !MainScreenLinks.TrustedTimeKnown)
        {
            if (_offersWaiting is not null) StopCoroutine(_offersWaiting);
            _offersWaiting = StartCoroutine(OffersOnceTimeIsKnown());
            return;
        }
        if (!_isShowPopupDaily)
        {
            _isShowPopupDaily = true;
            if (laterLaunch && (MainScreenLinks.DailyLastDay >= 30 || MainScreenLinks.DailyClaimWaiting))
            {
                Asked(UiPanelType.PopupDailyReward);
                MainScreenLinks.ShowDaily(byClick: false);
            }
        }
        if (isSHowPopup) return;
        isSHowPopup = true;
        if (MainScreenLinks.IsDailyOpen || !laterLaunch) return;
        if (!data.RemoveAds && data.GetLevelGame() > 4)
        {
            Asked(UiPanelType.PopupNoAds);
            PopupNoAds.Show();
        }
        if (PopupNoAds.Instance is { IsShowing: true }) return;
        if (StarterPackOffered(data)) AskStarterPack();
    }

    private Coroutine? _offersWaiting;

    private IEnumerator OffersOnceTimeIsKnown()
    {
        Debug.Log("Main screen: the offers wait for the trusted time.");
        while (!MainScreenLinks.TrustedTimeKnown) yield return null;
        _offersWaiting = null;
        // Only over the home screen: a level started meanwhile gets them when the screen shows again.
        if (IsShowing) CheckShowPopup();
    }

    private static bool StarterPackOffered(DataManager data) => data.GetLevelGame() > 4 && !data.UserGameData!.IsStarterPack;

    private void Asked(UiPanelType offer)
    {
        offersAsked.Add(offer);
        Debug.Log("Main screen: offers " + offer);
    }

    private void AskStarterPack()
    {
        Asked(UiPanelType.PopupStarterPack);
        MainScreenLinks.ShowStarterPack(byClick: false);
    }

    /// <summary>The starter-pack countdown while its button shows; a deadline that passed starts 12 hours again.</summary>
    protected override void Update()
    {
        if (!IsAlive(btnStarterPack) || !btnStarterPack.ActiveSelf) return;
        ReadStarterPackDeadline();
        var gpm = GamePlayManager.InstanceOrNull;
        if (!IsAlive(gpm)) return;
        var remaining = gpm.endTime - DeviceTime.Now;
        if (remaining > TimeSpan.Zero) SetCountdown(remaining);
        else gpm.endTime = DeviceTime.Now.AddHours(countdownHours);
    }

    // The label changes once a second; the text is only made then.
    private long _shownSeconds = -1;

    private void SetCountdown(TimeSpan remaining)
    {
        var seconds = (long)remaining.TotalSeconds;
        if (seconds == _shownSeconds || !IsAlive(txtTimeStarterPack)) return;
        _shownSeconds = seconds;
        txtTimeStarterPack.Value = FormatCountdown(remaining);
    }

    /// <summary>"hh:mm:ss", hours in two digits or more.</summary>
    public static string FormatCountdown(TimeSpan remaining)
    {
        var s = (long)remaining.TotalSeconds;
        return string.Create(CultureInfo.InvariantCulture, $"{s / 3600:00}:{s / 60 % 60:00}:{s % 60:00}");
    }

    protected override void OnDisable()
    {
        var gpm = GamePlayManager.InstanceOrNull;
        var data = DataManager.InstanceOrNull;
        if (IsAlive(gpm) && IsAlive(data) && gpm.endTime != default)
            data.EndTimeStarterPack = DataManager.ToDateText(gpm.endTime);
    }

    /// <summary>
    /// Switches tab: the pages slide to <paramref name="index"/>, the tab's highlight shows, and the skin page's panel
    /// with the skin preview model rises for the skin tab and sinks for the others.
    /// </summary>
    public void ChangeTab(int index)
    {
        if (index < 0 || index > 2) return;
        if (IsAlive(pageView)) pageView.ScrollToPage(index);
        if (index == ShopTab && IsAlive(tabShop)) tabShop.Appear();
        SetActive(_currentTabButton, false);
        _currentTabButton = Highlights[index];
        SetActive(_currentTabButton, true);
        var model = GamePlayManager.InstanceOrNull?.modelShopGame;
        if (index == SkinTab)
        {
            if (IsAlive(model)) model.SetActive(true);
            MoveSkinPanel(SkinPanelShown, SkinPanelDelay);
        }
        else
        {
            if (IsAlive(model)) model.SetActive(false);
            MoveSkinPanel(SkinPanelHidden, 0f);
        }
    }

    private void MoveSkinPanel(float height, float delay)
    {
        if (!IsAlive(panelSKin)) return;
        panelSKin.KillTweens();
        SetActive(skinPageBack, true);
        var tween = panelSKin.TweenLocalMoveY(LocalYOf(height), SkinPanelRise).SetDelay(delay).SetEase(Ease.OutCubic);
        if (height == SkinPanelShown) tween.OnComplete(_hideSkinPageBack ??= HideSkinPageBack);
    }

    private Action? _hideSkinPageBack;

    // The risen panel covers its page: the page's own back would only be painted under it.
    private void HideSkinPageBack() => SetActive(skinPageBack, false);

    // The panel fills its page at the shown height; heights are measured from the page's top.
    private static float LocalYOf(float height) => height - SkinPanelShown;

    private void SetSkinPanelHeight(float height) => panelSKin!.LocalPosition = panelSKin.LocalPosition with { Y = LocalYOf(height) };

    /// <summary>The shop tab.</summary>
    public void BtnShop() => ChangeTab(ShopTab);

    /// <summary>The starter pack was bought: its button goes.</summary>
    public void HideStarterPackButton() => SetActive(btnStarterPack, false);

    /// <summary>The skin tab; scripts and the frame-time mode open it by this name.</summary>
    public void BtnSkin() => ChangeTab(SkinTab);

    /// <summary>Back to the home tab.</summary>
    public void ShowHome() => ChangeTab(HomeTab);

    /// <summary>
    /// Back home from the settings: with ad removal the starter pack is offered (past level 4, not owned); without
    /// it, once a level was started from the home tab, the no-ads offer (past level 4).
    /// </summary>
    public void OpenPopupStarterPack()
    {
        var data = DataManager.Instance!;
        if (data.UserGameData is null) return;
        if (data.RemoveAds)
        {
            if (StarterPackOffered(data)) AskStarterPack();
        }
        else if (isFirstStartGame && data.GetLevelGame() > 4)
        {
            Asked(UiPanelType.PopupNoAds);
            GPm.CheckShowPopupNoAds();
        }
    }

    /// <summary>The older name of <see cref="OpenPopupStarterPack"/>.</summary>
    public void CheckShowStarterPack() => OpenPopupStarterPack();

    /// <summary>Back from another tab goes home, then closes the level picker; on the home tab itself it asks to quit.</summary>
    public override void OnBackKey()
    {
        if (CurrentTab != HomeTab)
        {
            ChangeTab(HomeTab);
            return;
        }
        if (IsAlive(tabHomeMain) && tabHomeMain.OnBackKey()) return;
        PopupQuit.Show();
    }

    public override void OnDisappear()
    {
        base.OnDisappear();
        if (ReferenceEquals(_instance.Value, this)) _instance.Value = null;
    }

    private static void SetActive(GameObject? go, bool on)
    {
        if (IsAlive(go)) go.SetActive(on);
    }
}
