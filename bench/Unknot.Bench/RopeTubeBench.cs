/*
 * Times the building of tube meshes for twelve ropes into shared arrays. Setup makes the centre
 * lines and sizes the arrays once; BuildAllRopes then rewrites all the vertices and RelayIndices
 * all the indices. Both give rope r the r-th equal slice, so the two layouts must agree.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Unknot.Desktop.Geometry;

namespace Unknot.Bench;

/// <summary>
/// The CPU side of drawing ropes: a heavy board's 12 ropes of 40 segments turned into tube vertices, as the
/// frontend does every frame before uploading them. Should cost a few tens of microseconds and allocate nothing.
/// </summary>
[SimpleJob(warmupCount: 2, iterationCount: 5)]
[MemoryDiagnoser]
public class RopeTubeBench
{
    /// <summary>
    /// 41 points make the 40 segments of a rope. Setup and both benchmarks must pass the same
    /// counts, since the arrays are sized from them.
    /// </summary>
    private const int Ropes = 12, Points = 41, Subdivisions = 1, Sides = 6;
    private readonly Vector3[][] _points = new Vector3[Ropes][];
    private Vector3[] _positions = [], _normals = [];
    private Vector2[] _uvs = [];
    private ushort[] _indices = [];

    [GlobalSetup]
    public void Setup()
    {
        var random = new Random(3);
        for (var r = 0; r < Ropes; r++)
        {
            _points[r] = new Vector3[Points];
            var a = new Vector3(random.NextSingle() * 10f - 5f, 0.35f, random.NextSingle() * 10f - 5f);
            var b = new Vector3(random.NextSingle() * 10f - 5f, 0.35f, random.NextSingle() * 10f - 5f);
            // The float divisor makes the fraction run from 0 at the first point to exactly 1 at
            // the last (point 20 gives 20 / 40 = 0.5); the sine lifts the line off straight by up
            // to 0.1.
            for (var i = 0; i < Points; i++)
                _points[r][i] = Vector3.Lerp(a, b, i / (Points - 1f)) + new Vector3(0f, 0.1f * MathF.Sin(i * 0.7f), 0f);
        }
        var vc = RopeTube.VertexCount(Points, Subdivisions, Sides) * Ropes;
        _positions = new Vector3[vc];
        _normals = new Vector3[vc];
        _uvs = new Vector2[vc];
        _indices = new ushort[RopeTube.IndexCount(Points, Subdivisions, Sides) * Ropes];
    }

    [Benchmark]
    public int BuildAllRopes()
    {
        var vc = RopeTube.VertexCount(Points, Subdivisions, Sides);
        var offset = 0;
        for (var r = 0; r < Ropes; r++)
        {
            RopeTube.WriteVertices(_points[r], 0.12f, Subdivisions, Sides,
                _positions.AsSpan(offset, vc), _normals.AsSpan(offset, vc), _uvs.AsSpan(offset, vc));
            offset += vc;
        }
        return offset;
    }

    [Benchmark]
    public int RelayIndices()
    {
        var ic = RopeTube.IndexCount(Points, Subdivisions, Sides);
        var vc = RopeTube.VertexCount(Points, Subdivisions, Sides);
        // Rope 2 writes from 2 * ic and numbers its vertices from 2 * vc, where BuildAllRopes put
        // them. Indices are ushort, so the highest vertex number over all the ropes must not pass
        // 65535.
        for (var r = 0; r < Ropes; r++) RopeTube.WriteIndices(_indices.AsSpan(r * ic, ic), r * vc, Points, Subdivisions, Sides);
        return ic * Ropes;
    }
}
