using System.Globalization;
using Unknot.Engine;
using Unknot.Engine.Tweening;
using Unknot.Engine.UI;
using Unknot.Game.Data;
using Unknot.Game.Offers;
using Unknot.Game.Panels;
using Unknot.Game.Play;
using Unknot.Game.Screens;

namespace Unknot.Game.Home;

/// <summary>
/// The home tab: the level card and the play button, and the buttons to the daily calendar, the no-ads offer, the
/// starter pack, the settings, the nation rank and the lucky spin. The sale and VIP buttons are there and do nothing.
/// Once every level is won the play button opens a picker of the levels to play again.
/// </summary>
public sealed class TabHomeMain : GameBehaviour
{
    public GameObject? btnPlay;
    public GameObject? btnDailyReward;
    /// <summary>The dot on the daily button while a claim waits.</summary>
    public GameObject? imgDailyBadge;
    public Text? txtLevel, txtPlay;

    /// <summary>The picker of won levels, shown by the play button once every level is won.</summary>
    public GameObject? panelLevels;

    /// <summary>The picker's level buttons, level 1 first.</summary>
    public List<GameObject> btnLevels = new();

    /// <summary>The three stars on each picker button, lit as many as the best win of that level earned.</summary>
    public List<Image[]> levelStars = new();

    private bool _badgeShown;

    protected override void Start()
    {
        if (IsAlive(btnPlay))
            btnPlay.Transform.TweenScale(0.9f, 1.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopStyle.Yoyo);
        Refresh();
    }

    /// <summary>The level card, the play label, the daily button (from the second launch on) and its badge.</summary>
    public void Refresh()
    {
        var data = DataManager.InstanceOrNull;
        if (data?.UserGameData is null) return;
        var done = AllLevelsDone;
        if (IsAlive(txtLevel)) txtLevel.Value = done ? "ALL LEVELS DONE!" : "LEVEL " + data.GetLevelGame().ToString(CultureInfo.InvariantCulture);
        if (IsAlive(txtPlay)) txtPlay.Value = done ? "REPLAY" : "PLAY";
        if (IsAlive(panelLevels)) panelLevels.SetActive(false);
        if (IsAlive(btnDailyReward)) btnDailyReward.SetActive(data.DayInGame > 1);
        _badgeShown = !MainScreenLinks.DailyClaimWaiting;
        UpdateBadge();
    }

    protected override void Update() => UpdateBadge();

    private void UpdateBadge()
    {
        var waiting = MainScreenLinks.DailyClaimWaiting;
        if (waiting == _badgeShown) return;
        _badgeShown = waiting;
        if (IsAlive(imgDailyBadge)) imgDailyBadge.SetActive(waiting);
    }

    /// <summary>True when the level reached lies past the last level: every level has been won.</summary>
    public bool AllLevelsDone => DataManager.InstanceOrNull is { } d && d.GetLevelGame() > Gm.levelController.totalLevel;

    /// <summary>Play: the saved level on the play screen (or, with every level won, the picker).</summary>
    public void StartGame()
    {
        if (AllLevelsDone)
        {
            ShowLevels();
            return;
        }
        var main = MainScreen.Instance;
        if (IsAlive(main)) main.isFirstStartGame = true;
        PlayScreen.Show();
        Gm.levelController.indexLevelPlay = 0;
        Gm.StartGame();
    }

    /// <summary>The daily calendar, opened by the player: closing it offers nothing.</summary>
    public void BtnDailyReward() => MainScreenLinks.ShowDaily(byClick: true);

    public void BtnNoAds() => PopupNoAds.ShowFromClick();

    public void BtnPackageStater() => MainScreenLinks.ShowStarterPack(byClick: true);

    public void BtnSetting() => PopupSetting.Show();

    public void BtnNationRank() => MainScreenLinks.ShowNationRank();

    public void BtnSpin() => MainScreenLinks.ShowSpin();

    /// <summary>The sale button is part of the screen and does nothing.</summary>
    public void BtnPackageSale() { }

    /// <summary>The VIP button is part of the screen and does nothing.</summary>
    public void BtnVip() { }

    /// <summary>Opens the picker with a button for every level won so far.</summary>
    public void ShowLevels()
    {
        var won = DataManager.Instance!.GetLevelGame() - 1;
        for (var i = 0; i < btnLevels.Count; i++) btnLevels[i].SetActive(i < won);
        var record = DataManager.Instance!.UserGameData;
        for (var i = 0; i < levelStars.Count; i++)
        {
            var earned = record?.StarsOf(i + 1) ?? 0;
            for (var s = 0; s < levelStars[i].Length; s++) levelStars[i][s].Color = s < earned ? Palette.Gold : Palette.Off;
        }
        if (IsAlive(panelLevels)) panelLevels.SetActive(true);
    }

    public void BtnCloseLevels()
    {
        if (IsAlive(panelLevels)) panelLevels.SetActive(false);
    }

    /// <summary>Replays a won level; winning it again leaves the level reached as it is.</summary>
    public void BtnPickLevel(int level)
    {
        if (level < 1 || level >= DataManager.Instance!.GetLevelGame()) return;
        BtnCloseLevels();
        var main = MainScreen.Instance;
        if (IsAlive(main)) main.isFirstStartGame = true;
        PlayScreen.Show();
        Gm.levelController.indexLevelPlay = 0;
        Gm.StartLevel(level);
    }

    /// <summary>Back closes the picker first; true when it did.</summary>
    public bool OnBackKey()
    {
        if (!IsAlive(panelLevels) || !panelLevels.ActiveSelf) return false;
        BtnCloseLevels();
        return true;
    }
}
