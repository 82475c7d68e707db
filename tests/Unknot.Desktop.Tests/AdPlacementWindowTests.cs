namespace Unknot.Desktop.Tests;

/// <summary>The game's ads in the window: the consent form, the win popup's bonus by rewarded ad, and an interstitial after a win.</summary>
public sealed class AdPlacementWindowTests : IClassFixture<WindowFixture>
{
    private readonly WindowFixture _x;

    public AdPlacementWindowTests(WindowFixture x) => _x = x;

    /// <summary>
    /// Writes one drag per proof move: press on the pin, hold there, move to the target cell,
    /// release. The layout holds the pins' starting cells and is not updated as moves are made, so
    /// each move's from cell must be one that held a pin at the start. For other cells PinAt gives
    /// -1 and indexing Pins throws.
    /// </summary>
    private static IEnumerable<string> Solve(BoardLayout layout, int level)
    {
        var moves = Script.Proof(level);
        for (var m = 0; m < moves.Count; m++)
        {
            // Each drag after the first waits until the game has logged the previous move, so the
            // drag at m = 1 waits for "moves 1,". The comma ends the number, which keeps 1 from
            // matching 10.
            if (m > 0) yield return $"0 wait Board: moves {m},";
            var (from, to) = moves[m];
            var (px, py) = layout.Pins[layout.PinAt(from)].Window;
            var (tx, ty) = layout.Cells[to];
            yield return $"1.0 down {px:0} {py:0}";
            yield return $"1.2 move {px:0} {py:0}";
            yield return $"1.8 move {tx:0} {ty:0}";
            yield return $"2.0 up {tx:0} {ty:0}";
        }
    }

    /// <summary>
    /// After the refusal the script waits for the first pin's log line before it quits, which ties
    /// the refusal to a board that still opens.
    /// </summary>
    [Fact]
    public void AFreshDataFolderAsksForConsentAndARefusalIsRememberedAndStillPlays()
    {
        var form = _x.ShotPath("consent-form.png");
        var manage = _x.ShotPath("consent-manage.png");
        var lines = new List<string>
        {
            "0 wait [Consent] form shown.", $"0.5 shot {form}", "0.2 press ManageConsent", $"0.3 shot {manage}", "0.2 press RefuseConsent",
            "0 wait Board: pin 0:", "0.5 key quit",
        };
        var data = _x.NewFolder("consent-data");
        var run = _x.Start("consent", ["--size", "720x1280", "--no-audio", "--consent", "ask", "--ads", "*.all.watchSeconds=3", "--script", Script.Write(_x, "consent", lines), "--exit-after", Script.Patience], dataDir: data);
        Assert.True(run.ExitCode == 0, Script.Describe(run));
        Script.InOrder(run, "[Consent] form shown.", "Screenshot saved: " + form, "Script: press ManageConsent", "Script: press RefuseConsent", "[Consent] answered: denied.");
        // The full-screen ads were asked for only after the answer.
        var answered = run.Output.IndexOf("[Consent] answered", StringComparison.Ordinal);
        var firstInterstitial = run.Output.IndexOf("interstitial loaded", StringComparison.Ordinal);
        // IndexOf gives -1 when no interstitial loaded during this short run, and that passes too.
        // InOrder has already found the answer line, so answered is a real position here.
        Assert.True(firstInterstitial < 0 || firstInterstitial > answered, Script.Describe(run));
        // The next launch does not ask again.
        var again = _x.Start("consent-again", ["--size", "720x1280", "--no-audio", "--consent", "ask", "--exit-after", "6"], dataDir: data);
        Assert.DoesNotContain("[Consent] form shown.", again.Output);
    }

    [Fact]
    public void TheWinPopupsBonusPaysTheMultipliedCoinsAfterARewardedAdWatchedToTheEnd()
    {
        var layout = Script.Look(_x, 1);
        var popup = _x.ShotPath("bonus-win-popup.png");
        var ad = _x.ShotPath("bonus-rewarded-ad.png");
        var paid = _x.ShotPath("bonus-paid.png");
        var lines = new List<string> { "0 wait Board: pin 0:" };
        lines.AddRange(Solve(layout, 1));
        lines.AddRange([
            "0 wait " + GameAnalytics.UiAppearText("PopupWin"), $"1.5 shot {popup}", "0 press BtnBonus",
            "0 wait rewarded #", $"1.0 shot {ad}", "0 wait watched to the end.", "0.3 press CloseAd",
            "0 wait earn_virtual_currency from=PopupWin", $"0.6 shot {paid}", "0 wait " + GameAnalytics.LevelStartText(2), "0.5 key quit",
        ]);
        var run = _x.Start("bonus", ["--size", "720x1280", "--no-audio", "--ads", "*.all.watchSeconds=2", "--script", Script.Write(_x, "bonus", lines), "--exit-after", Script.Patience]);
        Assert.True(run.ExitCode == 0, Script.Describe(run));
        Script.InOrder(run, GameAnalytics.UiAppearText("PopupWin"), "Script: press BtnBonus", "watched to the end.", "Script: press CloseAd", "earn_virtual_currency from=PopupWin value=");
        Assert.Single(System.Text.RegularExpressions.Regex.Matches(run.Output, "earn_virtual_currency from=PopupWin "));
    }

