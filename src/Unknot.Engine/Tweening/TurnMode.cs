namespace Unknot.Engine.Tweening;

/// <summary>How a rotation tween gets from its start to its end angles.</summary>
public enum TurnMode
{
    /// <summary>The shortest way between the two orientations; never more than half a turn.</summary>
    Shortest = 0,
    /// <summary>
    /// The Euler angles are tweened as plain numbers from the start angles (each read back in 0..360), so
    /// rotating to (0, 0, 720) turns twice and a relative (0, 360, 0) turns once.
    /// </summary>
    Beyond360 = 1,
    /// <summary>The end is an amount to turn by about the world axes, added on top of whatever else turns the object.</summary>
    AddWorld = 2,
    /// <summary>The end is an amount to turn by about the object's own axes, added on top of whatever else turns it.</summary>
    AddLocal = 3,
}
