namespace Unknot.Engine.Audio;

/// <summary>
/// The clips of one world by name. Game content registers each sound with the length its recipe gives; the
/// frontend, when it synthesises a clip, registers the measured length. A name maps to one clip object for
/// the life of the world, so sources keep their clip when its length is corrected.
/// </summary>
public sealed class AudioClipRegistry
{
    private readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);

    internal AudioClipRegistry() { }

    /// <summary>Number of clips registered.</summary>
    public int Count => _clips.Count;

    /// <summary>Adds a clip, or sets the length of the clip of that name.</summary>
    public AudioClip Register(string name, float lengthSeconds)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!float.IsFinite(lengthSeconds) || lengthSeconds < 0f)
            throw new ArgumentOutOfRangeException(nameof(lengthSeconds), lengthSeconds, $"The length of clip '{name}' must be a finite number of seconds, 0 or more.");
        if (_clips.TryGetValue(name, out var clip)) clip.Length = lengthSeconds;
        else _clips[name] = clip = new AudioClip(name, lengthSeconds);
        return clip;
    }

    /// <summary>The clip of that name, or null.</summary>
    public AudioClip? Get(string name) => _clips.TryGetValue(name, out var c) ? c : null;

    /// <summary>Looks a clip up by name; false when no clip of that name is registered.</summary>
    public bool TryGet(string name, out AudioClip clip) => _clips.TryGetValue(name, out clip!);

    /// <summary>The clip of that name; made with length 0 (until someone registers it) when it is unknown.</summary>
    public AudioClip GetOrAdd(string name) => Get(name) ?? Register(name, 0f);

    /// <summary>Every clip, for the frontend to synthesise; the enumerator is a struct.</summary>
    public Dictionary<string, AudioClip>.ValueCollection All => _clips.Values;
}
