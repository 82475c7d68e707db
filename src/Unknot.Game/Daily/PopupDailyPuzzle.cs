using System.Globalization;
using Unknot.Engine;
using Unknot.Engine.UI;
using Unknot.Game.Currency;
using Unknot.Game.Data;
using Unknot.Game.Home;
using Unknot.Game.Levels;
using Unknot.Game.Panels;
using Unknot.Game.Play;
using Unknot.Game.Screens;
using Unknot.Game.Services;

namespace Unknot.Game.Daily;

/// <summary>
/// The daily puzzle's popup: today's date, the streak of days won, what a win pays, and the play button. Opening it
/// asks the generator for today's board, so it is usually made by the time the player taps play. The board is played
/// as a board of its own; its win comes back here, records the day, flies the coins in and saves; its loss comes
/// back here with a try-again.
/// </summary>
public sealed class PopupDailyPuzzle : CountedPopup<PopupDailyPuzzle>
{
    public Text? txtDate, txtStreak, txtState;
    public GameObject? btnPlay;
    public Text? txtPlay;
    public Transform? pileOfCoins;
    public CoinsManager? coinsManager;

    /// <summary>The coins the last win paid here, 0 when it paid nothing.</summary>
    public int LastPaid { get; private set; }

    public override UiPanelType GetId() => UiPanelType.PopupDailyPuzzle;

    /// <summary>The template and cache name of a day's board.</summary>
    public static string BoardName(int day) => "Daily" + day.ToString(CultureInfo.InvariantCulture);

    public static PopupDailyPuzzle? Show()
    {
        var p = ShowAs(UiPanelType.PopupDailyPuzzle);
        if (!IsAlive(p)) return null;
        var day = DailyPuzzle.Today();
        EndlessLevels.Instance?.RequestBoard(BoardName(day), DailyPuzzle.Outline(day), DailyPuzzle.BoardKey(day), day);
        p.Refresh(day, null);
        return p;
    }

    /// <summary>Shows the day's state; <paramref name="note"/> replaces the line under the streak when given.</summary>
    public void Refresh(int day, string? note)
    {
        var data = DataManager.InstanceOrNull;
        if (data?.UserGameData is null) return;
        var record = DailyPuzzle.Of(data.UserGameData);
        var won = DailyPuzzle.IsWon(record, day);
        var streak = DailyPuzzle.StreakOn(record, day);
        if (IsAlive(txtDate)) txtDate.Value = DateOnly.FromDayNumber(day).ToString("dddd d MMMM", CultureInfo.InvariantCulture);
        if (IsAlive(txtStreak))
            txtStreak.Value = "STREAK " + streak.ToString(CultureInfo.InvariantCulture) + (streak == 1 ? " DAY" : " DAYS")
                + "   BEST " + record.bestStreak.ToString(CultureInfo.InvariantCulture);
        var reward = DailyPuzzle.RewardFor(day == record.lastWonDay + 1 ? record.streak + 1 : 1);
        if (IsAlive(txtState))
            txtState.Value = note ?? (won ? "Solved! A new board comes tomorrow." : "Solve today's board to win " + reward.ToString(CultureInfo.InvariantCulture) + " coins");
        if (IsAlive(btnPlay)) btnPlay.SetActive(!won);
    }

    /// <summary>Play: today's board on the play screen.</summary>
    public void PlayDaily()
    {
        var day = DailyPuzzle.Today();
        var gm = GameManager.Instance!;
        Close();
        PlayScreen.Show();
        Debug.Log("Daily puzzle of " + DateOnly.FromDayNumber(day).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) + " started");
        gm.StartBoard("Daily puzzle",
            () => gm.levelController.LoadBoard(BoardName(day), DailyPuzzle.Outline(day), DailyPuzzle.BoardKey(day), day, "TODAY'S PUZZLE"),
            () => Won(day), () => Lost(day));
    }

    private static void Won(int day)
    {
        var data = DataManager.Instance!;
        var record = DailyPuzzle.Of(data.UserGameData!);
        var coins = DailyPuzzle.RecordWin(record, day);
        Debug.Log($"Daily puzzle won: day {day}, streak {record.streak}, {coins} coins");
        GameManager.Instance!.ReturnHome();
        MainScreen.Show();
        var p = ShowAs(UiPanelType.PopupDailyPuzzle);
        if (!IsAlive(p)) return;
        p.LastPaid = coins;
        if (coins > 0)
        {
            p.Refresh(day, "Solved! +" + coins.ToString(CultureInfo.InvariantCulture) + " coins");
            // The fly-in first, the credit second: the counter starts from the balance before it.
            var from = IsAlive(p.pileOfCoins) ? p.pileOfCoins.Position : System.Numerics.Vector3.Zero;
            if (IsAlive(p.coinsManager)) p.coinsManager.AddCoins(from, 10, coins, false);
            Prizes.Pay(data, DailyRewardType.Gold, coins);
            GameAnalytics.LogEarnVirtualCurrency("DailyPuzzle", coins, "Gold");
        }
        else p.Refresh(day, "Solved! This day's reward was paid before.");
        // The day won and its coins go to disk together, so neither is lost nor paid twice.
        data.SaveNowAndConfirm();
    }

    private static void Lost(int day)
    {
        GameManager.Instance!.ReturnHome();
        MainScreen.Show();
        var p = ShowAs(UiPanelType.PopupDailyPuzzle);
        if (!IsAlive(p)) return;
        p.LastPaid = 0;
        p.Refresh(day, "Out of moves! Try again.");
        if (IsAlive(p.txtPlay)) p.txtPlay.Value = "TRY AGAIN";
    }

    public override void OnDisappear()
    {
        base.OnDisappear();
        if (IsAlive(txtPlay)) txtPlay.Value = "PLAY";
    }
}
