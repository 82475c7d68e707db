namespace Unknot.Engine;

/// <summary>
/// A curve through keyframes, kept in time order. Between two keys it is the cubic Hermite spline given by their
/// values and tangents; before the first key and after the last it holds the end value. Evaluating allocates
/// nothing, so a curve can drive a tween's ease every frame.
/// </summary>
public sealed class AnimationCurve
{
    private Keyframe[] _keys;
    private int _count;

    /// <summary>A curve without keys; it evaluates to 0 everywhere.</summary>
    public AnimationCurve() => _keys = Array.Empty<Keyframe>();

    /// <summary>A curve through <paramref name="keys"/>; they are sorted by time, and of keys sharing a time the first is kept.</summary>
    public AnimationCurve(params Keyframe[] keys)
    {
        _keys = Array.Empty<Keyframe>();
        Keys = keys;
    }

    /// <summary>Number of keys.</summary>
    public int Length => _count;

    /// <summary>The key at <paramref name="index"/> (a copy: change it and store it back with <see cref="MoveKey"/>).</summary>
    public Keyframe this[int index]
    {
        get
        {
            if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index), index, $"The curve has {_count} keys.");
            return _keys[index];
        }
    }

    /// <summary>A copy of the keys in time order; setting replaces them all.</summary>
    public Keyframe[] Keys
    {
        get => _keys.AsSpan(0, _count).ToArray();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _count = 0;
            if (_keys.Length < value.Length) _keys = new Keyframe[value.Length];
            foreach (var k in value) AddKey(k);
        }
    }

    /// <summary>A smooth S-shaped curve from (t0, v0) to (t1, v1) with flat ends.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        var slope = timeEnd != timeStart ? (valueEnd - valueStart) / (timeEnd - timeStart) : 0f;
        return new AnimationCurve(new Keyframe(timeStart, valueStart, 0f, slope), new Keyframe(timeEnd, valueEnd, slope, 0f));
    }

    /// <summary>A flat curve of <paramref name="value"/> between the two times.</summary>
    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    /// <summary>Adds a key with flat tangents; returns its index, or -1 when a key already sits at that time.</summary>
    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    /// <summary>Adds a key in time order; returns its index, or -1 when a key already sits at that time.</summary>
    public int AddKey(Keyframe key)
    {
        if (float.IsNaN(key.Time)) throw new ArgumentException("A key's time must be a number.", nameof(key));
        var i = LowerBound(key.Time);
        if (i < _count && _keys[i].Time == key.Time) return -1;
        if (_count == _keys.Length) Array.Resize(ref _keys, Math.Max(4, _count * 2));
        Array.Copy(_keys, i, _keys, i + 1, _count - i);
        _keys[i] = key;
        _count++;
        return i;
    }

    /// <summary>
    /// Replaces the key at <paramref name="index"/> and keeps the keys in order; returns the key's new index. When
    /// another key already sits at the new time, the key keeps its old time and only its value and tangents change.
    /// </summary>
    public int MoveKey(int index, Keyframe key)
    {
        var old = this[index];
        RemoveAt(index);
        var at = AddKey(key);
        if (at >= 0) return at;
        key.Time = old.Time;
        return AddKey(key);
    }

    /// <summary>Removes the key at <paramref name="index"/>.</summary>
    public void RemoveKey(int index)
    {
        _ = this[index];
        RemoveAt(index);
    }

    private void RemoveAt(int index)
    {
        Array.Copy(_keys, index + 1, _keys, index, _count - index - 1);
        _count--;
    }

    /// <summary>Value of the curve at <paramref name="time"/>; 0 for a curve without keys.</summary>
    public float Evaluate(float time)
    {
        if (_count == 0) return 0f;
        if (_count == 1 || time <= _keys[0].Time) return _keys[0].Value;
        if (time >= _keys[_count - 1].Time) return _keys[_count - 1].Value;
        // First key strictly after time; the segment is (i - 1, i).
        var i = LowerBound(time);
        if (_keys[i].Time == time) return _keys[i].Value;
        ref readonly var a = ref _keys[i - 1];
        ref readonly var b = ref _keys[i];
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent)) return a.Value;
        var dt = b.Time - a.Time;
        var s = (time - a.Time) / dt;
        var s2 = s * s;
        var s3 = s2 * s;
        var h00 = 2f * s3 - 3f * s2 + 1f;
        var h10 = s3 - 2f * s2 + s;
        var h01 = -2f * s3 + 3f * s2;
        var h11 = s3 - s2;
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }

    /// <summary>Time of the first key (0 without keys).</summary>
    public float StartTime => _count > 0 ? _keys[0].Time : 0f;

    /// <summary>Time of the last key (0 without keys).</summary>
    public float EndTime => _count > 0 ? _keys[_count - 1].Time : 0f;

    /// <summary>Index of the first key whose time is not below <paramref name="time"/>.</summary>
    private int LowerBound(float time)
    {
        int lo = 0, hi = _count;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (_keys[mid].Time < time) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }
}
