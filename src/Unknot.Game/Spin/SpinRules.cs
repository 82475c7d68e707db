using System.Globalization;
using Unknot.Game.Data;

namespace Unknot.Game.Spin;

/// <summary>
/// The lucky spin's rules, apart from its popup: the free spin's cooldown from the stored spin, the countdown's
/// text, when a spin may start, and the prize a drawn piece gives. The wheel draws by the pieces' weights; the
/// popup shows; these decide.
/// </summary>
public static class SpinRules
{
    /// <summary>The free spin's cooldown.</summary>
    public static readonly TimeSpan FreeSpinWait = TimeSpan.FromHours(8);

    /// <summary>
    /// True once <paramref name="wait"/> has passed since the last free spin. A clock set back before the stored
    /// spin keeps it false until the wait has passed after that spin.
    /// </summary>
    public static bool FreeSpinReady(DateTime lastFreeSpin, DateTime now, TimeSpan wait) => now - lastFreeSpin >= wait;

    /// <summary>The countdown's text for <paramref name="remaining"/>: "Last Time: 7h 59m 30s".</summary>
    public static string CountdownText(TimeSpan remaining) =>
        string.Format(CultureInfo.InvariantCulture, "Last Time: {0}h {1}m {2}s", (int)remaining.TotalHours, remaining.Minutes, remaining.Seconds);

    /// <summary>One spin at a time, and none while a prize waits for its claim.</summary>
    public static bool CanSpin(bool wheelSpinning, SpinPrize? pending) => !wheelSpinning && pending is null;

    /// <summary>The prize a drawn piece gives, kept in the record until its claim.</summary>
    public static SpinPrize PrizeOf(SpinPiece piece, int pieceIndex, bool free) => new()
    {
        dailyRewardType = piece.dailyRewardType,
        skinElementType = piece.skinElementType,
        boosterType = piece.boosterType,
        skinType = piece.skinType,
        quality = piece.Amount,
        piece = pieceIndex,
        free = free,
    };

    /// <summary>What a claim pays: the prize's amount, twice it after the double-up ad.</summary>
    public static int AmountOf(SpinPrize prize, int times) => prize.quality * times;
}
