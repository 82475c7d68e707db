using Unknot.Engine;
using Unknot.Game.Home;
using Unknot.Game.Offers;
using Unknot.Game.Panels;
using Unknot.Game.Play;

namespace Unknot.Game.Screens;

/// <summary>
/// The screens' side of the board's events: the win and lose popups, the praise between phases, the home screen,
/// the notice for a level that could not be made, the no-ads offer, the play screen's lock and move counter, and
/// the fade that covers a change of level. It sits beside the game manager, for as long as the gameplay scene does.
/// </summary>
public sealed class PlayScreenListener : Behaviour
{
    private PlayEvents? _events;
    private Action? _won, _lost, _phaseDone, _home, _move, _noAds;
    private Action<int>? _notLoaded;
    private Action<bool>? _locked;
    private Action<Action>? _cover;

    protected override void Awake()
    {
        _events = PlayEvents.Current;
        _events.LevelWon += _won = PopupWin.Show;
        _events.LevelLost += _lost = PopupLose.Show;
        _events.PhaseDone += _phaseDone = PopupCongratulation.Close;
        _events.WentHome += _home = MainScreen.Show;
        _events.LevelNotLoaded += _notLoaded = NotLoaded;
        _events.BoardLocked += _locked = Locked;
        _events.MoveMade += _move = PlayScreen.OnStartLevelUsingMoved;
        _events.NoAdsOfferDue += _noAds = PopupNoAds.Show;
        _events.CoverAsked += _cover = Cover;
    }

    protected override void OnDestroy()
    {
        if (_events is null) return;
        _events.LevelWon -= _won;
        _events.LevelLost -= _lost;
        _events.PhaseDone -= _phaseDone;
        _events.WentHome -= _home;
        _events.LevelNotLoaded -= _notLoaded;
        _events.BoardLocked -= _locked;
        _events.MoveMade -= _move;
        _events.NoAdsOfferDue -= _noAds;
        _events.CoverAsked -= _cover;
        _events = null;
    }

    private static void NotLoaded(int level) =>
        PopupNotification.Show("Level " + level.ToString(System.Globalization.CultureInfo.InvariantCulture) + " could not be loaded.\nPlease try again later.");

    private static void Locked(bool locked)
    {
        if (locked) PlayScreen.ShowPanelLock();
        else PlayScreen.HidePanelLock();
    }

    private static void Cover(Action then)
    {
        var gui = GUIManager.Instance;
        if (IsAlive(gui)) gui.FadeIn(then);
        else then();
    }
}
