using Unknot.Engine;

namespace Unknot.Game.Data;

/// <summary>The music tracks and sound effects by name, with their base volumes.</summary>
public sealed class SoundConfig
{
    public List<Bgm> listBgm = new();
    public List<Sfx> listSfx = new();
    public float volumeBgm = 0.5f;
    public float volumeSfx = 1f;
    private Dictionary<TypeSound, string>? _dictAudioClip;

    /// <summary>The clip of <paramref name="typeSound"/>, or the button's clip when it has none (null when neither exists).</summary>
    public string? GetAudio(TypeSound typeSound)
    {
        if (_dictAudioClip is null)
        {
            _dictAudioClip = new Dictionary<TypeSound, string>();
            foreach (var sfx in listSfx)
            {
                if (!_dictAudioClip.TryAdd(sfx.typeSound, sfx.audioClip))
                    Debug.LogError($"The sound configuration lists {sfx.typeSound} twice; the first clip is used.");
            }
        }
        if (_dictAudioClip.TryGetValue(typeSound, out var clip)) return clip;
        return _dictAudioClip.TryGetValue(TypeSound.Button, out var button) ? button : null;
    }

    public void ResetCache()
    {
        if (_dictAudioClip is { Count: > 0 }) _dictAudioClip.Clear();
        _dictAudioClip = null;
    }
}
