using Unknot.Engine;
using Unknot.Game.Home;
using Unknot.Game.Play;
using Unknot.Game.Screens;

namespace Unknot.Game.Panels;

/// <summary>
/// The desktop's back key: Esc does what the top popup's back does (most close), and during a level with no
/// popup up it opens the in-play settings; on the home screen it leaves the shop page, or asks whether to quit.
/// </summary>
public sealed class DesktopKeys : Behaviour
{
    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.Escape)) return;
        // The store's sheet over the game takes the back key itself, as a store's own screen would.
        if (Unknot.Sdk.Store.StandInStore.IsSheetOpen) return;
        var gui = GUIManager.InstanceOrNull;
        if (!IsAlive(gui)) return;
        var top = gui.GetTopPopup();
        if (IsAlive(top) && top.IsShowing)
        {
            top.OnBackKey();
            return;
        }
        if (gui.GetCurrentScreen() is PlayScreen play && play.IsShowing
            && GameManager.InstanceOrNull is { gameState: GameState.PlayingGame, isEndGame: false })
            play.BtnPause();
        else if (gui.GetCurrentScreen() is MainScreen home && home.IsShowing) home.OnBackKey();
    }
}
