/*
 * Mixes the layers of a recipe into one float buffer and converts that to samples. Render sizes
 * the buffer by the longest layer, lets AddLayer add each voice at its start offset, then applies
 * volume and soft clipping, and fades the ends of a looping clip. LayerLength is the one place
 * where a layer's default length is decided; RecipeBook's limit, the buffer size and AddLayer all
 * rely on it.
 */
namespace Unknot.Desktop.Sound;

/// <summary>
/// Renders sound recipes to 16-bit mono samples. Deterministic: noise comes from a fixed seed per layer, so a
/// clip sounds the same on every start and in tests.
/// </summary>
internal static class Synth
{
    public const int SampleRate = 44100;
    public const float MaxSeconds = 60f;

    /// <summary>Seconds the layer sounds, from its start to the end of its release.</summary>
    public static float LayerLength(SoundLayer l)
    {
        // An explicit duration wins. Otherwise 4 notes of 0.1 s repeated twice give 0.8 s, and a
        // layer with neither gets 0.2 s.
        var body = l.Duration > 0f ? l.Duration : l.Arpeggio is { Length: > 0 } a ? a.Length * l.Step * l.Repeat : 0.2f;
        return l.Start + body + l.Release;
    }

    /// <summary>Seconds the whole recipe lasts.</summary>
    public static float LayerLengthOf(SoundRecipe recipe)
    {
        var seconds = 0f;
        foreach (var l in recipe.Layers) seconds = MathF.Max(seconds, LayerLength(l));
        return seconds;
    }

    public static short[] Render(SoundRecipe recipe, int sampleRate = SampleRate)
    {
        var seconds = LayerLengthOf(recipe);
        var mix = new float[Math.Max(1, (int)MathF.Ceiling(seconds * sampleRate))];
        var seed = 1;
        // The seed follows the layer's position, so reordering layers changes their noise.
        foreach (var l in recipe.Layers) AddLayer(mix, l, sampleRate, seed++);
        var output = new short[mix.Length];
        for (var i = 0; i < mix.Length; i++)
        {
            // Soft clipping keeps stacked layers from cracking.
            var v = MathF.Tanh(mix[i] * recipe.Volume);
            // A mix of 1 at volume 0.8 becomes tanh(0.8), about 0.664, and is stored as 21758.
            output[i] = (short)Math.Clamp((int)(v * 32767f), short.MinValue, short.MaxValue);
        }
        if (recipe.Loop) SmoothLoopSeam(output);
        return output;
    }

    private static void AddLayer(float[] mix, SoundLayer l, int rate, int seed)
    {
        // Takes the body back out of LayerLength, so its defaults are not repeated here.
        var body = LayerLength(l) - l.Start - l.Release;
        var first = (int)(l.Start * rate);
        var total = (int)((body + l.Release) * rate);
        var noise = new Random(seed);
        var phase = 0.0;
        var smoothed = 0f;
        var notes = l.Arpeggio is { Length: > 0 } ? l.Arpeggio : null;
        var wave = l.Wave.ToLowerInvariant();
        var isNoise = wave == "noise";
        for (var i = 0; i < total && first + i < mix.Length; i++)
        {
            var t = i / (float)rate;
            float freq;
            float envelope;
            if (notes is not null)
            {
                // The cap keeps the release tail on the last note: with 3 notes, 2 repeats and a
                // step of 0.1, t = 0.62 stays on note 5 instead of wrapping to the first.
                var n = Math.Min((int)(t / l.Step), notes.Length * l.Repeat - 1);
                var inNote = t - n * l.Step;
                freq = l.Freq * MathF.Pow(2f, notes[n % notes.Length] / 12f);
                // Each note gets its own envelope, released just before the next one starts.
                var noteBody = MathF.Max(l.Step - l.Release, 0.001f);
                envelope = Envelope(inNote, noteBody, l);
            }
            else
            {
                var slide = body > 0f ? Math.Clamp(t / body, 0f, 1f) : 0f;
                freq = l.FreqEnd > 0f ? l.Freq + (l.FreqEnd - l.Freq) * slide : l.Freq;
                envelope = Envelope(t, body, l);
            }
            // Phase is accumulated, not computed from t, so a change of pitch causes no jump in
            // the wave. Dropping the whole part keeps it in the 0 to 1 range the waveforms below
            // expect.
            phase += freq / rate;
            phase -= Math.Floor(phase);
            var p = (float)phase;
            float sample;
            if (isNoise)
            {
                var white = (float)(noise.NextDouble() * 2.0 - 1.0);
                // A low-pass filter: Smooth 0 passes the white noise unchanged, and the 0.99 cap
                // stops the value from freezing at zero.
                smoothed += (white - smoothed) * (1f - Math.Clamp(l.Smooth, 0f, 0.99f));
                sample = smoothed;
            }
            else sample = wave switch
            {
                "square" => p < l.Duty ? 0.6f : -0.6f,
                "triangle" => 4f * MathF.Abs(p - 0.5f) - 1f,
                "saw" => (2f * p - 1f) * 0.7f,
                _ => MathF.Sin(MathF.Tau * p),
            };
            mix[first + i] += sample * envelope * l.Gain;
        }
    }

    /// <summary>Attack, decay to sustain, hold until <paramref name="body"/>, then release to silence.</summary>
    public static float Envelope(float t, float body, SoundLayer l)
    {
        if (t < 0f) return 0f;
        // With Attack 0 this branch is never taken, so nothing divides by zero.
        if (t < l.Attack) return t / l.Attack;
        float held;
        var d = t - l.Attack;
        held = d < l.Decay ? 1f - (1f - l.Sustain) * (d / l.Decay) : l.Sustain;
        if (t <= body) return held;
        var r = t - body;
        // Testing the end first also covers a Release of 0.
        return r >= l.Release ? 0f : held * (1f - r / l.Release);
    }

    /// <summary>
    /// Fades both ends to zero so the wrap makes no click; halving the length keeps the fades from
    /// overlapping in short clips.
    /// </summary>
    private static void SmoothLoopSeam(short[] samples)
    {
        var n = Math.Min(64, samples.Length / 2);
        for (var i = 0; i < n; i++)
        {
            var k = i / (float)n;
            samples[i] = (short)(samples[i] * k);
            samples[^(i + 1)] = (short)(samples[^(i + 1)] * k);
        }
    }
}
