using Unknot.Engine;
using Unknot.Engine.UI;

namespace Unknot.Game;

/// <summary>
/// The home screen, for now only what the shell needs of it: the level to play, the coin and card counters, a play button that
/// opens the play screen and starts the saved level, and the settings. Its tabs come with the meta-game.
/// </summary>
public sealed class MainScreen : UIPanel
{
    private static readonly WorldLocal<MainScreen> _instance = new();

    public Text? txtLevel, txtPlay;
    public TabSkinMain? tabSkinMain;

    /// <summary>The picker of won levels, shown by the play button once every level is won.</summary>
    public GameObject? panelLevels;

    /// <summary>The picker's level buttons, level 1 first.</summary>
    public List<GameObject> btnLevels = new();

    /// <summary>The shop page (tab 0), made with the screen.</summary>
    public TabShopMain? tabShop;

    /// <summary>The starter-pack offer's button: shown past level 4 until the pack is bought.</summary>
    public GameObject? btnStarterPack;

    public static MainScreen? Instance => AliveOrNull(_instance.Value);

    public static void Show() => ShowPanel(UiPanelType.MainScreen, _instance);

    public override UiPanelType GetId() => UiPanelType.MainScreen;

    protected override void Awake()
    {
        base.Awake();
        if (!IsAlive(tabShop)) tabShop = Content.Ui.ShopLayouts.ShopPage(Transform);
        // The starter-pack deadline as this screen last saved it (a text that does not read back starts a fresh one).
        var gpm = GamePlayManager.InstanceOrNull;
        if (IsAlive(gpm) && DataManager.TryParseDateText(dtM.EndTimeStarterPack, out var end)) gpm.endTime = end;
    }

    protected override void OnDisable()
    {
        var gpm = GamePlayManager.InstanceOrNull;
        var data = DataManager.InstanceOrNull;
        if (IsAlive(gpm) && IsAlive(data)) data.EndTimeStarterPack = DataManager.ToDateText(gpm.endTime);
    }

    public override void OnAppear()
    {
        if (isInited) return;
        base.OnAppear();
        AudioAssistant.PlayMusicByIndex(0);
        GameAnalytics.LogUIAppear(Name);
        Refresh();
    }

    private void Refresh()
    {
        var data = DataManager.InstanceOrNull;
        if (data?.UserGameData is null) return;
        var reached = data.GetLevelGame();
        var done = AllLevelsDone;
        if (IsAlive(txtLevel)) txtLevel.Value = done ? "ALL LEVELS DONE!" : "LEVEL " + reached;
        if (IsAlive(txtPlay)) txtPlay.Value = done ? "REPLAY" : "PLAY";
        panelLevels?.SetActive(false);
        if (IsAlive(btnStarterPack)) btnStarterPack.SetActive(reached > 4 && !data.UserGameData.IsStarterPack);
    }

    /// <summary>True when the level reached lies past the last level: every level has been won.</summary>
    public bool AllLevelsDone => DataManager.InstanceOrNull is { } d && d.GetLevelGame() > Gm.levelController.totalLevel;

    public void BtnPlay()
    {
        if (AllLevelsDone)
        {
            ShowLevels();
            return;
        }
        _startedLevel = true;
        PlayScreen.Show();
        Gm.levelController.indexLevelPlay = 0;
        Gm.StartGame();
    }

    /// <summary>Opens the picker with a button for every level won so far.</summary>
    public void ShowLevels()
    {
        var won = DataManager.Instance!.GetLevelGame() - 1;
        for (var i = 0; i < btnLevels.Count; i++) btnLevels[i].SetActive(i < won);
        panelLevels?.SetActive(true);
    }

    public void BtnCloseLevels() => panelLevels?.SetActive(false);

    /// <summary>Replays a won level; winning it again leaves the level reached as it is.</summary>
    public void BtnPickLevel(int level)
    {
        if (level < 1 || level >= DataManager.Instance!.GetLevelGame()) return;
        panelLevels?.SetActive(false);
        PlayScreen.Show();
        Gm.levelController.indexLevelPlay = 0;
        Gm.StartLevel(level);
    }

    /// <summary>Back closes the picker first.</summary>
    public override void OnBackKey()
    {
        if (IsAlive(panelLevels) && panelLevels.ActiveSelf) BtnCloseLevels();
        else base.OnBackKey();
    }

    public void BtnSetting() => PopupSetting.Show();

    /// <summary>The shop button: the shop page, until the screen has its tabs.</summary>
    public void BtnShop() => tabShop?.Open();

    /// <summary>The starter-pack button.</summary>
    public void BtnPackageStater() => PopupStarterPack.Show();

    public void HideStarterPackButton()
    {
        if (IsAlive(btnStarterPack)) btnStarterPack.SetActive(false);
    }

    /// <summary>
    /// Switches to a tab of the home screen (0 the shop, 1 home, 2 skins). Until the home screen has its pages, the
    /// shop is its page over the screen, the home tab is the screen itself and the skin tab stands in its place.
    /// </summary>
    public void ChangeTab(int index)
    {
        if (index == 0)
        {
            BtnShop();
            return;
        }
        if (IsAlive(tabShop)) tabShop.BtnBack();
        if (index == 1) ShowHome();
        else if (index == 2) BtnSkin();
    }

    /// <summary>The home tab's daily button: the calendar, whose first close then offers nothing.</summary>
    public void BtnDailyReward() => PopupDailyReward.Show()?.MarkFirstCloseDone();

    /// <summary>
    /// Opens the skin tab. Until the home screen has its pages, the tab stands in the home page's place: the home's own
    /// content is hidden under it (so it costs no drawing) and comes back with <see cref="ShowHome"/>.
    /// </summary>
    public void BtnSkin()
    {
        if (tabSkinMain == null || tabSkinMain!.GameObject.ActiveSelf) return;
        _hidden.Clear();
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).GameObject;
            if (ReferenceEquals(child, tabSkinMain!.GameObject) || !child.ActiveSelf) continue;
            child.SetActive(false);
            _hidden.Add(child);
        }
        tabSkinMain!.GameObject.SetActive(true);
    }

    /// <summary>Back from the skin tab to the home page.</summary>
    public void ShowHome()
    {
        if (tabSkinMain != null) tabSkinMain!.GameObject.SetActive(false);
        foreach (var child in _hidden)
            if (IsAlive(child)) child.SetActive(true);
        _hidden.Clear();
        Refresh();
    }

    private readonly List<GameObject> _hidden = new();


    /// <summary>
    /// Back home from the settings: with ad removal the starter pack is offered (past level 4, not owned); without it,
    /// once a level was started from this screen, the no-ads offer (past level 4).
    /// </summary>
    public void CheckShowStarterPack()
    {
        var data = dtM;
        if (data.UserGameData is null) return;
        if (data.RemoveAds)
        {
            if (data.GetLevelGame() > 4 && !data.UserGameData.IsStarterPack) PopupStarterPack.Show();
        }
        else if (_startedLevel) GPm.CheckShowPopupNoAds();
    }

    // A level was started from this screen's play button.
    private bool _startedLevel;

    public override void OnDisappear()
    {
        base.OnDisappear();
        if (ReferenceEquals(_instance.Value, this)) _instance.Value = null;
    }
}
