using System.Numerics;

namespace Unknot.Engine;

/// <summary>
/// Steps every rope of a world together, so that crossings between ropes are solved inside the same constraint passes.
/// Crossing candidates (segment pairs of different ropes whose footprints on the board come near) are found once per
/// step on a grid over x and z, sorted, and reused by every sub-step.
/// </summary>
internal sealed class RopeSolver
{
    private RopeChain[] _ropes = new RopeChain[16];
    private int _ropeCount;
    private long[] _entries = new long[2048];
    private long[] _pairs = new long[1024];
    private int _pairCount;

    /// <summary>Side of a crossing-grid cell.</summary>
    public float CellSize { get; set; } = 1f;

    public void Step(PhysicsWorld world, List<RopeChain> ropes, float dt)
    {
        _ropeCount = 0;
        var anyAwake = false;
        for (var i = 0; i < ropes.Count; i++)
        {
            var r = ropes[i];
            if (!r.IsBuilt) continue;
            r.awake = r.Prepare();
            anyAwake |= r.awake;
            if (_ropeCount == _ropes.Length) Array.Resize(ref _ropes, _ropeCount * 2);
            r.order = _ropeCount;
            _ropes[_ropeCount++] = r;
        }
        if (!anyAwake) return;

        FindCrossings(dt);
        var g = world.Gravity;
        var pull = new Vector3(g.X, -MathF.Abs(g.Y), g.Z);
        var substeps = Math.Max(1, world.RopeSubsteps);
        var h = dt / substeps;
        for (var s = 0; s < substeps; s++)
        {
            var f = (float)(s + 1) / substeps;
            for (var i = 0; i < _ropeCount; i++)
                if (_ropes[i].awake) Predict(_ropes[i], pull, h, f);
            var iterations = 1;
            for (var i = 0; i < _ropeCount; i++) iterations = Math.Max(iterations, _ropes[i].Iterations);
            for (var k = 0; k < iterations; k++)
            {
                for (var i = 0; i < _ropeCount; i++)
                {
                    var r = _ropes[i];
                    if (!r.awake || k >= r.Iterations) continue;
                    SolveLengths(r, (k & 1) == 1);
                    SolveBends(r, h);
                }
                SolveCrossings();
                for (var i = 0; i < _ropeCount; i++)
                    if (_ropes[i].awake) SolveBoard(_ropes[i]);
            }
            for (var i = 0; i < _ropeCount; i++)
                if (_ropes[i].awake) Finish(_ropes[i], h);
        }
        for (var i = 0; i < _ropeCount; i++)
            if (_ropes[i].awake) _ropes[i].Publish();
    }

    private static void Predict(RopeChain r, Vector3 pull, float h, float f)
    {
        var last = r.count - 1;
        for (var i = 0; i < r.count; i++)
        {
            r.prev[i] = r.pos[i];
            r.bendLambda[i] = 0f;
            if (i == 0) { r.pos[i] = Vector3.Lerp(r.pinStartPrev, r.pinStartNow, f); continue; }
            if (i == last) { r.pos[i] = Vector3.Lerp(r.pinEndPrev, r.pinEndNow, f); continue; }
            if (r.invMass[i] == 0f) { r.vel[i] = Vector3.Zero; continue; }
            var v = (r.vel[i] + pull * h) / (1f + r.drag[i] * h);
            r.vel[i] = v;
            r.pos[i] += v * h;
        }
    }

    private static void SolveLengths(RopeChain r, bool backwards)
    {
        var links = r.count - 1;
        for (var n = 0; n < links; n++)
        {
            var i = backwards ? links - 1 - n : n;
            var wa = r.invMass[i];
            var wb = r.invMass[i + 1];
            var sum = wa + wb;
            if (sum <= 0f) continue;
            var d = r.pos[i + 1] - r.pos[i];
            var len = d.Length();
            if (len < 1e-7f) continue;
            var corr = d * ((len - r.rest) / (len * sum));
            r.pos[i] += corr * wa;
            r.pos[i + 1] -= corr * wb;
        }
    }

