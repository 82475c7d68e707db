namespace Unknot.Game.Data;

/// <summary>
/// The daily puzzle's entry in the player's record. Days are day numbers of the trusted date (days since 1 January
/// of year 1), so a record reads the same in every time zone and culture.
/// </summary>
public sealed class DailyPuzzleRecord
{
    /// <summary>The day of the last daily puzzle won; 0 before the first.</summary>
    public int lastWonDay;

    /// <summary>Days won in a row, up to <see cref="lastWonDay"/>.</summary>
    public int streak;

    /// <summary>The longest run of days won.</summary>
    public int bestStreak;

    /// <summary>The latest day whose win was paid: no day up to it pays again, whatever the clock says later.</summary>
    public int rewardedDay;

    /// <summary>Daily puzzles won in all.</summary>
    public int won;
}
