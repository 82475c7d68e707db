using Unknot.Engine;
using Unknot.Engine.UI;

namespace Unknot.Game;

/// <summary>
/// The home screen, for now only what the shell needs of it: the level to play, the coins, a play button that
/// opens the play screen and starts the saved level, and the settings. Its tabs come with the meta-game.
/// </summary>
public sealed class MainScreen : UIPanel
{
    private static readonly WorldLocal<MainScreen> _instance = new();

    public Text? txtLevel, txtCoin;
    public TabSkinMain? tabSkinMain;

    public static MainScreen? Instance => AliveOrNull(_instance.Value);

    public static void Show() => ShowPanel(UiPanelType.MainScreen, _instance);

    public override UiPanelType GetId() => UiPanelType.MainScreen;

    public override void OnAppear()
    {
        if (isInited) return;
        base.OnAppear();
        AudioAssistant.PlayMusicByIndex(0);
        GameAnalytics.LogScreenAppear(Name);
        Refresh();
    }

    private void Refresh()
    {
        var data = DataManager.InstanceOrNull;
        if (data?.UserGameData is null) return;
        if (IsAlive(txtLevel)) txtLevel.Value = "LEVEL " + data.GetLevelGame();
        if (IsAlive(txtCoin)) txtCoin.Value = data.Gold.ToFormatString();
    }

    public void BtnPlay()
    {
        PlayScreen.Show();
        Gm.levelController.indexLevelPlay = 0;
        Gm.StartGame();
    }

    public void BtnSetting() => PopupSetting.Show();

    public void BtnShop() => PopupShop.Show();

    /// <summary>
    /// Opens the skin tab. Until the home screen has its pages, the tab stands in the home page's place: the home's own
    /// content is hidden under it (so it costs no drawing) and comes back with <see cref="ShowHome"/>.
    /// </summary>
    public void BtnSkin()
    {
        if (tabSkinMain == null) return;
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

    /// <summary>The starter-pack offer of the home screen comes with the shop.</summary>
    public void CheckShowStarterPack() { }

    public override void OnDisappear()
    {
        base.OnDisappear();
        if (ReferenceEquals(_instance.Value, this)) _instance.Value = null;
    }
}
