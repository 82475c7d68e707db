using System.Numerics;
using Unknot.Engine;
using Unknot.Engine.Rendering;

namespace Unknot.Game.Play;

/// <summary>
/// Which pin a press lifts: the liftable pin drawn nearest to the press (its shaft or head, see <see cref="PinShape"/>),
/// if it is within a finger's reach of it. Where the press falls inside two pins' outlines (heads turned toward each
/// other from neighbouring points overlap), the one whose middle line is nearer wins, not whichever is listed first.
/// </summary>
public static class PinPick
{
    /// <summary>Reach of a press around a pin, as a share of the window's shorter side (about 25 px at 720 x 1280).</summary>
    public const float ReachShare = 0.035f;

    /// <summary>The least reach in pixels, for a small window.</summary>
    public const float MinReach = 12f;

    /// <summary>Pixels a press may be from a pin and still lift it, on a screen of this size.</summary>
    public static float Reach(int screenWidth, int screenHeight) => MathF.Max(MinReach, ReachShare * Math.Min(screenWidth, screenHeight));

    /// <summary>
    /// The pin of <paramref name="units"/> on layer <paramref name="layer"/> nearest to <paramref name="screen"/> as
    /// drawn, within <paramref name="reach"/> pixels; null when none is. A pin whose rope is leaving is not offered. A
    /// locked pin is never lifted, but it is there to be pressed: a press nearest to a locked pin lifts nothing rather
    /// than the liftable neighbour within reach.
    /// </summary>
    public static PointRope? Nearest(Camera camera, Vector2 screen, IReadOnlyList<TangleRopeBase> units, int layer, float reach)
    {
        PointRope? best = null;
        var bestDistance = reach;
        for (var i = 0; i < units.Count; i++)
        {
            var unit = units[i];
            if (!EngineObject.IsAlive(unit) || unit.isActiveRope) continue;
            for (var s = 0; s < unit.pointRopeStarts.Count; s++) Consider(camera, screen, unit.pointRopeStarts[s], layer, ref best, ref bestDistance);
            Consider(camera, screen, unit.pointEnd, layer, ref best, ref bestDistance);
        }
        return best is { IsLockPointRope: true } ? null : best;
    }

    private static void Consider(Camera camera, Vector2 screen, PointRope? end, int layer, ref PointRope? best, ref float bestDistance)
    {
        if (!EngineObject.IsAlive(end) || !end.GameObject.ActiveInHierarchy || end.IsLeaving) return;
        if ((end.GameObject.Layer != layer && !end.IsLockPointRope) || !end.CompareTag("pin")) return;
        // The head object is where the model is drawn; a pin without one is drawn at its own place.
        var head = EngineObject.AliveOrNull(end.pointPlugin) ?? end.Transform;
        var d = PinShape.ScreenDistance(camera, head, screen, PinHover.GrowthOf(end));
        if (d > bestDistance || (d == bestDistance && best is not null)) return;
        best = end;
        bestDistance = d;
    }
}
