using System.Numerics;

namespace Unknot.Engine;

/// <summary>
/// Steps every rope of a world together, so that crossings between ropes are solved inside the same constraint passes.
/// Crossing candidates (segment pairs of different ropes whose footprints on the board come near) are found once per
/// step and reused by every sub-step.
/// </summary>
internal sealed class RopeSolver
{
    private Vector3 _lastGravity;
    private RopeChain[] _ropes = new RopeChain[16];
    private int _ropeCount;
    private long[] _pairs = new long[1024];
    private int _pairCount;
    private Vector4[] _boxes = new Vector4[512];   // footprint of each segment: min x, min z, max x, max z
    private int[] _firstBox = new int[16];
    private Vector4[] _chunks = new Vector4[128];
    private int[] _firstChunk = new int[16];
    private Vector4[] _ropeBox = new Vector4[16];
    private float[] _reach = new float[512];

    /// <summary>Fastest a rope point may move, in units per second.</summary>
    public const float MaxPointSpeed = 80f;


    public void Step(PhysicsWorld world, List<RopeChain> ropes, float dt)
    {
        _ropeCount = 0;
        var anyAwake = false;
        var gravityChanged = world.Gravity != _lastGravity;
        _lastGravity = world.Gravity;
        for (var i = 0; i < ropes.Count; i++)
        {
            var r = ropes[i];
            if (!r.IsBuilt) continue;
            if (gravityChanged) r.Stir();
            r.awake = r.Prepare();
            anyAwake |= r.awake;
            if (_ropeCount == _ropes.Length)
            {
                Array.Resize(ref _ropes, _ropeCount * 2);
                Array.Resize(ref _firstBox, _ropeCount * 2);
                Array.Resize(ref _firstChunk, _ropeCount * 2);
                Array.Resize(ref _ropeBox, _ropeCount * 2);
            }
            r.order = _ropeCount;
            _ropes[_ropeCount++] = r;
        }
        if (!anyAwake) return;

        FindCrossings(world, dt);
        var g = world.Gravity;
        var pull = new Vector3(g.X, -MathF.Abs(g.Y), g.Z);
        var substeps = Math.Max(1, world.RopeSubsteps);
        var h = dt / substeps;
        for (var s = 0; s < substeps; s++)
        {
            var f = (float)(s + 1) / substeps;
            for (var i = 0; i < _ropeCount; i++)
                if (_ropes[i].awake)
                {
                    Predict(_ropes[i], pull, h, f);
                    _ropes[i].FollowSpan();
                }
            var iterations = 1;
            for (var i = 0; i < _ropeCount; i++) iterations = Math.Max(iterations, _ropes[i].Iterations);
            for (var k = 0; k < iterations; k++)
            {
                for (var i = 0; i < _ropeCount; i++)
                {
                    var r = _ropes[i];
                    if (!r.awake || k >= r.Iterations) continue;
                    // Both ways round: a pull at either end reaches the far end within one pass.
                    SolveLengths(r, false);
                    SolveLengths(r, true);
                    SolveBoard(r);
                }
            }
            // Bending is soft and the tethers only catch overstretch: once a sub-step is enough for both.
            for (var i = 0; i < _ropeCount; i++)
            {
                var r = _ropes[i];
                if (!r.awake) continue;
                SolveBends(r, h);
                SolveTethers(r);
            }
            // Crossings last in the sub-step: the links have had their say, and what ends up lifted stays lifted.
            SolveCrossings();
            for (var i = 0; i < _ropeCount; i++)
                if (_ropes[i].awake) SolveBoard(_ropes[i]);
            for (var i = 0; i < _ropeCount; i++)
                if (_ropes[i].awake) Finish(_ropes[i], h);
        }
        for (var i = 0; i < _ropeCount; i++)
        {
            var r = _ropes[i];
            if (!r.awake) continue;
            r.Publish();
            NoteStillness(r);
        }
    }

    /// <summary>Steps a rope needs to lie still before it rests, and the speed below which a point counts as still.</summary>
    internal const int StepsToRest = 25;
    internal const float StillSpeed = 0.1f;

    /// <summary>A point lying on the board or on another rope slower than this sticks where it is (units per second).</summary>
    internal const float StickSpeed = 0.05f;

