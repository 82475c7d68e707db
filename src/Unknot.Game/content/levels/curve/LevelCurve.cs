namespace Unknot.Game.Content.Levels.Curve;

/// <summary>What makes a level of a given number hard; filled in with the level set.</summary>
public static class LevelCurve
{
    /// <summary>
    /// The moves a player makes on a timed level's 60 s clock: a lift, a drag and the settle take about four
    /// seconds, so a clock level is measured as if it allowed fifteen moves.
    /// </summary>
    public const int ClockMoves = 15;
}
