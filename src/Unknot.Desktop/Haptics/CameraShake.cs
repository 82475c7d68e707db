using System.Numerics;
using Unknot.Engine;

namespace Unknot.Desktop.Haptics;

/// <summary>
/// A desktop has no vibration motor, so a haptic effect becomes a short shake of the camera: strongest at once,
/// dying away over its duration, on a smooth wobble rather than a jitter. The three presets differ in strength
/// and length; a new effect replaces a weaker one in progress. While <see cref="Enabled"/> is off nothing shakes.
/// </summary>
internal sealed class CameraShake
{
    private float _strength, _duration, _age;

    public bool Enabled { get; set; } = true;

    public bool Active => _age < _duration;

    /// <summary>World units of displacement at the start of each preset, and its length in seconds.</summary>
    public static (float Strength, float Duration) Preset(HapticPreset preset) => preset switch
    {
        HapticPreset.Medium => (0.14f, 0.22f),
        HapticPreset.Light => (0.07f, 0.14f),
        _ => (0.035f, 0.1f),
    };

    public void Play(HapticPreset preset)
    {
        if (!Enabled) return;
        var (strength, duration) = Preset(preset);
        if (Active && CurrentStrength >= strength) return;
        _strength = strength;
        _duration = duration;
        _age = 0f;
    }

    private float CurrentStrength => Active ? _strength * Falloff(_age / _duration) : 0f;

    /// <summary>Advances the shake and returns the camera offset for this frame.</summary>
    public Vector3 Update(float dt)
    {
        if (!Enabled) { _age = _duration; return Vector3.Zero; }
        if (!Active) return Vector3.Zero;
        _age += dt;
        var t = Math.Clamp(_age / _duration, 0f, 1f);
        var a = _strength * Falloff(t);
        // Incommensurate frequencies on each axis give an irregular but smooth wobble.
        return new Vector3(MathF.Sin(_age * 71f) * a, 0f, MathF.Sin(_age * 53f + 1.3f) * a * 0.8f);
    }

    private static float Falloff(float t) => (1f - t) * (1f - t);
}
