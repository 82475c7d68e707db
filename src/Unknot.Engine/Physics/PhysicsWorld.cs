namespace Unknot.Engine;

/// <summary>The bodies, colliders and contacts of one world.</summary>
public sealed class PhysicsWorld
{
    private readonly World _world;

    internal PhysicsWorld(World world) => _world = world;

    /// <summary>One fixed step: move bodies, find contacts, send enter and exit notifications.</summary>
    internal void Step(float dt) { }
}
