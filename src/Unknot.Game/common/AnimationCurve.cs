/*
 * Holds the end values outside the keys and blends the two neighbouring keys between them. Nothing
 * here sorts the list, so whoever fills or edits it must keep times ascending.
 */
namespace Unknot.Game;

/// <summary>A curve of keyframes in time order, evaluated as cubic Hermite segments between the keys.</summary>
public sealed class AnimationCurve
{
    public List<Keyframe> keys = new();

    public AnimationCurve() { }

    public AnimationCurve(params Keyframe[] keys) => this.keys = new List<Keyframe>(keys);

    public int length => keys.Count;

    public Keyframe this[int index] => keys[index];

    /// <summary>Replaces key <paramref name="index"/> and returns its index.</summary>
    public int MoveKey(int index, Keyframe key)
    {
        keys[index] = key;
        return index;
    }

    public float Evaluate(float time)
    {
        if (keys.Count == 0) return 0f;
        if (time <= keys[0].time) return keys[0].value;
        var last = keys[^1];
        if (time >= last.time) return last.value;
        for (var i = 0; i < keys.Count - 1; i++)
        {
            var k0 = keys[i];
            var k1 = keys[i + 1];
            // A time equal to an inner key's belongs to the segment ending there.
            if (time > k1.time) continue;
            var dt = k1.time - k0.time;
            if (dt <= 0f) return k1.value;
            var t = (time - k0.time) / dt;
            var t2 = t * t;
            var t3 = t2 * t;
            // Tangents are slopes per unit of time, hence the factor dt. Keys (0, 0) and (2, 10)
            // with zero tangents give 5 at time 1, where t = 0.5.
            return (2f * t3 - 3f * t2 + 1f) * k0.value + (t3 - 2f * t2 + t) * dt * k0.outTangent
                   + (-2f * t3 + 3f * t2) * k1.value + (t3 - t2) * dt * k1.inTangent;
        }
        return last.value;
    }
}