    /// <summary>Soft constraint on the distance between points i and i + 2, with damping and a force cap.</summary>
    private static void SolveBends(RopeChain r, float h)
    {
        if (r.Spring <= 0f && r.Damper <= 0f) return;
        var compliance = r.Spring > 0f ? 1f / r.Spring : 1e9f;
        var alpha = compliance / (h * h);
        var gamma = compliance * r.Damper / h;
        var cap = float.IsPositiveInfinity(r.MaxForce) ? float.PositiveInfinity : r.MaxForce * h * h;
        var target = 2f * r.rest;
        for (var i = 0; i + 2 < r.count; i++)
        {
            var wa = r.invMass[i];
            var wb = r.invMass[i + 2];
            var sum = wa + wb;
            if (sum <= 0f) continue;
            var d = r.pos[i + 2] - r.pos[i];
            var len = d.Length();
            if (len < 1e-7f) continue;
            var n = d / len;
            var c = len - target;
            if (c >= 0f) continue; // only a bend shortens the chord; stretching belongs to the links
            var rate = Vector3.Dot(n, (r.pos[i + 2] - r.prev[i + 2]) - (r.pos[i] - r.prev[i]));
            var lambda = r.bendLambda[i];
            var dl = (-c - alpha * lambda - gamma * rate) / ((1f + gamma) * sum + alpha);
            var next = Math.Clamp(lambda + dl, -cap, cap);
            dl = next - lambda;
            r.bendLambda[i] = next;
            r.pos[i] -= n * (dl * wa);
            r.pos[i + 2] += n * (dl * wb);
        }
    }

    private static void SolveBoard(RopeChain r)
    {
        var floor = r.BoardHeight + r.Radius;
        var last = r.count - 1;
        for (var i = 1; i < last; i++)
        {
            if (r.invMass[i] == 0f) continue;
            if (r.pos[i].Y <= floor + 1e-4f)
            {
                r.pos[i].Y = floor;
                r.onBoard[i] = true;
            }
        }
    }

    private static void Finish(RopeChain r, float h)
    {
        var inv = 1f / h;
        var last = r.count - 1;
        var friction = 1f / (1f + r.BoardFriction * h);
        for (var i = 0; i < r.count; i++)
        {
            var v = (r.pos[i] - r.prev[i]) * inv;
            if (i != 0 && i != last && r.onBoard[i])
            {
                v.X *= friction;
                v.Z *= friction;
                if (v.Y < 0f) v.Y = 0f;
            }
            r.onBoard[i] = false;
            r.vel[i] = v;
        }
    }

    // ---- crossings -----------------------------------------------------------------------------------------

    private void FindCrossings(float dt)
    {
        _pairCount = 0;
        if (_ropeCount < 2) return;
        var inv = 1f / CellSize;
        var n = 0;
        for (var ri = 0; ri < _ropeCount; ri++)
        {
            var r = _ropes[ri];
            // Points can travel during the step: widen by what the ends move plus a little.
            var reach = r.Radius * 2f + MathF.Max((r.pinStartNow - r.pinStartPrev).Length(), (r.pinEndNow - r.pinEndPrev).Length()) + 0.05f
                        + MaxSpeed(r) * dt;
            for (var i = 0; i + 1 < r.count; i++)
            {
                var a = r.pos[i];
                var b = r.pos[i + 1];
                var x0 = Cell(MathF.Min(a.X, b.X) - reach, inv);
                var x1 = Cell(MathF.Max(a.X, b.X) + reach, inv);
                var z0 = Cell(MathF.Min(a.Z, b.Z) - reach, inv);
                var z1 = Cell(MathF.Max(a.Z, b.Z) + reach, inv);
                var need = (x1 - x0 + 1) * (z1 - z0 + 1);
                if (n + need > _entries.Length) Array.Resize(ref _entries, Math.Max(_entries.Length * 2, n + need));
                var id = (ri << 20) | i;
                for (var x = x0; x <= x1; x++)
                    for (var z = z0; z <= z1; z++)
                        _entries[n++] = ((long)(uint)(x * 73856093 ^ z * 19349663) << 32) | (uint)id;
            }
        }
        Array.Sort(_entries, 0, n);
        for (var start = 0; start < n;)
        {
            var hash = _entries[start] >> 32;
            var stop = start + 1;
            while (stop < n && _entries[stop] >> 32 == hash) stop++;
            for (var p = start; p < stop; p++)
            {
                var ia = (int)(_entries[p] & 0xffffffff);
                for (var q = p + 1; q < stop; q++)
                {
                    var ib = (int)(_entries[q] & 0xffffffff);
                    var ra = ia >> 20;
                    var rb = ib >> 20;
                    if (ra == rb) continue;
                    if (!_ropes[ra].awake && !_ropes[rb].awake) continue;
                    if (_pairCount == _pairs.Length) Array.Resize(ref _pairs, _pairCount * 2);
                    _pairs[_pairCount++] = ia < ib ? ((long)ia << 32) | (uint)ib : ((long)ib << 32) | (uint)ia;
                }
            }
            start = stop;
        }
        Array.Sort(_pairs, 0, _pairCount);
        var w = 0;
        for (var r = 0; r < _pairCount; r++)
            if (w == 0 || _pairs[w - 1] != _pairs[r]) _pairs[w++] = _pairs[r];
        _pairCount = w;
    }

