using System.Numerics;

namespace Unknot.Engine.Tweening;

/// <summary>
/// The geometry of a path tween: its waypoints, the spline through them and a table of lengths, so that the
/// tween moves at an even speed along the path whatever the spacing of the waypoints. Buffers are kept between
/// uses, so a pooled tween builds its next path without allocating once they are big enough.
/// </summary>
internal sealed class TweenPath
{
    private Vector3[] _input = new Vector3[8];
    private int _inputCount;
    private Vector3[] _points = new Vector3[10];
    private int _pointCount;
    // Cumulative length at each sample: segment s, sample j (0..resolution) sits at s * resolution + j.
    private float[] _lengths = new float[64];
    private int _sampleCount;

    internal PathShape Shape;
    internal int Resolution = 10;
    internal bool Closed;

    internal float TotalLength { get; private set; }

    /// <summary>End minus start: what one incremental loop adds.</summary>
    internal Vector3 Offset => _pointCount > 0 ? _points[_pointCount - 1] - _points[0] : Vector3.Zero;

    internal int PointCount => _pointCount;

    internal Vector3 Point(int i) => _points[i];

    internal void SetWaypoints(ReadOnlySpan<Vector3> waypoints)
    {
        if (_input.Length < waypoints.Length) _input = new Vector3[Math.Max(waypoints.Length, _input.Length * 2)];
        waypoints.CopyTo(_input);
        _inputCount = waypoints.Length;
    }

    internal void Clear()
    {
        _inputCount = _pointCount = _sampleCount = 0;
        TotalLength = 0f;
        Shape = PathShape.CatmullRom;
        Resolution = 10;
        Closed = false;
    }

    /// <summary>
    /// Lays the path out from <paramref name="start"/>, where the object stands when the tween starts. The start
    /// becomes the first point unless the first waypoint is already there (paths are often given from the
    /// current position). Relative waypoints are offsets from the start.
    /// </summary>
    internal void Build(Vector3 start, bool relative)
    {
        var need = _inputCount + 2;
        if (_points.Length < need) _points = new Vector3[Math.Max(need, _points.Length * 2)];
        _pointCount = 0;
        _points[_pointCount++] = start;
        for (var i = 0; i < _inputCount; i++)
        {
            var p = relative ? start + _input[i] : _input[i];
            if (i == 0 && Vector3.DistanceSquared(p, start) < 1e-10f) continue;
            _points[_pointCount++] = p;
        }
        if (Closed && _pointCount > 1 && Vector3.DistanceSquared(_points[_pointCount - 1], start) > 1e-10f)
            _points[_pointCount++] = start;

        var segments = Math.Max(_pointCount - 1, 0);
        var res = Shape == PathShape.Linear ? 1 : Math.Max(Resolution, 1);
        _sampleCount = segments * res + 1;
        if (_lengths.Length < _sampleCount) _lengths = new float[Math.Max(_sampleCount, _lengths.Length * 2)];
        _lengths[0] = 0f;
        var prev = _points[0];
        var total = 0f;
        for (var s = 0; s < segments; s++)
            for (var j = 1; j <= res; j++)
            {
                var p = Evaluate(s, (float)j / res);
                total += Vector3.Distance(prev, p);
                _lengths[s * res + j] = total;
                prev = p;
            }
        TotalLength = total;
    }

    /// <summary>The point at the fraction <paramref name="t"/> of the path's length (t beyond 0..1 extends the end segments).</summary>
    internal Vector3 PointAt(float t)
    {
        if (_pointCount == 0) return Vector3.Zero;
        if (_pointCount == 1 || TotalLength <= 0f) return _points[_pointCount - 1];
        var segments = _pointCount - 1;
        var res = (_sampleCount - 1) / segments;
        if (t <= 0f) return t == 0f ? _points[0] : Evaluate(0, t * TotalLength / MathF.Max(_lengths[res], 1e-6f));
        if (t >= 1f)
        {
            if (t == 1f) return _points[_pointCount - 1];
            var lastLen = _lengths[_sampleCount - 1] - _lengths[_sampleCount - 1 - res];
            return Evaluate(segments - 1, 1f + (t - 1f) * TotalLength / MathF.Max(lastLen, 1e-6f));
        }
        var d = t * TotalLength;
        // Binary search for the sample interval holding the distance.
        int lo = 0, hi = _sampleCount - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (_lengths[mid] <= d) lo = mid;
            else hi = mid;
        }
        var span = _lengths[hi] - _lengths[lo];
        var f = span > 0f ? (d - _lengths[lo]) / span : 0f;
        var seg = Math.Min(lo / res, segments - 1);
        var u = ((lo - seg * res) + f) / res;
        return Evaluate(seg, u);
    }

    /// <summary>Point at <paramref name="u"/> (0..1) along segment <paramref name="s"/>, from point s to point s + 1.</summary>
    internal Vector3 Evaluate(int s, float u)
    {
        var p1 = _points[s];
        var p2 = _points[s + 1];
        if (Shape == PathShape.Linear) return p1 + (p2 - p1) * u;
        var p0 = ControlBefore(s);
        var p3 = ControlAfter(s + 1);
        var u2 = u * u;
        var u3 = u2 * u;
        return 0.5f * (2f * p1 + (p2 - p0) * u + (2f * p0 - 5f * p1 + 4f * p2 - p3) * u2 + (3f * p1 - p0 - 3f * p2 + p3) * u3);
    }

    private Vector3 ControlBefore(int i)
    {
        if (i > 0) return _points[i - 1];
        // A closed loop wraps round; an open end mirrors its neighbour so the curve leaves along the first leg.
        if (Closed && _pointCount > 2) return _points[_pointCount - 2];
        return _pointCount > 1 ? 2f * _points[0] - _points[1] : _points[0];
    }

    private Vector3 ControlAfter(int i)
    {
        if (i < _pointCount - 1) return _points[i + 1];
        if (Closed && _pointCount > 2) return _points[1];
        return _pointCount > 1 ? 2f * _points[i] - _points[i - 1] : _points[i];
    }
}