    /// <summary>How far another rope must press into a resting one before the resting one moves again.</summary>
    internal const float StirDepth = 0.01f;

    private static void NoteStillness(RopeChain r)
    {
        var fastest = 0f;
        for (var i = 1; i + 1 < r.count; i++) fastest = MathF.Max(fastest, r.vel[i].LengthSquared());
        if (r.pinsMoved || fastest > StillSpeed * StillSpeed) { r.stillSteps = 0; return; }
        if (++r.stillSteps < StepsToRest) return;
        r.resting = true;
        for (var i = 0; i < r.count; i++) r.vel[i] = Vector3.Zero;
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
            var v = r.vel[i];
            if (r.supported[i])
            {
                // Lying on another rope: that rope carries its weight, as the board would.
                r.supported[i] = false;
                v += new Vector3(pull.X, 0f, pull.Z) * h;
                if (v.Y < 0f) v.Y = 0f;
            }
            else v += pull * h;
            v /= 1f + r.drag[i] * h;
            r.vel[i] = v;
            r.pos[i] += v * h;
        }
    }

    internal static void SolveLengths(RopeChain r, bool backwards)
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

    /// <summary>
    /// No point may be farther from either end than the rope between them is long. A few link passes alone let a long
    /// rope stretch under a strong pull (the fan's gravity); these tethers stop that at the cost of two checks a point.
    /// </summary>
    internal static void SolveTethers(RopeChain r)
    {
        var last = r.count - 1;
        var a = r.pos[0];
        var b = r.pos[last];
        for (var i = 1; i < last; i++)
        {
            if (r.invMass[i] == 0f) continue;
            var p = r.pos[i];
            p = Tether(p, a, i * r.rest);
            p = Tether(p, b, (last - i) * r.rest);
            r.pos[i] = p;
        }
    }

    private static Vector3 Tether(Vector3 p, Vector3 anchor, float max)
    {
        var d = p - anchor;
        var lenSq = d.LengthSquared();
        if (lenSq <= max * max) return p;
        return anchor + d * (max / MathF.Sqrt(lenSq));
    }

    /// <summary>Soft constraint on the distance between points i and i + 2, with damping and a force cap.</summary>
    private static void SolveBends(RopeChain r, float h)
    {
        if (r.Spring <= 0f && r.Damper <= 0f) return;
        var compliance = r.Spring > 0f ? 1f / r.Spring : 1e9f;
        var alpha = compliance / (h * h);
        // Damping removes at most half the bending speed in a sub-step: stronger, it fights the links and sets the rope
        // trembling instead of calming it.
        var gamma = MathF.Min(compliance * r.Damper / h, 1f);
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

    internal static void SolveBoard(RopeChain r)
    {
        var floor = r.BoardHeight + r.Radius;
        var last = r.count - 1;
        for (var i = 1; i < last; i++)
        {
            if (r.invMass[i] == 0f) continue;
            if (r.pos[i].Y <= floor + 1e-4f)
            {
                r.pos[i].Y = floor;
                // The board stops a point; it never throws it back up.
                if (r.prev[i].Y < floor) r.prev[i].Y = floor;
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
                if (v.X * v.X + v.Z * v.Z < StickSpeed * StickSpeed)
                {
                    // Too slow to overcome the grip of what it lies on: the point stays put.
                    r.pos[i].X = r.prev[i].X;
                    r.pos[i].Z = r.prev[i].Z;
                    v.X = v.Z = 0f;
                }
                v.X *= friction;
                v.Z *= friction;
                if (v.Y < 0f) v.Y = 0f;
            }
            r.onBoard[i] = false;
            // A point never outruns what any drag could ask of it; this keeps a bad frame from becoming an explosion.
            var speedSq = v.LengthSquared();
            if (speedSq > MaxPointSpeed * MaxPointSpeed) v *= MaxPointSpeed / MathF.Sqrt(speedSq);
            r.vel[i] = v;
        }
    }

    // ---- crossings -----------------------------------------------------------------------------------------

    /// <summary>
    /// Crossing candidates in three tiers: ropes whose footprints overlap, then runs of <see cref="ChunkSize"/>
    /// segments whose footprints overlap, then segment pairs. A board holds a dozen ropes, so plain loops over these
    /// small sets beat any hashing, and their fixed order keeps the result the same run after run.
    /// </summary>
    private void FindCrossings(PhysicsWorld world, float dt)
    {
        _pairCount = 0;
        if (_ropeCount < 2) return;
        var boxCount = 0;
        var chunkCount = 0;
        for (var ri = 0; ri < _ropeCount; ri++)
        {
            var segs = _ropes[ri].count - 1;
            boxCount += segs;
            chunkCount += (segs + ChunkSize - 1) / ChunkSize;
        }
        if (_boxes.Length < boxCount)
        {
            _boxes = new Vector4[Math.Max(boxCount, _boxes.Length * 2)];
            _reach = new float[_boxes.Length];
        }
        if (_chunks.Length < chunkCount) _chunks = new Vector4[Math.Max(chunkCount, _chunks.Length * 2)];
        var n = 0;
        var c = 0;
        for (var ri = 0; ri < _ropeCount; ri++)
        {
            var r = _ropes[ri];
            _firstBox[ri] = n;
            _firstChunk[ri] = c;
            // A segment's footprint, widened by the rope's thickness and by how far its ends may travel this step.
            var pinMove = MathF.Max((r.pinStartNow - r.pinStartPrev).Length(), (r.pinEndNow - r.pinEndPrev).Length());
            var ropeBox = Empty;
            var chunkBox = Empty;
            var segs = r.count - 1;
            for (var i = 0; i < segs; i++)
            {
                var a = r.pos[i];
                var b = r.pos[i + 1];
                var travel = MathF.Sqrt(MathF.Max(r.vel[i].LengthSquared(), r.vel[i + 1].LengthSquared())) * dt;
                var nearEnd = i < 2 || i + 3 > r.count;
                var reach = r.Radius + 0.02f + travel * 1.5f + (nearEnd ? pinMove : 0f);
                var box = new Vector4(MathF.Min(a.X, b.X) - reach, MathF.Min(a.Z, b.Z) - reach, MathF.Max(a.X, b.X) + reach, MathF.Max(a.Z, b.Z) + reach);
                _reach[n] = reach;
                _boxes[n++] = box;
                chunkBox = Union(chunkBox, box);
                if ((i + 1) % ChunkSize == 0 || i == segs - 1)
                {
                    _chunks[c++] = chunkBox;
                    ropeBox = Union(ropeBox, chunkBox);
                    chunkBox = Empty;
                }
            }
            _ropeBox[ri] = ropeBox;
        }
        for (var ra = 0; ra < _ropeCount; ra++)
        {
            var ropeA = _ropes[ra];
            var chunksA = (ropeA.count - 2) / ChunkSize + 1;
            for (var rb = ra + 1; rb < _ropeCount; rb++)
            {
                var ropeB = _ropes[rb];
                if (!ropeA.awake && !ropeB.awake) continue;
                if (!Overlap(_ropeBox[ra], _ropeBox[rb])) continue;
                var chunksB = (ropeB.count - 2) / ChunkSize + 1;
                for (var ca = 0; ca < chunksA; ca++)
                {
                    var boxA = _chunks[_firstChunk[ra] + ca];
                    if (!Overlap(boxA, _ropeBox[rb])) continue;
                    for (var cb = 0; cb < chunksB; cb++)
                    {
                        if (!Overlap(boxA, _chunks[_firstChunk[rb] + cb])) continue;
                        var endA = Math.Min(ropeA.count - 1, (ca + 1) * ChunkSize);
                        var endB = Math.Min(ropeB.count - 1, (cb + 1) * ChunkSize);
                        for (var i = ca * ChunkSize; i < endA; i++)
                        {
                            var sa = _boxes[_firstBox[ra] + i];
                            for (var j = cb * ChunkSize; j < endB; j++)
                            {
                                if (!Overlap(sa, _boxes[_firstBox[rb] + j])) continue;
                                // Boxes of slanted segments overlap far more often than the segments come near.
                                var reach = _reach[_firstBox[ra] + i] + _reach[_firstBox[rb] + j];
                                if (FlatDistanceSq(ropeA.pos[i], ropeA.pos[i + 1], ropeB.pos[j], ropeB.pos[j + 1]) > reach * reach) continue;
                                // Links the game told to ignore each other (the two halves of a fork) pass freely.
                                if (world.GetIgnoreCollision(ropeA.LinkCollider(i), ropeB.LinkCollider(j))) continue;
                                if (_pairCount == _pairs.Length) Array.Resize(ref _pairs, _pairCount * 2);
                                _pairs[_pairCount++] = ((long)((ra << 20) | i) << 32) | (uint)((rb << 20) | j);
                            }
                        }
                    }
                }
            }
        }
    }

    private static float FlatDistanceSq(Vector3 a0, Vector3 a1, Vector3 b0, Vector3 b1)
    {
        FlatParams(a0, a1, b0, b1, out var s, out var t);
        var dx = a0.X + (a1.X - a0.X) * s - b0.X - (b1.X - b0.X) * t;
        var dz = a0.Z + (a1.Z - a0.Z) * s - b0.Z - (b1.Z - b0.Z) * t;
        return dx * dx + dz * dz;
    }

    /// <summary>Closest points of two segments seen from above (x and z only), as fractions along each.</summary>
    private static void FlatParams(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out float s, out float t)
    {
        float d1x = q1.X - p1.X, d1z = q1.Z - p1.Z;
        float d2x = q2.X - p2.X, d2z = q2.Z - p2.Z;
        float rx = p1.X - p2.X, rz = p1.Z - p2.Z;
        var a = d1x * d1x + d1z * d1z;
        var e = d2x * d2x + d2z * d2z;
        var f = d2x * rx + d2z * rz;
        const float eps = 1e-10f;
        if (a <= eps && e <= eps) { s = t = 0f; return; }
        if (a <= eps) { s = 0f; t = Math.Clamp(f / e, 0f, 1f); return; }
        var c = d1x * rx + d1z * rz;
        if (e <= eps) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); return; }
        var b = d1x * d2x + d1z * d2z;
        var denom = a * e - b * b;
        s = denom > eps ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
        t = (b * s + f) / e;
        if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
        else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
    }

    private const int ChunkSize = 4;
    private static readonly Vector4 Empty = new(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);

    private static Vector4 Union(Vector4 a, Vector4 b) =>
        new(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.Z, b.Z), MathF.Max(a.W, b.W));

    private static bool Overlap(Vector4 a, Vector4 b) => a.X <= b.Z && b.X <= a.Z && a.Y <= b.W && b.Y <= a.W;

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
            FlatParams(a0, a1, b0, b1, out var s, out var t);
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
            // A rope that is not simulated this step does not give; one that merely rests is stirred for the next.
            var deepEnough = need - gap > StirDepth;
            if (!up.awake && up.resting && deepEnough) up.wakeRequested = true;
            var wu0 = up.awake ? up.invMass[ui] * (1f - us) : 0f;
            var wu1 = up.awake ? up.invMass[ui + 1] * us : 0f;
            var lowFloor = down.BoardHeight + down.Radius + 1e-3f;
            var lowY = Vector3.Lerp(down.pos[di], down.pos[di + 1], ds).Y;
            var lowGives = lowY > lowFloor;
            if (lowGives && !down.awake && down.resting && deepEnough) down.wakeRequested = true;
            var wd0 = lowGives && down.awake ? down.invMass[di] * (1f - ds) : 0f;
            var wd1 = lowGives && down.awake ? down.invMass[di + 1] * ds : 0f;
            var sum = wu0 * (1f - us) + wu1 * us + wd0 * (1f - ds) + wd1 * ds;
            if (sum <= 1e-9f) continue;
            var lambda = (need - gap) / sum;
            // The start of the sub-step moves along, so a crossing lifts the rope without flinging it upwards.
            up.pos[ui].Y += wu0 * lambda; up.prev[ui].Y += wu0 * lambda;
            up.pos[ui + 1].Y += wu1 * lambda; up.prev[ui + 1].Y += wu1 * lambda;
            down.pos[di].Y -= wd0 * lambda; down.prev[di].Y -= wd0 * lambda;
            down.pos[di + 1].Y -= wd1 * lambda; down.prev[di + 1].Y -= wd1 * lambda;
            // A rope lying on another rubs on it as it would on the board.
            up.onBoard[ui] = up.onBoard[ui + 1] = true;
            up.supported[ui] = up.supported[ui + 1] = true;
        }
    }

}
