using Raylib_cs;

namespace Unknot.Desktop.Sound;

/// <summary>
/// The sound device: opens it, turns every recipe into a raylib sound at start-up, plays clips by name and keeps
/// the music looping. Without a device the game runs silent after one line in the log, and every call is a
/// no-op.
/// </summary>
internal sealed unsafe class AudioOut : IDisposable
{
    private readonly Dictionary<string, Raylib_cs.Sound> _sounds = new(StringComparer.Ordinal);
    private readonly HashSet<string> _loops = new(StringComparer.Ordinal);
    private Raylib_cs.Sound _music;
    private bool _musicOn, _musicPaused;
    private float _musicPitch = 1f;

    private IReadOnlyList<SoundRecipe>? _recipes;
    private Func<IReadOnlyList<short[]>?>? _rendered;
    private readonly bool _wantDevice;
    private readonly Action<string> _log;

    /// <param name="rendered">Each recipe's clip, rendered ahead (see <see cref="SoundBank"/>; asked for when the device
    /// opens), or null to render them here.</param>
    /// <param name="openNow">Open the device here; otherwise <see cref="Open"/> does, later (the program does it once
    /// the first frame is on the screen: a sound device can take a while to answer). Until then every call is a no-op.</param>
    public AudioOut(IReadOnlyList<SoundRecipe> recipes, bool wantDevice, Action<string> log, Func<IReadOnlyList<short[]>?>? rendered = null, bool openNow = true)
    {
        _recipes = recipes;
        _rendered = rendered;
        _wantDevice = wantDevice;
        _log = log;
        if (openNow) Open();
    }

    /// <summary>Whether <see cref="Open"/> has run (whatever it found).</summary>
    public bool Opened { get; private set; }

    /// <summary>Opens the sound device and turns every recipe into a sound; once.</summary>
    public void Open()
    {
        if (Opened) return;
        Opened = true;
        var recipes = _recipes!;
        var rendered = _rendered;
        _recipes = null;
        _rendered = null;
        var log = _log;
        if (!_wantDevice)
        {
            log("Audio: switched off; the game runs silent.");
            return;
        }
        // Without a sound device the probe fills the console with the sound system's own complaints (and the
        // window library's warning): the one line below says it.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        using (QuietStderr.Begin()) Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            log("Audio: no sound device; the game runs silent.");
            return;
        }
        Ready = true;
        var clips = rendered?.Invoke();
        for (var i = 0; i < recipes.Count; i++)
        {
            var r = recipes[i];
            var samples = clips?[i] ?? Synth.Render(r);
            fixed (short* data = samples)
            {
                var wave = new Wave { SampleCount = (uint)samples.Length, SampleRate = Synth.SampleRate, SampleSize = 16, Channels = 1, Data = data };
                var sound = Raylib.LoadSoundFromWave(wave);
                if (!Raylib.IsSoundValid(sound)) { log($"Audio: clip '{r.Name}' could not be loaded."); continue; }
                if (_sounds.Remove(r.Name, out var old)) Raylib.UnloadSound(old);
                _sounds[r.Name] = sound;
                if (r.Loop) _loops.Add(r.Name);
            }
        }
        log($"Audio: {_sounds.Count} clips ready.");
    }

    public bool Ready { get; private set; }

    public int ClipCount => _sounds.Count;

    public bool Has(string name) => _sounds.ContainsKey(name);

    /// <summary>
    /// Plays a clip once at a playback speed (<paramref name="pitch"/> 1 as recorded, 2 an octave up and twice
    /// as fast); the same clip may overlap itself (raylib plays aliases for that). A pitch of zero is a source
    /// standing still, which plays nothing.
    /// </summary>
    public void Play(string name, float volume = 1f, float pitch = 1f)
    {
        if (!Ready || pitch <= 0f || !_sounds.TryGetValue(name, out var s)) return;
        Raylib.SetSoundVolume(s, volume);
        Raylib.SetSoundPitch(s, PlayablePitch(pitch));
        Raylib.PlaySound(s);
    }

    public void PlayMusic(string name, float volume, float pitch = 1f)
    {
        if (!Ready || !_sounds.TryGetValue(name, out var s)) return;
        if (_musicOn) Raylib.StopSound(_music);
        _music = s;
        _musicOn = true;
        _musicPaused = false;
        _musicPitch = pitch;
        Raylib.SetSoundVolume(s, volume);
        Raylib.SetSoundPitch(s, PlayablePitch(pitch));
        Raylib.PlaySound(s);
    }

    public void SetMusicVolume(float volume)
    {
        if (_musicOn) Raylib.SetSoundVolume(_music, volume);
    }

    /// <summary>Follows the music source's pitch; only a change reaches the device.</summary>
    public void SetMusicPitch(float pitch)
    {
        if (!_musicOn || pitch == _musicPitch) return;
        _musicPitch = pitch;
        Raylib.SetSoundPitch(_music, PlayablePitch(pitch));
    }

    /// <summary>The speed the mixer is given: raylib's resampler wants a positive ratio within reason.</summary>
    public static float PlayablePitch(float pitch) => Math.Clamp(pitch, 1f / 16f, 16f);

    public void PauseMusic(bool paused)
    {
        if (!_musicOn || _musicPaused == paused) return;
        _musicPaused = paused;
        if (paused) Raylib.PauseSound(_music);
        else Raylib.ResumeSound(_music);
    }

    public void StopMusic()
    {
        if (_musicOn) Raylib.StopSound(_music);
        _musicOn = false;
    }

    /// <summary>Restarts the music when it ran out: a looping clip loops.</summary>
    public void Update()
    {
        if (_musicOn && !_musicPaused && !Raylib.IsSoundPlaying(_music)) Raylib.PlaySound(_music);
    }

    public void Dispose()
    {
        foreach (var s in _sounds.Values) Raylib.UnloadSound(s);
        _sounds.Clear();
        if (Ready) Raylib.CloseAudioDevice();
    }
}
