using Unknot.Engine;

namespace Unknot.Game.Services;

/// <summary>The foundation's log: each call passes straight to the engine's log of the same level.</summary>
public static class KavoraDebug
{
    public static void Log(object? message) => Debug.Log(message);

    public static void LogWarning(object? message) => Debug.LogWarning(message);

    public static void LogError(object? message) => Debug.LogError(message);

    public static void LogFormat(string format, params object?[] args) =>
        Debug.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args));
}
