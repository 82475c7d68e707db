using System.Collections;
using Unknot.Engine;
using Unknot.Engine.Tweening;
using Unknot.Engine.UI;
using Unknot.Game.Ads;
using Unknot.Game.Home;
using Unknot.Game.Panels;
using Unknot.Game.Play;
using Unknot.Game.Screens;
using Unknot.Game.Services;

namespace Unknot.Game.Boot;

/// <summary>
/// The loading screen of the splash scene: starts the services in their order, fills its bar (never past 0.8
/// until the end), loads the gameplay scene in the background, may show an app-open ad (never on the first
/// launch), and opens the main screen, or on the very first launch level 1 on the play screen.
/// </summary>
public sealed class UILoading : BaseLoading
{
    public const float BarCap = 0.8f;

    public Slider? sliderLoading;
    public GameObject? _ingameDebug;
    public SceneLoadOperation? _loadSceneAsync;
    public LoadingShowAoaController _loadingShowAoaController = new();
    public GameObject? root;
    public CanvasGroup? _group;
    public float _timeLoading;
    public bool isLoadCompletedData;

    /// <summary>The highest value the bar showed before its final move to 1.</summary>
    public float HighestBeforeDone { get; private set; }

    /// <summary>True once the first screen is open.</summary>
    public bool Finished { get; private set; }

    protected override void Awake()
    {
        _ingameDebug?.SetActive(false);
        DontDestroyOnLoad(GameObject);
        _loadingShowAoaController.onClosed = OpenGamePlay;
    }

    protected override void Start()
    {
        // The remote settings start with the game's defaults; the bar waits for them (or its 5 s) at the end.
        FirebaseManager.Instance.Initialize(false);
        RemoteConfigManager.Init();
        AdsMediationController.Instance?.InitAoa();
        StartCoroutine(Loading());
    }

    protected override void OnStartLoad()
    {
        IAPManager.Instance?.Initialize();
        // The window runs at 60 frames a second already; the engine has no frame-rate target of its own.
        StartCoroutine(StartUp());
    }

    private IEnumerator StartUp()
    {
        yield return null;
        MMPManager.Instance.Initialize();
        yield return null;
        if (AdsMediationController.Instance is { } ads)
        {
            ads.InitInterstitial();
            ads.InitRewardedAds();
        }
        yield return null;
        _loadSceneAsync = GameObject.World.Scenes.LoadSceneAsync((int)SceneIndex.Gameplay);
        yield return null;
        AdsMediationController.Instance?.StartConsentProgress(null);
    }

    protected override void OnChangePercent(float percent)
    {
        if (percent >= BarCap || !IsAlive(sliderLoading)) return;
        sliderLoading.Value = percent;
        HighestBeforeDone = MathF.Max(HighestBeforeDone, percent);
    }

    protected override bool ShouldLoadFaster() =>
        (_loadingShowAoaController.IsLoaded || _loadingShowAoaController.LoadFailed) && _loadSceneAsync is { Progress: >= 0.9f };

    protected override void OnLoadDone()
    {
        if (!IsAlive(sliderLoading)) { LoadDone(); return; }
        var bar = sliderLoading;
        Tweens.Between(bar.Value, 1f, 0.5f, v => bar.Value = v).SetEase(Ease.Linear).SetTarget(bar).OnComplete(LoadDone);
    }

    private void LoadDone()
    {
        var data = dtM;
        if (!data.RemoveAds)
        {
            if (data.IsShowAoA == 1)
            {
                // The ad's closed event (also raised when none can show) opens the game.
                _loadingShowAoaController.ShowAds();
                return;
            }
            data.IsShowAoA = 1;
        }
        OpenGamePlay();
    }

    public void OpenGamePlay()
    {
        if (Finished || !GameObject.ActiveSelf) return;
        dtM.DayInGame += 1;
        StartCoroutine(LoadMain());
    }

    private IEnumerator LoadMain()
    {
        yield return WaitForEndOfFrame.Instance;
        // The bar can finish before the scene switch lands; the first screen needs the gameplay managers.
        while (_loadSceneAsync is { IsDone: false }) yield return null;
        FirebaseManager.Instance.InitializeFirebaseMessaging();
        var record = dtM.UserGameData!;
        var asked = GameBoot.TakeLevelAsked(GameObject.World);
        if (record.IsFirstInGame && asked is null) MainScreen.Show();
        else
        {
            record.IsFirstInGame = true;
            dtM.MarkDirty();
            PlayScreen.Show();
            Gm.levelController.indexLevelPlay = 0;
            if (asked is { } level && level < dtM.GetLevelGame()) Gm.StartLevel(level);
            else Gm.StartGame();
        }
        Finished = true;
        GameObject.SetActive(false);
    }
}
