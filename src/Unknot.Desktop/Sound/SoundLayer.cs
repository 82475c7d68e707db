namespace Unknot.Desktop.Sound;

/// <summary>
/// One voice of a sound recipe: a waveform at a pitch (optionally sliding, optionally stepping through an
/// arpeggio), shaped by an attack-decay-sustain-release envelope, starting <see cref="Start"/> seconds in.
/// </summary>
internal sealed class SoundLayer
{
    /// <summary>"sine", "square", "triangle", "saw" or "noise".</summary>
    public string Wave { get; set; } = "sine";
    /// <summary>Pitch in hertz at the start.</summary>
    public float Freq { get; set; } = 440f;
    /// <summary>Pitch at the end of the layer, for a slide; 0 keeps <see cref="Freq"/>.</summary>
    public float FreqEnd { get; set; }
    /// <summary>Semitone offsets from <see cref="Freq"/> played one after another, each <see cref="Step"/> seconds.</summary>
    public float[]? Arpeggio { get; set; }
    public float Step { get; set; } = 0.1f;
    /// <summary>How often the arpeggio repeats (music loops are arpeggios repeated).</summary>
    public int Repeat { get; set; } = 1;
    public float Start { get; set; }
    /// <summary>Length in seconds; for an arpeggio the default is its notes times <see cref="Step"/> times <see cref="Repeat"/>.</summary>
    public float Duration { get; set; }
    public float Attack { get; set; } = 0.005f;
    public float Decay { get; set; } = 0.05f;
    /// <summary>Level held after the decay, 0 to 1.</summary>
    public float Sustain { get; set; } = 0.7f;
    public float Release { get; set; } = 0.05f;
    public float Gain { get; set; } = 1f;
    /// <summary>For noise: 0 is harsh white noise, values towards 1 make it a soft rumble.</summary>
    public float Smooth { get; set; }
    /// <summary>For square waves: the share of each period spent high.</summary>
    public float Duty { get; set; } = 0.5f;
}
