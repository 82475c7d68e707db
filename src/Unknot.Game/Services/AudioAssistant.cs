/*
 * Keeps one sound player per world and lets game code reach it through static calls, which play
 * nothing while no live instance exists. Effects go through Shot, which drops a type still held in
 * the shared mix buffer; a coroutine started in OnEnable empties that buffer. Music goes through
 * PlayMusic, which picks a track by name and hands it to CrossFade, replacing a fade still
 * running. OnEnable sets both the instance and the configuration, so a call that comes before it
 * is silent.
 */
using System.Collections;
using Unknot.Engine;
using Unknot.Engine.Audio;
using Unknot.Game.Data;

namespace Unknot.Game.Services;

/// <summary>
/// Plays the music (cross-faded tracks from the sound configuration) and the sound effects (one-shots by
/// <see cref="TypeSound"/>, never the same effect twice within three frames). Volumes are the configuration's
/// times the player's settings.
/// </summary>
public sealed class AudioAssistant : Behaviour
{
    public const float MixBufferClearDelay = 0.05f;
    /// <summary>
    /// Seconds counted per frame, whatever the frame really took. Both the buffer's clearing and
    /// the music fades step by it, so changing it alters both.
    /// </summary>
    public const float TimeUnScaleDentaTime = 0.02f;

    private static readonly WorldLocal<AudioAssistant> _instance = new();
    private static readonly WorldLocal<List<TypeSound>> _mixBuffer = new();

    public AudioSource? music;
    public AudioSource? sfx;
    /// <summary>
    /// The name last asked for, not the clip: PlayMusic sets it before looking the track up, so it
    /// changes even when no track matches.
    /// </summary>
    public string currentTrack = "";
    private SoundConfig? _soundCfg;
    private Coroutine? _mixRoutine, _fadeRoutine;
    private Action? _onSettingChanged;

    public static AudioAssistant? Instance => AliveOrNull(_instance.Value);

    /// <summary>Effects played within the last few frames (room for 32).</summary>
    public static List<TypeSound> MixBuffer => _mixBuffer.Value ??= new List<TypeSound>(32);

    /// <summary>How many effects this assistant handed to its source, for checks and the frame-time mode.</summary>
    public int EffectsPlayed { get; private set; }

    /// <summary>The last effect clip handed to the effect source.</summary>
    public string? LastEffect { get; private set; }

    /// <summary>The gameplay scene is up (its game manager lives); the board's room wires it.</summary>
    public static Func<bool> InGame { get; set; } = () => false;

    public float MusicVolume
    {
        // The player's music setting counts only in game; elsewhere the configuration's volume is
        // used alone, or 0.5 before a configuration is read.
        get
        {
            var bgm = _soundCfg?.volumeBgm ?? 0.5f;
            return InGame() ? bgm * Database.data.setting.musicVolume : bgm;
        }
    }

    protected override void Awake()
    {
        if (!IsAlive(music)) music = MakeSource("Music", true);
        if (!IsAlive(sfx)) sfx = MakeSource("Sfx", false);
    }

