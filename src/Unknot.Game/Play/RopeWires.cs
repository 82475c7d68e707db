using System.Numerics;
using Unknot.Game.Levels;
using static Unknot.Game.Levels.WireIntersectionHelper;

namespace Unknot.Game.Play;

/// <summary>The crossing tests of <see cref="Levels.WireIntersectionHelper"/> for rope bodies on the board.</summary>
public static class RopeWires
{
    /// <summary>
    /// True when some wire of <paramref name="r1"/>'s unit meets the segment <paramref name="startWire2"/>–
    /// <paramref name="endWire2"/>. A missing rope, or one whose end has no grid point, meets nothing.
    /// </summary>
    public static bool CheckIntersect(Rope? r1, Vector3 startWire2, Vector3 endWire2, ProjectionPlane projectionPlane)
    {
        Span<Vector3> starts = stackalloc Vector3[Rope.MaxStarts];
        if (!Rope.WiresOf(r1, starts, out var n, out var end)) return false;
        return WireIntersectionHelper.CheckIntersect(starts[..n], end, startWire2, endWire2, projectionPlane);
    }

    /// <summary>
    /// True when some wire of <paramref name="r1"/>'s unit meets some wire of <paramref name="r2"/>'s unit (both
    /// bodies of a fork share their unit's wires). A missing rope meets nothing.
    /// </summary>
    public static bool CheckIntersect(Rope? r1, Rope? r2, ProjectionPlane projectionPlane)
    {
        Span<Vector3> s1 = stackalloc Vector3[Rope.MaxStarts];
        Span<Vector3> s2 = stackalloc Vector3[Rope.MaxStarts];
        if (!Rope.WiresOf(r1, s1, out var n1, out var e1) || !Rope.WiresOf(r2, s2, out var n2, out var e2)) return false;
        return WireIntersectionHelper.CheckIntersect(s1[..n1], e1, s2[..n2], e2, projectionPlane);
    }
}
