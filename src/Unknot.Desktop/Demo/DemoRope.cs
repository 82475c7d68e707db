/*
 * Simulates a hanging rope as a chain of points whose ends are set by the caller. The constructor
 * lays the points in a raised arc; each Step then moves the inner points by their last
 * displacement plus gravity, and repeatedly restores segment lengths and the floor.
 */
using System.Numerics;

namespace Unknot.Desktop.Demo;

/// <summary>
/// A stand-in rope for the demo board until the engine's rope simulation arrives: a chain of points with Verlet
/// steps, length constraints, gravity and the board as a floor, hung between two pins.
/// </summary>
internal sealed class DemoRope
{
    public const int Segments = 40;
    private readonly Vector3[] _prev = new Vector3[Segments + 1];
    private readonly float _restLength;

    public DemoRope(int from, int to, Vector3 a, Vector3 b, float radius)
    {
        From = from;
        To = to;
        Radius = radius;
        // Ends 4 apart give 4.12 / 40 = 0.103 per segment, 3% slack; the total never drops below
        // 1.
        _restLength = MathF.Max(Vector3.Distance(a, b) * 1.03f, 1f) / Segments;
        for (var i = 0; i <= Segments; i++)
        {
            var t = i / (float)Segments;
            // Equal current and previous points mean the rope starts at rest.
            Points[i] = _prev[i] = Vector3.Lerp(a, b, t) + new Vector3(0f, 0.4f * MathF.Sin(MathF.PI * t), 0f);
        }
    }

    public int From { get; }
    public int To { get; }
    public float Radius { get; }
    public Vector3[] Points { get; } = new Vector3[Segments + 1];

    public void Step(float dt, Vector3 a, Vector3 b)
    {
        var g = new Vector3(0f, -30f * dt * dt, 0f);
        for (var i = 1; i < Segments; i++)
        {
            var p = Points[i];
            var v = (p - _prev[i]) * 0.96f;
            _prev[i] = p;
            Points[i] = p + v + g;
        }
        Points[0] = a;
        Points[Segments] = b;
        for (var iter = 0; iter < 10; iter++)
        {
            for (var i = 0; i < Segments; i++)
            {
                var d = Points[i + 1] - Points[i];
                var len = d.Length();
                if (len < 1e-6f) continue;
                // Each end takes half the error: length 0.2 against rest 0.1 gives factor 0.25,
                // moving both by 0.05.
                var fix = d * ((len - _restLength) / len * 0.5f);
                if (i > 0) Points[i] += fix;
                if (i + 1 < Segments) Points[i + 1] -= fix;
            }
            for (var i = 1; i < Segments; i++)
                if (Points[i].Y < Radius) Points[i].Y = Radius;
        }
    }
}
