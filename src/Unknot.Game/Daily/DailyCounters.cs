namespace Unknot.Game.Daily;

/// <summary>The calendar's three counters: the box of the week (1 to 7), the claims of the month and the bar's claims.</summary>
public readonly record struct DailyCounters(int Item, int Day, int Index);
