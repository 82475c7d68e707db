namespace Unknot.Game.Play;

/// <summary>Where a level stands, from its preparation to its result.</summary>
public enum GameState
{
    PrepareGame = 0,
    PlayingGame = 1,
    WaitingResult = 2,
    LoseGame = 3,
    WinGame = 4,
}
