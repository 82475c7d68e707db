namespace Unknot.Engine;

/// <summary>The touch and pointer input of one world, fed through a provider seam.</summary>
public sealed class InputSystem
{
    private readonly World _world;

    internal InputSystem(World world) => _world = world;

    /// <summary>Turns what the provider pushed since the last frame into this frame's touches.</summary>
    internal void BeginFrame() { }
}
