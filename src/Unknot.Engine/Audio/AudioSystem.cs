namespace Unknot.Engine.Audio;

/// <summary>The audio sources of one world; the frontend plays what they ask for.</summary>
public sealed class AudioSystem
{
    private readonly World _world;

    internal AudioSystem(World world) => _world = world;

    internal void Update() { }
}
