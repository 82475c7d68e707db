namespace Unknot.Game.Play;

/// <summary>The scene's route object: remembers the rope end lifted last.</summary>
public sealed class RouteRope : GameBehaviour
{
    public PointGridEditor? pointGrid;
    public PointRope? pointRope;
    private PointGridEditor? _newPointGrid;

    public PointGridEditor? PointGridEditor { get => pointGrid; set => pointGrid = value; }
    public PointRope? PointRope { get => pointRope; set => pointRope = value; }
    public PointGridEditor? NewPointGrid { get => _newPointGrid; set => _newPointGrid = value; }
}
