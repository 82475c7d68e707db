using Unknot.Engine;

namespace Unknot.Sdk.Ads;

/// <summary>
/// Holds the game still while a full-screen ad covers it, as the phone does when an ad's own window is on top: the
/// game's time scale goes to 0 under the first card and comes back to what it was when the last one closes. Cards
/// are counted, so two ads at once, or a close that comes twice, never leave the game paused.
/// </summary>
public static class AdPause
{
    private sealed class State
    {
        public readonly HashSet<object> holders = new(ReferenceEqualityComparer.Instance);
        public float timeScale = 1f;
    }

    private static readonly WorldLocal<State> _state = new();

    /// <summary>True while any full-screen ad holds <paramref name="world"/>.</summary>
    public static bool IsPaused(World world) => _state.Get(world)?.holders.Count > 0;

    internal static void Hold(World world, object holder)
    {
        var s = _state.Get(world);
        if (s is null) _state.Set(world, s = new State());
        if (s.holders.Count == 0) s.timeScale = world.Time.TimeScale;
        if (s.holders.Add(holder)) world.Time.TimeScale = 0f;
    }

    internal static void Release(World world, object holder)
    {
        var s = _state.Get(world);
        if (s is null || !s.holders.Remove(holder)) return;
        if (s.holders.Count == 0) world.Time.TimeScale = s.timeScale;
    }
}
