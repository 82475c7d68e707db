using System.Globalization;
using Unknot.Sdk.Firebase;
using Unknot.Game.Data;

namespace Unknot.Game.Services;

/// <summary>
/// The game's own analytics events (levels, screens, buttons, currencies), sent through the foundation's analytics
/// with the event and parameter names, in the order the dashboards expect them.
/// </summary>
public static class GameAnalytics
{
    /// <summary>Every level event says the first mode's name, whatever the level's mode.</summary>
    public static readonly string Mode = ModeLevelType.Easy.ToString();

    private static void Log(string eventName, params AnalyticsParameter[] parameters) =>
        FirebaseManager.Instance.LogFirebaseEvent(eventName, parameters);

    private static string Bool(bool value) => value ? "True" : "False";

    public static void LogLevelStart(int level, string skin) =>
        Log(LevelStartEvent, new("level", (long)level), new("skin", skin), new("mode", Mode));

    /// <summary>A level ended; <paramref name="mode"/> is not sent (the first mode's name is).</summary>
    public static void LogLevelEnd(int level, bool pass, float timeSpent, int moveLeft, string mode, string skin) =>
        Log("level_end", new("level", (long)level), new("pass", Bool(pass)), new("time_spent", (double)timeSpent),
            new("move_left", (double)moveLeft), new("mode", Mode), new("skin", skin));

    /// <summary>A level was lost; <paramref name="mode"/> is not sent (the first mode's name is).</summary>
    public static void LogLevelFailed(int level, string method, int numberKnotRemain, string mode, string skin) =>
        Log("level_Failed", new("level", (long)level), new("method", method), new("number_knot_remain", (long)numberKnotRemain),
            new("mode", Mode), new("skin", skin));

    /// <summary>The highest level reached, as the user property "level_max".</summary>
    public static void LogLevelMax(int level) =>
        FirebaseManager.Instance.SetFirebaseProperty("level_max", level.ToString(CultureInfo.InvariantCulture));

    public static void LogUIAppear(string screenName) => Log(UiAppearEvent, new AnalyticsParameter(ScreenNameParameter, screenName));

    private const string UiAppearEvent = "ui_appear", ScreenNameParameter = "screen_name";

    /// <summary>What the log says when a screen or popup appears: "ui_appear screen_name=NAME" (scripts wait for it).</summary>
    public static string UiAppearText(string screenName) =>
        FirebaseManager.EventText(UiAppearEvent, new AnalyticsParameter(ScreenNameParameter, screenName));

    /// <summary>
    /// What the log says when level <paramref name="level"/> starts, up to its level number and the space after it:
    /// "level_start level=N " (so level 1 is not level 12).
    /// </summary>
    public static string LevelStartText(int level) => FirebaseManager.EventText(LevelStartEvent, new AnalyticsParameter("level", (long)level)) + " ";

    private const string LevelStartEvent = "level_start";

    /// <summary>The older name of <see cref="LogUIAppear"/>.</summary>
    public static void LogScreenAppear(string screenName) => LogUIAppear(screenName);

    public static void LogButtonClick(string buttonName, string screenName) =>
        Log("button_click", new("name", buttonName), new("screen_name", screenName));

    public static void LogEarnVirtualCurrency(string from, string value, string currencyName) =>
        Log("earn_virtual_currency", new("from", from), new("value", value), new("currency_name", currencyName));

    /// <summary>Currency earned, the amount sent as decimal text.</summary>
    public static void LogEarnVirtualCurrency(string from, long value, string currencyName) =>
        LogEarnVirtualCurrency(from, value.ToString(CultureInfo.InvariantCulture), currencyName);

    public static void LogSpendVirtualCurrency(string itemName, string value, string currencyName) =>
        Log("spend_virtual_currency", new("item_value", itemName), new("value", value), new("currency_name", currencyName));

    /// <summary>Currency spent, the amount sent as decimal text.</summary>
    public static void LogSpendVirtualCurrency(string itemName, long value, string currencyName) =>
        LogSpendVirtualCurrency(itemName, value.ToString(CultureInfo.InvariantCulture), currencyName);
}
