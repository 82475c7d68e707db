using System.Globalization;
using Unknot.Engine;
using Unknot.Game.Daily;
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
/// The levels never run out: play always goes to the level reached, and the replay button beside the level card opens
/// a picker of the levels won so far, a page of <see cref="PickerPageSize"/> at a time.
/// </summary>
public sealed class TabHomeMain : GameBehaviour
{
    public GameObject? btnPlay;
    public GameObject? btnDailyReward;
    /// <summary>The dot on the daily button while a claim waits.</summary>
    public GameObject? imgDailyBadge;
    public Text? txtLevel, txtPlay;

    /// <summary>The daily puzzle's button, and its dot while today's board is not solved.</summary>
    public GameObject? btnDailyPuzzle, imgDailyPuzzleBadge;

    /// <summary>The daily puzzle opens once the first levels have taught the game.</summary>
    public const int DailyPuzzleFromLevel = 4;

    private bool _puzzleBadgeShown;

    /// <summary>The picker of won levels, opened by the replay button.</summary>
    public GameObject? panelLevels;

    /// <summary>The replay button that opens the picker; shown once a level is won.</summary>
    public GameObject? btnShowLevels;

    /// <summary>The picker's level buttons, one page's worth, its first level first.</summary>
    public List<GameObject> btnLevels = new();

    /// <summary>The three stars on each picker button, lit as many as the best win of that level earned.</summary>
    public List<Image[]> levelStars = new();

    /// <summary>The picker's page turners and its page label.</summary>
    public GameObject? btnLevelsPrev, btnLevelsNext;
    public Text? txtLevelsPage;

    /// <summary>Levels on one page of the picker.</summary>
    public const int PickerPageSize = 50;

    /// <summary>The page of the picker now shown, 0 first.</summary>
    public int PickerPage { get; private set; }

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
        if (IsAlive(txtLevel)) txtLevel.Value = "LEVEL " + data.GetLevelGame().ToString(CultureInfo.InvariantCulture);
        if (IsAlive(txtPlay)) txtPlay.Value = "PLAY";
        if (IsAlive(panelLevels)) panelLevels.SetActive(false);
        if (IsAlive(btnShowLevels)) btnShowLevels.SetActive(data.GetLevelGame() > 1);
        if (IsAlive(btnDailyPuzzle)) btnDailyPuzzle.SetActive(data.GetLevelGame() >= DailyPuzzleFromLevel);
        _puzzleBadgeShown = !DailyPuzzleWaiting;
        if (IsAlive(btnDailyReward)) btnDailyReward.SetActive(data.DayInGame > 1);
        _badgeShown = !MainScreenLinks.DailyClaimWaiting;
        UpdateBadge();
    }

    protected override void Update() => UpdateBadge();

    /// <summary>True while today's daily puzzle is not solved (the day may turn while the screen is up).</summary>
    public static bool DailyPuzzleWaiting =>
        DataManager.InstanceOrNull?.UserGameData is { } record && !DailyPuzzle.IsWon(DailyPuzzle.Of(record), DailyPuzzle.Today());

    private void UpdateBadge()
    {
        var puzzle = DailyPuzzleWaiting;
        if (puzzle != _puzzleBadgeShown)
        {
            _puzzleBadgeShown = puzzle;
            if (IsAlive(imgDailyPuzzleBadge)) imgDailyPuzzleBadge.SetActive(puzzle);
        }
        var waiting = MainScreenLinks.DailyClaimWaiting;
        if (waiting == _badgeShown) return;
        _badgeShown = waiting;
        if (IsAlive(imgDailyBadge)) imgDailyBadge.SetActive(waiting);
    }

    /// <summary>Play: the level reached, on the play screen.</summary>
    public void StartGame()
    {
        var main = MainScreen.Instance;
        if (IsAlive(main)) main.isFirstStartGame = true;
        PlayScreen.Show();
        Gm.levelController.indexLevelPlay = 0;
        Gm.StartGame();
    }

    /// <summary>The daily calendar, opened by the player: closing it offers nothing.</summary>
    public void BtnDailyReward() => MainScreenLinks.ShowDaily(byClick: true);

    public void BtnDailyPuzzle() => PopupDailyPuzzle.Show();

    public void BtnNoAds() => PopupNoAds.ShowFromClick();

    public void BtnPackageStater() => MainScreenLinks.ShowStarterPack(byClick: true);

    public void BtnSetting() => PopupSetting.Show();

    public void BtnNationRank() => MainScreenLinks.ShowNationRank();

    public void BtnSpin() => MainScreenLinks.ShowSpin();

    /// <summary>The sale button is part of the screen and does nothing.</summary>
    public void BtnPackageSale() { }

    /// <summary>The VIP button is part of the screen and does nothing.</summary>
    public void BtnVip() { }

    /// <summary>Opens the picker on its last page, the one with the latest level won.</summary>
    public void ShowLevels()
    {
        var won = DataManager.Instance!.GetLevelGame() - 1;
        ShowLevelsPage(Math.Max(0, (won - 1) / PickerPageSize));
        if (IsAlive(panelLevels)) panelLevels.SetActive(true);
    }

    public void BtnLevelsPrev() => ShowLevelsPage(PickerPage - 1);

    public void BtnLevelsNext() => ShowLevelsPage(PickerPage + 1);

    /// <summary>Shows page <paramref name="page"/> of the picker: a button for each won level on it.</summary>
    public void ShowLevelsPage(int page)
    {
        var won = DataManager.Instance!.GetLevelGame() - 1;
        var pages = Math.Max(1, (won + PickerPageSize - 1) / PickerPageSize);
        PickerPage = Math.Clamp(page, 0, pages - 1);
        var first = PickerPage * PickerPageSize + 1;
        for (var i = 0; i < btnLevels.Count; i++)
        {
            var level = first + i;
            btnLevels[i].SetActive(level <= won);
            if (btnLevels[i].GetComponentInChildren<Text>() is { } label) label.Value = level.ToString(CultureInfo.InvariantCulture);
            if (i < levelStars.Count)
            {
                var earned = DataManager.Instance!.UserGameData?.StarsOf(level) ?? 0;
                for (var s = 0; s < levelStars[i].Length; s++) levelStars[i][s].Color = s < earned ? Palette.Gold : Palette.Off;
            }
        }
        if (IsAlive(btnLevelsPrev)) btnLevelsPrev.SetActive(PickerPage > 0);
        if (IsAlive(btnLevelsNext)) btnLevelsNext.SetActive(PickerPage < pages - 1);
        var last = Math.Min(won, first + PickerPageSize - 1);
        if (IsAlive(txtLevelsPage))
            txtLevelsPage.Value = pages == 1 ? "" : last == first ? first.ToString(CultureInfo.InvariantCulture) : $"{first}-{last}";
    }

    /// <summary>A button of the picker, by its place on the page.</summary>
    public void BtnPickSlot(int slot) => BtnPickLevel(PickerPage * PickerPageSize + slot + 1);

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
