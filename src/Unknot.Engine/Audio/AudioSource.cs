namespace Unknot.Engine.Audio;

/// <summary>
/// Plays one clip at a time (music, or the current effect) and any number of one-shots over it. What it asks is
/// recorded as commands for the frontend; its play time runs on real time in <see cref="AudioSystem"/>, so
/// <see cref="IsPlaying"/> turns false when a clip that does not loop reaches its end.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private float _volume = 1f;
    private bool _playing, _paused;
    private float _time;

    /// <summary>The clip <see cref="Play"/> starts; null plays nothing (and warns).</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>0 to 1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed (and so pitch); 1 is as recorded.</summary>
    public float Pitch { get; set; } = 1f;

    /// <summary>Start the clip again when it ends.</summary>
    public bool Loop { get; set; }
    /// <summary>Silence the source without stopping it; it goes on playing at volume 0.</summary>
    public bool Mute { get; set; }

    /// <summary>Play the clip when the source starts and each time it is enabled again.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>True while the clip plays and is not paused.</summary>
    public bool IsPlaying => _playing && !_paused;

    /// <summary>True between Pause and UnPause (or Play, or Stop).</summary>
    public bool IsPaused => _playing && _paused;

    /// <summary>Seconds into the clip.</summary>
    public float Time
    {
        get => _time;
        set => _time = Clip is null ? 0f : Math.Clamp(value, 0f, Clip.Length);
    }

    /// <summary>The volume the frontend should use now: the source's, silenced when muted, times the master volume.</summary>
    public float EffectiveVolume => Mute ? 0f : _volume * Audio().MasterVolume;

    /// <summary>Joins the audio system; from the second enabling on, a play-on-awake source starts again here.</summary>
    protected internal override void OnEnable()
    {
        Audio().Add(this);
        // The first time, Start plays it: fields set right after AddComponent are in place by then.
        if (PlayOnAwake && started) Play();
    }

    /// <summary>A play-on-awake source starts its clip (fields set right after AddComponent are in place by now).</summary>
    protected internal override void Start()
    {
        if (PlayOnAwake && !_playing) Play();
    }

    /// <summary>A source switched off stops and leaves the audio system.</summary>
    protected internal override void OnDisable()
    {
        // A source that is switched off falls silent.
        if (_playing) Stop();
        Audio().Remove(this);
    }

    /// <summary>Starts the clip from the beginning (or from <see cref="Time"/> when it was set while stopped).</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled) return;
        if (Clip is null)
        {
            GameObject.World.Log.Warning($"Audio source on '{Name}' has no clip to play.");
            return;
        }
        if (_playing) _time = 0f;
        _playing = true;
        _paused = false;
        Audio().Send(new AudioCommand(AudioCommandKind.Play, this, Clip, 1f, _time));
    }

    /// <summary>Plays <paramref name="clip"/> once over what the source plays, at its volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (!IsActiveAndEnabled) return;
        if (clip is null)
        {
            GameObject.World.Log.Warning($"Audio source on '{Name}' was asked to play a missing clip once.");
            return;
        }
        Audio().Send(new AudioCommand(AudioCommandKind.PlayOneShot, this, clip, Math.Max(0f, volumeScale), 0f));
    }

    /// <summary>Holds the playing clip at its current position; nothing happens when it is stopped or already paused.</summary>
    public void Pause()
    {
        if (!_playing || _paused) return;
        _paused = true;
        Audio().Send(new AudioCommand(AudioCommandKind.Pause, this, null, 1f, _time));
    }

    /// <summary>Goes on with a paused clip; nothing happens when it is not paused.</summary>
    public void UnPause()
    {
        if (!_playing || !_paused) return;
        _paused = false;
        Audio().Send(new AudioCommand(AudioCommandKind.UnPause, this, null, 1f, _time));
    }

    /// <summary>Stops the clip and rewinds it to the start.</summary>
    public void Stop()
    {
        var was = _playing;
        _playing = _paused = false;
        _time = 0f;
        if (was || IsActiveAndEnabled) Audio().Send(new AudioCommand(AudioCommandKind.Stop, this, null, 1f, 0f));
    }

    internal void Advance(float realDelta)
    {
        if (!_playing || _paused) return;
        var length = Clip?.Length ?? 0f;
        _time += realDelta * Math.Max(0f, Pitch);
        if (_time < length) return;
        if (Loop && length > 0f) { _time %= length; return; }
        // The frontend's sound runs out by itself; only the model needs to know.
        _playing = false;
        _time = 0f;
    }

    private AudioSystem Audio() => GameObject.World.Audio;
}
