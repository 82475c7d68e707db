using Unknot.Engine;

namespace Unknot.Game.Data;

public sealed partial class DataManager
{
    /// <summary>
    /// When the last free spin was made: the later of "LastTimeSpin" and the record's copy (one of the two can be
    /// behind after a kill between their writes, or a preferences file lost). The minimum date-time before the first.
    /// </summary>
    public DateTime LastFreeSpin
    {
        get
        {
            TryParseDateText(LastTimeSpin, out var stored);
            var kept = userGameData is { lastFreeSpinTicks: > 0 } r ? new DateTime(r.lastFreeSpinTicks) : DateTime.MinValue;
            return kept > stored ? kept : stored;
        }
    }

    /// <summary>The lucky spin's prize drawn and not claimed yet, or null.</summary>
    public SpinPrize? PendingSpinPrize => userGameData?.spinPrize;

    /// <summary>
    /// Notes that the lucky spin has seen the device clock at <paramref name="now"/> and returns the latest time
    /// it has seen: the time a free spin is stamped with, so a clock set back before spinning cannot date it earlier.
    /// </summary>
    public DateTime SeeSpinClock(DateTime now)
    {
        var record = Record;
        if (now.Ticks > record.spinClockSeenTicks)
        {
            record.spinClockSeenTicks = now.Ticks;
            MarkDirty();
        }
        return new DateTime(record.spinClockSeenTicks);
    }

    /// <summary>
    /// Keeps a spin's prize and, for a free spin, the time it was made: both in the record, on disk before this
    /// returns, then the time under "LastTimeSpin" as well. Returns the time the free spin was stamped with.
    /// </summary>
    public DateTime SaveSpin(SpinPrize prize, DateTime now)
    {
        var record = Record;
        record.spinPrize = prize;
        var stamp = now;
        if (prize.free)
        {
            stamp = SeeSpinClock(now);
            var last = LastFreeSpin;
            if (last > stamp) stamp = last; // a stamp never moves back
            record.lastFreeSpinTicks = stamp.Ticks;
        }
        MarkDirty();
        SaveNow();
        if (prize.free) LastTimeSpin = ToDateText(stamp);
        return stamp;
    }

    /// <summary>Forgets the pending prize (its payment was made on the record in the same frame) and saves at once.</summary>
    public void ClearSpinPrize()
    {
        if (userGameData is null || userGameData.spinPrize is null) return;
        userGameData.spinPrize = null;
        MarkDirty();
        SaveNow();
    }
}
