using System.Runtime.InteropServices;

namespace Unknot.Engine.Audio;

/// <summary>
/// The audio of one world: its clips by name, its enabled sources, and the queue of play commands the frontend
/// drains each frame (<see cref="Commands"/>). At the end of every frame <see cref="Update"/> moves each playing
/// source's time on by the frame's real time, so a sound ends on time even while the game is paused or headless.
/// </summary>
public sealed class AudioSystem
{
    private readonly World _world;
    private readonly List<AudioSource> _sources = new();

    internal AudioSystem(World world) => _world = world;

    /// <summary>The clips the game can play, by name.</summary>
    public AudioClipRegistry Clips { get; } = new();

    /// <summary>Play, one-shot, pause and stop commands, oldest first; the frontend takes them with TryDequeue.</summary>
    public BoundedQueue<AudioCommand> Commands { get; } = new(256);

    /// <summary>Enabled sources in the order they were enabled; valid between frames.</summary>
    public ReadOnlySpan<AudioSource> Sources => CollectionsMarshal.AsSpan(_sources);

    /// <summary>Scale on every source's volume (0 silences the game).</summary>
    public float MasterVolume { get; set; } = 1f;

    internal void Add(AudioSource s) => _sources.Add(s);
    internal void Remove(AudioSource s) => _sources.Remove(s);
    internal void Send(in AudioCommand command) => Commands.Enqueue(command);

    internal void Update()
    {
        var dt = _world.Time.UnscaledDeltaTime;
        var sources = CollectionsMarshal.AsSpan(_sources);
        for (var i = 0; i < sources.Length; i++) sources[i].Advance(dt);
    }
}
