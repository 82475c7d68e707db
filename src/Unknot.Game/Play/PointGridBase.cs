/*
 * Gathers the child grid points on Awake and writes them to the game manager, where rope ends
 * search them for a free point. Grid points read RouteRope from here in their Start, after this
 * Awake has set it.
 */
using Unknot.Engine;

namespace Unknot.Game.Play;

/// <summary>The parent of the grid points: publishes them, in child order, to the drag input's drop search.</summary>
public sealed class PointGridBase : GameBehaviour
{
    private RouteRope? _routeRope;
    public Transform? pointGridStart;
    public bool inGame;

    public RouteRope? RouteRope { get => _routeRope; set => _routeRope = value; }

    protected override void Awake()
    {
        InitRouteRope();
        InitPointGrid();
        InitMatrixPoint();
    }

    public void InitRouteRope() => _routeRope = GameObject.Find("RouteRope")?.GetComponent<RouteRope>();

    public void InitPointGrid()
    {
        var n = Transform.ChildCount;
        if (n == 0) return;
        GPm.pointGridLimit = Transform.GetChild(0).Position.X;
        // The third child from the end: with 9 children it is index 6.
        if (n >= 3) GPm.posLastGrid = Transform.GetChild(n - 3).Position;
    }

    public void InitMatrixPoint()
    {
        var points = new PointGridEditor[Transform.ChildCount];
        // A child without a PointGridEditor leaves a null slot, so readers of the array must test
        // each entry.
        for (var i = 0; i < points.Length; i++) points[i] = Transform.GetChild(i).GetComponent<PointGridEditor>()!;
        GPm.matrixPoints = points;
    }
}
