namespace Unknot.Engine;

/// <summary>A shape that touches other shapes; solid or a trigger.</summary>
public abstract class Collider : Behaviour
{
}
