namespace Unknot.Engine;

/// <summary>
/// One key of an <see cref="AnimationCurve"/>: a value at a time, with the slopes (value per second) at which the
/// curve arrives at it (<see cref="InTangent"/>) and leaves it (<see cref="OutTangent"/>). An infinite tangent makes
/// the segment on that side a step: the curve holds the earlier key's value until the later key.
/// </summary>
public struct Keyframe : IEquatable<Keyframe>
{
    /// <summary>Where the key sits on the curve's time axis.</summary>
    public float Time { get; set; }
    /// <summary>The curve's value at <see cref="Time"/>.</summary>
    public float Value { get; set; }
    /// <summary>Slope at which the curve arrives at the key, value per unit of time; infinite makes the segment before it a step.</summary>
    public float InTangent { get; set; }
    /// <summary>Slope at which the curve leaves the key, value per unit of time; infinite makes the segment after it a step.</summary>
    public float OutTangent { get; set; }

    /// <summary>A key with flat tangents.</summary>
    public Keyframe(float time, float value) : this(time, value, 0f, 0f) { }

    /// <summary>A key with the given slopes on either side.</summary>
    public Keyframe(float time, float value, float inTangent, float outTangent)
    {
        Time = time;
        Value = value;
        InTangent = inTangent;
        OutTangent = outTangent;
    }

    /// <summary>True when time, value and both tangents are exactly equal.</summary>
    public readonly bool Equals(Keyframe o) => Time == o.Time && Value == o.Value && InTangent == o.InTangent && OutTangent == o.OutTangent;
    /// <inheritdoc/>
    public override readonly bool Equals(object? obj) => obj is Keyframe k && Equals(k);
    /// <inheritdoc/>
    public override readonly int GetHashCode() => HashCode.Combine(Time, Value, InTangent, OutTangent);
    /// <summary>True when time, value and both tangents are exactly equal.</summary>
    public static bool operator ==(Keyframe a, Keyframe b) => a.Equals(b);
    /// <summary>True when any of time, value or the tangents differs.</summary>
    public static bool operator !=(Keyframe a, Keyframe b) => !a.Equals(b);
    /// <inheritdoc/>
    public override readonly string ToString() => $"Key({Time}, {Value}, in {InTangent}, out {OutTangent})";
}