    [Fact]
    public void AWinAtLevelThreeOnALaterLaunchIsFollowedByAnInterstitial()
    {
        var layout = Script.Look(_x, 3);
        var data = _x.NewFolder("inter-data");
        // The first launch only makes the data folder (its first minute never shows interstitials). It quits once its
        // first level is on the board, so the launch is counted however slow the machine: a launch cut short by the
        // clock would leave the next one the very first, which starts on the board and not at home.
        var first = _x.Start("inter-first", ["--size", "720x1280", "--no-audio", "--ads", "*.all.fillRate=0",
            "--script", Script.Write(_x, "inter-first", ["0 wait Board: pin 0:", "0.5 key quit"]), "--exit-after", Script.Patience], dataDir: data);
        Assert.True(first.ExitCode == 0, Script.Describe(first));
        Script.InOrder(first, "Board: pin 0:", "Closed normally");
        var shot = _x.ShotPath("interstitial-after-win.png");
        var aoa = _x.ShotPath("app-open-at-launch.png");
        var lines = new List<string>
        {
            // A later launch opens with an app-open ad once one is loaded; it is closed, and the asked level opens.
            "0 wait app_open #", $"0.5 shot {aoa}", "2.5 press CloseAd", "0 wait Board: pin 0:",
        };
        lines.AddRange(Solve(layout, 3));
        lines.AddRange([
            "0 wait " + GameAnalytics.UiAppearText("PopupWin"), "2.7 press BtnClaim", "0 wait interstitial #", $"0.8 shot {shot}",
            "2.0 press CloseAd", "0 wait " + GameAnalytics.LevelStartText(4), "0.5 key quit",
        ]);
        var run = _x.Start("inter", ["--size", "720x1280", "--no-audio", "--ads", "*.all.autoCloseSeconds=0", "--level", "3", "--script", Script.Write(_x, "inter", lines), "--exit-after", Script.Patience], dataDir: data);
        Assert.True(run.ExitCode == 0, Script.Describe(run));
        Script.InOrder(run, "app_open #", "level_end level=3 pass=True", "Script: press BtnClaim", "will_show_interstitial", "interstitial #", "closed.", "earn_virtual_currency from=PopupWin", GameAnalytics.LevelStartText(4));
    }

    [Fact]
    public void AKillDuringTheInterstitialAfterClaimLosesNoCoinsAndTheNextStartPaysThemOnce()
    {
        var layout = Script.Look(_x, 3);
        var data = _x.NewFolder("inter-kill-data");
        var first = _x.Start("inter-kill-first", ["--size", "720x1280", "--no-audio", "--ads", "*.all.fillRate=0", "--exit-after", "8"], dataDir: data);
        Assert.True(first.ExitCode == 0, Script.Describe(first));
        // No app-open ad: whether a launch shows one depends on how far the first launch got, and this is about the win.
        var lines = new List<string> { "0 wait Board: pin 0:" };
        lines.AddRange(Solve(layout, 3));
        lines.AddRange(["0 wait " + GameAnalytics.UiAppearText("PopupWin"), "2.7 press BtnClaim", "0 wait interstitial #", "30 key quit"]);
        // The interstitial never closes by itself; the game dies while it is up, before the popup could pay.
        var killed = _x.StartAndKillAt("inter-kill", ["--size", "720x1280", "--no-audio", "--ads", "*.all.autoCloseSeconds=0", "--ads", "*.app_open.fillRate=0",
            "--level", "3", "--script", Script.Write(_x, "inter-kill", lines)], "placement=inter_continue", data, timeoutSeconds: 180);
        Assert.Contains("level_end level=3 pass=True", killed.Output);
        Assert.Contains("interstitial #", killed.Output);
        Assert.DoesNotContain("earn_virtual_currency from=PopupWin", killed.Output);

        var next = _x.Start("inter-kill-next", ["--size", "720x1280", "--no-audio", "--exit-after", "8"], dataDir: data);
        Assert.True(next.ExitCode == 0, Script.Describe(next));
        Assert.Single(System.Text.RegularExpressions.Regex.Matches(next.Output, "coins of the level 3 win at this start"));
        Assert.Contains("earn_virtual_currency from=PopupWin", next.Output);
        var again = _x.Start("inter-kill-again", ["--size", "720x1280", "--no-audio", "--exit-after", "8"], dataDir: data);
        Assert.True(again.ExitCode == 0, Script.Describe(again));
        Assert.DoesNotContain("coins of the level 3 win", again.Output);
    }
}
