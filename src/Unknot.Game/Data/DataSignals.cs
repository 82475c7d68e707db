namespace Unknot.Game.Data;

/// <summary>
/// What the data layer has to tell the rooms above it, which it cannot name: the notice that levels are still on
/// their way, and the analytics of the level reached. The boot room wires each to its room as the game's code
/// loads; unwired, nothing is told.
/// </summary>
public static class DataSignals
{
    /// <summary>A level bundle could not be fetched.</summary>
    public static Action BundleFetchFailed { get; set; } = () => { };

    /// <summary>A level bundle was fetched.</summary>
    public static Action BundleFetched { get; set; } = () => { };

    /// <summary>The bundles settled; the function says whether every level the player needs soon is in the table.</summary>
    public static Action<Func<bool>> BundlesSettled { get; set; } = _ => { };

    /// <summary>Coins or cards were paid by the data layer itself (where from, the amount, the currency's name).</summary>
    public static Action<string, long, string> CurrencyEarned { get; set; } = (_, _, _) => { };

    /// <summary>The record's level reached was set back to the first level.</summary>
    public static Action<int> LevelMaxSet { get; set; } = _ => { };
}
