using System.Reflection;

namespace Unknot.Game;

/// <summary>
/// The one place the interstitial placements reach the foundation's ad-break panel (<c>KavoraAdBreakPanel</c>, built
/// with the cross promotion). Until that panel is in the build, showing and hiding it does nothing.
/// </summary>
public static class AdBreakPanelLink
{
    private static readonly Type? _panel = typeof(AdBreakPanelLink).Assembly.GetType("Unknot.Game.KavoraAdBreakPanel");
    private static readonly MethodInfo? _show = _panel?.GetMethod("Show", BindingFlags.Public | BindingFlags.Static, Type.EmptyTypes);
    private static readonly MethodInfo? _hide = _panel?.GetMethod("Hide", BindingFlags.Public | BindingFlags.Static, Type.EmptyTypes);

    public static void Show() => _show?.Invoke(null, null);

    public static void Hide() => _hide?.Invoke(null, null);
}
