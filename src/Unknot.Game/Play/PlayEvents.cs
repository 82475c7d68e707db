using Unknot.Engine;

namespace Unknot.Game.Play;

/// <summary>
/// What the board has to tell the screens above it, one set per world. The puzzle raises these and knows no panel:
/// the win and lose popups, the home screen, the notices and the play screen's lock and move counter listen
/// (<c>PlayScreenListener</c> in the screens' room). With nobody listening the puzzle still plays: a cover runs its
/// continuation at once.
/// </summary>
public sealed class PlayEvents
{
    private static readonly WorldLocal<PlayEvents> _current = new();

    /// <summary>The events of the current world.</summary>
    public static PlayEvents Current => _current.Value ??= new PlayEvents();

    /// <summary>The level is won and its pause is over: the win popup's moment.</summary>
    public event Action? LevelWon;

    /// <summary>The level is lost (the moves or the time ran out, a trap was hit).</summary>
    public event Action? LevelLost;

    /// <summary>A phase of the level is cleared and the next phase, or the win, follows: the praise between phases goes.</summary>
    public event Action? PhaseDone;

    /// <summary>The flow went back to the home screen.</summary>
    public event Action? WentHome;

    /// <summary>A level could not be made; its number.</summary>
    public event Action<int>? LevelNotLoaded;

    /// <summary>A booster action takes the board (true) or gives it back (false).</summary>
    public event Action<bool>? BoardLocked;

    /// <summary>A pin was moved on a level counted in moves.</summary>
    public event Action? MoveMade;

    /// <summary>The player's progress calls for the no-ads offer.</summary>
    public event Action? NoAdsOfferDue;

    /// <summary>The screen is to be covered before the board changes; the handler calls the continuation once covered.</summary>
    public event Action<Action>? CoverAsked;

    internal void RaiseLevelWon() => LevelWon?.Invoke();
    internal void RaiseLevelLost() => LevelLost?.Invoke();
    internal void RaisePhaseDone() => PhaseDone?.Invoke();
    internal void RaiseWentHome() => WentHome?.Invoke();
    internal void RaiseLevelNotLoaded(int level) => LevelNotLoaded?.Invoke(level);
    internal void RaiseBoardLocked(bool locked) => BoardLocked?.Invoke(locked);
    internal void RaiseMoveMade() => MoveMade?.Invoke();
    internal void RaiseNoAdsOfferDue() => NoAdsOfferDue?.Invoke();

    internal void Cover(Action then)
    {
        if (CoverAsked is { } cover) cover(then);
        else then();
    }
}
