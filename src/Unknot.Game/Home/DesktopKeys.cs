using Unknot.Engine;
using Unknot.Game.Services;
using Unknot.Game.Play;
using Unknot.Game.Screens;
using Unknot.Game.Panels;

namespace Unknot.Game.Home;

/// <summary>
/// The desktop's back key: Esc (or a gamepad's B) does what the top popup's back does (most close), and during a level with no
/// popup up it opens the in-play settings; on the home screen it leaves the shop page, or asks whether to quit.
/// </summary>
public sealed class DesktopKeys : Behaviour
{
    protected override void Update()
    {
        // Esc or the gamepad's B; a pin held by the keys takes it first, to be put back.
        var nav = NavInput.Frame;
        if (!nav.Back || nav.BackTaken || KeyboardPlay.Instance?.Held is not null) return;
        nav.TakeBack();
        // The store's sheet over the game takes the back key itself, as a store's own screen would.
        if (IAPManager.IsStoreSheetOpen) return;
        var gui = GUIManager.InstanceOrNull;
        if (!IsAlive(gui)) return;
        var top = gui.GetTopPopup();
        if (IsAlive(top) && top.IsShowing)
        {
            top.OnBackKey();
            return;
        }
        // A booster's introduction stands over the board like a popup, and closes like one.
        if (gui.GetCurrentScreen() is PlayScreen { IsShowing: true, IsBoosterTutorialShowing: true } intro) intro.CloseBoosterTutorial();
        // A cut being placed is given up, as a held pin is put back; the next back pauses.
        else if (gui.GetCurrentScreen() is PlayScreen { IsShowing: true, IsAimingCut: true } aiming) aiming.StopCut();
        else if (gui.GetCurrentScreen() is PlayScreen play && play.IsShowing
            && GameManager.InstanceOrNull is { gameState: GameState.PlayingGame, isEndGame: false })
            play.BtnPause();
        else if (gui.GetCurrentScreen() is MainScreen home && home.IsShowing) home.OnBackKey();
    }
}
