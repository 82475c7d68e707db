using System.Collections;
using Unknot.Engine;

namespace Unknot.Game;

/// <summary>
/// The play screen. For now only the move counter's end: when the moves run out, the level is lost a second
/// later unless it ended meanwhile. The screen itself (texts, boosters, timer) is built with the interface.
/// </summary>
public sealed class PlayScreen : GameBehaviour
{
    private static readonly WorldLocal<PlayScreen> Current = new();

    public static PlayScreen? Instance => Current.Value;

    protected override void Awake() => Current.Value = this;

    /// <summary>The cover that blocks the board while a booster acts.</summary>
    public GameObject? panelLock;

    public static void ShowPanelLock()
    {
        var s = Current.Value;
        if (s != null && s!.panelLock != null) s.panelLock!.SetActive(true);
    }

    public static void HidePanelLock()
    {
        var s = Current.Value;
        if (s != null && s!.panelLock != null) s.panelLock!.SetActive(false);
    }

    /// <summary>Called by the drag input after every accepted move.</summary>
    public static void OnStartLevelUsingMoved()
    {
        var screen = Current.Value;
        if (screen == null || GamePlayManager.InstanceOrNull is not { } gpm) return;
        if (gpm.countNumberMove == 0f) screen!.StartCoroutine(screen.MovesFinished());
    }

    /// <summary>
    /// The last move may be the one that wins, so the loss waits a second and is dropped if the
    /// game has ended by then.
    /// </summary>
    private IEnumerator MovesFinished()
    {
        yield return new WaitForSeconds(1f);
        if (!Gm.isEndGame) Gm.OnLoseGame(2.5f);
    }
}
