namespace Unknot.Engine.Audio;

/// <summary>
/// One thing a source asked of the speakers this frame. Volume, pitch, loop and mute are read live from
/// <see cref="Source"/> while it plays; the command carries what it needs at the moment it was given.
/// </summary>
public readonly struct AudioCommand
{
    /// <summary>A command of <paramref name="kind"/> from <paramref name="source"/>; see the properties for what each argument means.</summary>
    public AudioCommand(AudioCommandKind kind, AudioSource source, AudioClip? clip, float volumeScale, float time)
    {
        Kind = kind;
        Source = source;
        Clip = clip;
        VolumeScale = volumeScale;
        Time = time;
    }

    /// <summary>What the frontend should do.</summary>
    public AudioCommandKind Kind { get; }
    /// <summary>The source that asked; the frontend reads its live volume, pitch, loop and mute while the clip plays.</summary>
    public AudioSource Source { get; }

    /// <summary>The clip to play (Play, PlayOneShot); null for the others.</summary>
    public AudioClip? Clip { get; }

    /// <summary>For a one-shot, the scale on the source's volume; 1 otherwise.</summary>
    public float VolumeScale { get; }

    /// <summary>For Play, the position in the clip to start at, seconds.</summary>
    public float Time { get; }
}
