namespace Unknot.Engine.Tweening;

/// <summary>How a path tween joins its waypoints.</summary>
public enum PathShape
{
    /// <summary>Straight lines from waypoint to waypoint.</summary>
    Linear = 0,
    /// <summary>A smooth Catmull-Rom spline through every waypoint.</summary>
    CatmullRom = 1,
}
