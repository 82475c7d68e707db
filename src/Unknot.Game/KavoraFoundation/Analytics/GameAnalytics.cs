using Unknot.Engine;

namespace Unknot.Game;

/// <summary>
/// The game's own analytics events. For now each call is written to the log and kept in
/// <see cref="LoggedEvents"/>; sending them on to the analytics service comes with the services foundation.
/// </summary>
public static class GameAnalytics
{
    private static readonly WorldLocal<List<string>> _events = new();

    /// <summary>The events logged in the current world, oldest first, as "name:value" texts.</summary>
    public static IReadOnlyList<string> LoggedEvents => Events;

    private static List<string> Events
    {
        get
        {
            var list = _events.Value;
            if (list is null) { list = new List<string>(); _events.Value = list; }
            return list;
        }
    }

    /// <summary>A level started.</summary>
    public static void LogLevelStart(int level, string skin) => Record("level_start:" + level + ":" + skin);

    /// <summary>A level ended (won or not).</summary>
    public static void LogLevelEnd(int level, bool pass, float timeSpent, int moveLeft, string mode, string skin) =>
        Record("level_end:" + level + ":" + (pass ? "pass" : "fail") + ":" + moveLeft + ":" + skin);

    /// <summary>A level was lost.</summary>
    public static void LogLevelFailed(int level, string method, int numberKnotRemain, string mode, string skin) =>
        Record("level_failed:" + level + ":" + method + ":" + numberKnotRemain + ":" + skin);

    private static void Record(string text)
    {
        if (World.CurrentOrNull is null) return;
        Events.Add(text);
        Debug.Log("[GameAnalytics] " + text);
    }

    /// <summary>The highest level reached, as the user property "level_max".</summary>
    public static void LogLevelMax(int level)
    {
        if (World.CurrentOrNull is null) return;
        var text = "level_max:" + level;
        Events.Add(text);
        Debug.Log("[GameAnalytics] " + text);
    }

    /// <summary>A button was clicked on a screen ("button_click" with "name" and "screen_name").</summary>
    public static void LogButtonClick(string name, string screenName) => Record("button_click:" + name + ":" + screenName);

    /// <summary>A screen or popup appeared.</summary>
    public static void LogScreenAppear(string screenName) => Record("screen_appear:" + screenName);

    /// <summary>Currency earned: where from, how much, which currency.</summary>
    public static void LogEarnVirtualCurrency(string source, int amount, string currency) => Record("earn_virtual_currency:" + source + ":" + amount + ":" + currency);

    /// <summary>Currency spent: on what, how much (as sent), which currency.</summary>
    public static void LogSpendVirtualCurrency(string item, string value, string currency) => Record("spend_virtual_currency:" + item + ":" + value + ":" + currency);
}
