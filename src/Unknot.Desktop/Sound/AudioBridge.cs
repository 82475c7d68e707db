using Unknot.Engine;
using Unknot.Engine.Audio;

namespace Unknot.Desktop.Sound;

/// <summary>
/// Connects the engine's audio model to the sound device: registers every synthesised clip by name (with its
/// length), then each frame plays what the audio sources asked for. A looping source is the music; everything
/// else plays as an effect, each at its source's volume and pitch.
/// </summary>
internal sealed class AudioBridge
{
    private readonly World _world;
    private readonly AudioOut _out;
    private AudioSource? _musicSource;

    public AudioBridge(World world, AudioOut output, IReadOnlyList<SoundRecipe> recipes)
    {
        _world = world;
        _out = output;
        foreach (var r in recipes)
            if (world.Audio.Clips.Get(r.Name) is null) world.Audio.Clips.Register(r.Name, Synth.LayerLengthOf(r));
    }

    public void Update()
    {
        var commands = _world.Audio.Commands;
        while (commands.TryDequeue(out var c))
        {
            var volume = c.Source.EffectiveVolume;
            switch (c.Kind)
            {
                case AudioCommandKind.PlayOneShot when c.Clip is not null:
                    _out.Play(c.Clip.Name, volume * c.VolumeScale, c.Source.Pitch);
                    break;
                case AudioCommandKind.Play when c.Clip is not null:
                    if (c.Source.Loop)
                    {
                        _musicSource = c.Source;
                        _out.PlayMusic(c.Clip.Name, volume, c.Source.Pitch);
                    }
                    else _out.Play(c.Clip.Name, volume, c.Source.Pitch);
                    break;
                case AudioCommandKind.Pause when ReferenceEquals(c.Source, _musicSource):
                    _out.PauseMusic(true);
                    break;
                case AudioCommandKind.UnPause when ReferenceEquals(c.Source, _musicSource):
                    _out.PauseMusic(false);
                    break;
                case AudioCommandKind.Stop when ReferenceEquals(c.Source, _musicSource):
                    _out.StopMusic();
                    _musicSource = null;
                    break;
            }
        }
        // Volume tweens, fades and pitch bends on the music source are followed every frame.
        if (_musicSource is not null)
        {
            _out.SetMusicVolume(_musicSource.EffectiveVolume);
            _out.SetMusicPitch(_musicSource.Pitch);
        }
    }
}