    private static float MaxSpeed(RopeChain r)
    {
        var max = 0f;
        for (var i = 0; i < r.count; i++) max = MathF.Max(max, r.vel[i].LengthSquared());
        return MathF.Sqrt(max);
    }

    /// <summary>
    /// Where two ropes come closer than their radii, the upper one is lifted (and the lower one, unless it already
    /// lies on the board, pressed down) until they just touch. Only heights change: ropes never shove each other
    /// across the board.
    /// </summary>
    private void SolveCrossings()
    {
        for (var p = 0; p < _pairCount; p++)
        {
            var key = _pairs[p];
            var ia = (int)(key >> 32);
            var ib = (int)(key & 0xffffffff);
            var ra = _ropes[ia >> 20];
            var rb = _ropes[ib >> 20];
            var i = ia & 0xfffff;
            var j = ib & 0xfffff;
            var a0 = ra.pos[i]; var a1 = ra.pos[i + 1];
            var b0 = rb.pos[j]; var b1 = rb.pos[j + 1];
            Narrowphase.SegmentParams(new Vector3(a0.X, 0, a0.Z), new Vector3(a1.X, 0, a1.Z), new Vector3(b0.X, 0, b0.Z), new Vector3(b1.X, 0, b1.Z), out var s, out var t);
            var pa = Vector3.Lerp(a0, a1, s);
            var pb = Vector3.Lerp(b0, b1, t);
            var dx = pa.X - pb.X;
            var dz = pa.Z - pb.Z;
            var reach = ra.Radius + rb.Radius;
            var flatSq = dx * dx + dz * dz;
            if (flatSq >= reach * reach) continue;
            var need = MathF.Sqrt(reach * reach - flatSq);
            var aOnTop = MathF.Abs(pa.Y - pb.Y) > 1e-4f ? pa.Y > pb.Y : ra.order > rb.order;
            var (up, ui, us, down, di, ds) = aOnTop ? (ra, i, s, rb, j, t) : (rb, j, t, ra, i, s);
            var gap = (aOnTop ? pa.Y - pb.Y : pb.Y - pa.Y);
            if (gap >= need) continue;
            var wu0 = up.invMass[ui] * (1f - us);
            var wu1 = up.invMass[ui + 1] * us;
            var lowFloor = down.BoardHeight + down.Radius + 1e-3f;
            var lowY = Vector3.Lerp(down.pos[di], down.pos[di + 1], ds).Y;
            var wd0 = lowY > lowFloor ? down.invMass[di] * (1f - ds) : 0f;
            var wd1 = lowY > lowFloor ? down.invMass[di + 1] * ds : 0f;
            var sum = wu0 * (1f - us) + wu1 * us + wd0 * (1f - ds) + wd1 * ds;
            if (sum <= 1e-9f) continue;
            var lambda = (need - gap) / sum;
            up.pos[ui].Y += wu0 * lambda;
            up.pos[ui + 1].Y += wu1 * lambda;
            down.pos[di].Y -= wd0 * lambda;
            down.pos[di + 1].Y -= wd1 * lambda;
        }
    }

    private static int Cell(float v, float inv) => (int)MathF.Floor(Math.Clamp(v * inv, -1e6f, 1e6f));
}