    private AudioSource MakeSource(string name, bool loop)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(Transform, false);
        var s = go.AddComponent<AudioSource>();
        s.Loop = loop;
        return s;
    }

    protected override void OnEnable()
    {
        // A second live assistant destroys its own object and returns before it subscribes or
        // starts a coroutine, so the first keeps its place.
        if (IsAlive(Instance) && !ReferenceEquals(Instance, this))
        {
            Destroy(GameObject);
            return;
        }
        _instance.Value = this;
        _soundCfg = ConfigManager.Instance?.audioCfg;
        SoundRecipeBook.RegisterClips(GameObject.World);
        _mixRoutine = StartCoroutine(ClearMixBuffer());
        // The delegate is kept in a field and reused when enabled again, so OnDisable unsubscribes
        // the very one that was subscribed.
        _onSettingChanged ??= UpdateSoundOrMusicSetting;
        Events.Subscribe("update_vol", _onSettingChanged);
        Events.Subscribe("update_music", _onSettingChanged);
    }

    protected override void Start() => UpdateSoundOrMusicSetting();

    protected override void OnDisable()
    {
        // Still null only when OnEnable gave way to another assistant; then there is nothing to
        // undo.
        if (_onSettingChanged is null) return;
        Events.Unsubscribe("update_vol", _onSettingChanged);
        Events.Unsubscribe("update_music", _onSettingChanged);
        if (_mixRoutine is not null) StopCoroutine(_mixRoutine);
    }

    // ---- effects ------------------------------------------------------------------------------------------

    public static void Shot(TypeSound typeSound)
    {
        if (typeSound == TypeSound.None || World.CurrentOrNull is null) return;
        var buffer = MixBuffer;
        if (buffer.Contains(typeSound)) return;
        // Recorded before the player is looked up, so a request that ends up silent also holds
        // back its repeats until the next clearing.
        buffer.Add(typeSound);
        var a = Instance;
        if (!IsAlive(a) || !IsAlive(a.sfx) || a._soundCfg is null) return;
        var name = a._soundCfg.GetAudio(typeSound);
        if (string.IsNullOrEmpty(name)) return;
        var clip = a.GameObject.World.Audio.Clips.GetOrAdd(name);
        a.sfx.PlayOneShot(clip);
        a.EffectsPlayed++;
        a.LastEffect = name;
    }

    /// <summary>A random member of a group: <see cref="TypeSound.Merge"/> one of the eight combos, <see cref="TypeSound.Great"/> one of the five praises.</summary>
    public static void PlaySoundRandom(TypeSound typeSound)
    {
        if (World.CurrentOrNull is null) return;
        switch (typeSound)
        {
            // The upper end of Range is not drawn, hence the + 1. The cast needs the combos to
            // stay consecutive in the enum.
            case TypeSound.Merge: Shot((TypeSound)Rand.Range((int)TypeSound.AudioCombo1, (int)TypeSound.AudioCombo8 + 1)); break;
            case TypeSound.Great: Shot((TypeSound)Rand.Range((int)TypeSound.Amazing, (int)TypeSound.Wonderful + 1)); break;
        }
    }

    // The counter steps by a fixed 0.02 a frame, so the buffer empties every third frame whatever the frame rate.
    private static IEnumerator ClearMixBuffer()
    {
        var counter = 0f;
        while (true)
        {
            if (counter >= MixBufferClearDelay)
            {
                // Everything goes at once, so an effect waits up to three frames before it can
                // repeat, depending on where in the cycle it was added.
                MixBuffer.Clear();
                counter = 0f;
            }
            counter += TimeUnScaleDentaTime;
            yield return null;
        }
    }

    // ---- music --------------------------------------------------------------------------------------------

    public static void PlayMusic(string trackName, float delay = 0.3f, float delayStartFadeOut = 0f)
    {
        var a = Instance;
        if (string.IsNullOrEmpty(trackName)) return;
        if (!IsAlive(a)) return;
        a.currentTrack = trackName;
        var cfg = a._soundCfg;
        if (cfg is null) return;
        string? target = null;
        var matches = 0;
        foreach (var bgm in cfg.listBgm)
        {
            if (bgm.name != trackName) continue;
            // Uniform choice among the tracks of that name, without a list.
            matches++;
            // The first match is always taken, the second replaces it with chance 1/2, the third
            // with 1/3. With three tracks the first survives 1/2 × 2/3 = 1/3 of the time, the same
            // as the others.
            if (Rand.Range(0, matches) == 0) target = bgm.track;
        }
        if (target is null)
        {
            Debug.LogError($"No music track named \"{trackName}\" in the sound configuration.");
            return;
        }
        // Two fades at once would both write the source's volume every frame, so the old one is
        // stopped first.
        if (a._fadeRoutine is not null) a.StopCoroutine(a._fadeRoutine);
        a._fadeRoutine = a.StartCoroutine(a.CrossFade(a.GameObject.World.Audio.Clips.GetOrAdd(target), delay, delayStartFadeOut));
    }

    public static void PlayMusicByIndex(int indexMusic)
    {
        var cfg = Instance?._soundCfg;
        if (cfg is null || indexMusic < 0 || indexMusic >= cfg.listBgm.Count) return;
        // Goes by the entry's name, so when several entries share it, the track played may be
        // another of them.
        PlayMusic(cfg.listBgm[indexMusic].name, 0.3f, 0f);
    }

    public static void PlayRandomMusic()
    {
        var cfg = Instance?._soundCfg;
        if (cfg is null || cfg.listBgm.Count == 0) return;
        // Drawn by entry and then again among entries of the same name, which still leaves each
        // entry equally likely: two of five sharing a name come up 2/5 × 1/2 = 1/5 each.
        PlayMusic(cfg.listBgm[Rand.Range(0, cfg.listBgm.Count)].name, 0.3f, 0f);
    }

    private IEnumerator CrossFade(AudioClip? target, float delay, float delayStartFadeOut)
    {
        var m = music!;
        var c = delay;
        // With no clip set there is nothing to fade out, so the first track skips this half. At
        // 0.02 a frame, a delay of 0.3 takes about fifteen frames.
        if (m.Clip is not null)
        {
            while (c > 0f)
            {
                m.Volume = c * MusicVolume;
                c -= TimeUnScaleDentaTime;
                yield return null;
            }
        }
        // Compared before the clip is assigned; afterwards the two would always be equal.
        var changed = !ReferenceEquals(m.Clip, target);
        m.Clip = target;
        if (target is null)
        {
            m.Stop();
            yield break;
        }
        // Despite the parameter's name, this wait falls after the fade-out, before the new track
        // starts.
        if (delayStartFadeOut > 0f) yield return new WaitForSeconds(delayStartFadeOut);
        c = 0f;
        // The source keeps playing the same track; a new track starts from its beginning.
        if (!m.IsPlaying || changed) m.Play();
        while (c < delay)
        {
            // MusicVolume is read again each frame, so a setting changed during the fade is
            // followed.
            m.Volume = c * MusicVolume;
            c += TimeUnScaleDentaTime;
            yield return null;
        }
        // The loop ends with c times the volume; this line brings the full volume.
        m.Volume = MusicVolume;
        _fadeRoutine = null;
    }

    public static void Pause() => Instance?.music?.Pause();

    public static void PlayAgain() => Instance?.music?.UnPause();

    public static void FadeOutMusic()
    {
        // Set at once, without a ramp. A CrossFade still running overwrites it on its next step.
        if (Instance?.music is { } m) m.Volume = 0.1f;
    }

    public static void FadeInMusic()
    {
        var a = Instance;
        if (a?.music is { } m) m.Volume = a.MusicVolume;
    }

    public void UpdateSoundOrMusicSetting()
    {
        // Outside the game nothing changes here. This class sets the effect volume nowhere else,
        // so until this runs in game the effect source keeps the volume it has.
        if (!InGame() || _soundCfg is null) return;
        var setting = Database.data.setting;
        if (IsAlive(sfx)) sfx.Volume = _soundCfg.volumeSfx * setting.soundVolume;
        if (IsAlive(music)) music.Volume = _soundCfg.volumeBgm * setting.musicVolume;
    }
}
