using Unknot.Engine;

namespace Unknot.Game.Tests;

/// <summary>The analytics lines of a world's log ("[Analytics] name p=v ..."), without their prefix, oldest first.</summary>
internal static class AnalyticsLog
{
    public const string Prefix = "[Analytics] ";

    public static List<string> Lines(World? world = null)
    {
        var list = new List<string>();
        foreach (var e in (world ?? World.Current).Log.Entries.ToArray())
            if (e.Message.StartsWith(Prefix, StringComparison.Ordinal)) list.Add(e.Message[Prefix.Length..]);
        return list;
    }
}
