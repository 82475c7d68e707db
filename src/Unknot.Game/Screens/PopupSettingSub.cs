/*
 * Holds the level paused while its settings popup is up, and offers ways to resume, retry or go
 * home. OnAppear sets the game manager's pause flag and Close clears it, so each button here
 * leaves through Close.
 */
using Unknot.Engine;
using Unknot.Game.Home;
using Unknot.Game.Play;
using Unknot.Game.Panels;

namespace Unknot.Game.Screens;

/// <summary>The settings popup during a level: it pauses the level and offers retry and home.</summary>
public sealed class PopupSettingSub : SettingsPanel
{
    private static readonly WorldLocal<PopupSettingSub> _instance = new();

    public static PopupSettingSub? Instance => AliveOrNull(_instance.Value);

    public static void Show() => ShowPanel(UiPanelType.PopupSettingSub, _instance);

    public override UiPanelType GetId() => UiPanelType.PopupSettingSub;

    public override void OnAppear()
    {
        base.OnAppear();
        if (GameManager.InstanceOrNull is { } gm) gm.isPaused = true;
    }

    public override void Close()
    {
        // The null check lets the popup close even when there is no game manager.
        if (GameManager.InstanceOrNull is { } gm) gm.isPaused = false;
        base.Close();
    }

    public override void OnDisappear()
    {
        base.OnDisappear();
        if (ReferenceEquals(_instance.Value, this)) _instance.Value = null;
    }

    /// <summary>Back to the level, where it was.</summary>
    public void BtnResume() => Close();

    public void BtnRetry()
    {
        // Ends the cut booster's mode before the replay, so it does not carry over into the
        // restarted level.
        PlayScreen.Instance?.DisActiveBoosterCut();
        Gm.ReplayGame();
        Close();
    }

    public void BtnReturnToHome()
    {
        // Leaving in mid-level costs the winning streak, just as losing does.
        GPm.winningStreak = 0;
        Close();
        Gm.ReturnHome();
        MainScreen.Show();
        MainScreen.Instance?.CheckShowStarterPack();
    }
}
