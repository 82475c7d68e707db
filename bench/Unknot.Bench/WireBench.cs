using System.Numerics;
using BenchmarkDotNet.Attributes;
using NetTopologySuite.Algorithm;
using NetTopologySuite.Geometries;
using Unknot.Engine;
using static Unknot.Game.Levels.WireIntersectionHelper;

namespace Unknot.Bench;

/// <summary>
/// The crossing test against a robust reference on the same segment pairs, and the collapse check of one
/// drop: every rope of a full board against every other rope lying still, segment by segment.
/// </summary>
[SimpleJob(warmupCount: 2, iterationCount: 5)]
[MemoryDiagnoser]
public class WireBench
{
    private const int PairCount = 1024;
    private const int RopeCount = 12;
    private const int PointsPerRope = 40;

    private Vector2[] _segments = [];
    private Coordinate[] _coordinates = [];
    private readonly RobustLineIntersector _intersector = new();

    private BoardRope[] _untangled = [];
    private BoardRope[] _tangled = [];
    private World? _world;
    private SceneRope[] _sceneRopes = [];

    private sealed class BoardRope
    {
        public Vector3[] Starts = [];
        public Vector3 End;
        public Vector3 ShapeStart;
        public Vector3[] Points = [];
        public Vector3 ShapeEnd;
    }

    private sealed class SceneRope
    {
        public List<Transform> Starts = [];
        public Transform End = null!;
        public Transform ShapeStart = null!;
        public List<Transform> Points = [];
        public Transform ShapeEnd = null!;
    }

    [GlobalSetup]
    public void Setup()
    {
        var r = new RandomSource(4242);
        _segments = new Vector2[PairCount * 4];
        _coordinates = new Coordinate[PairCount * 4];
        for (int i = 0; i < _segments.Length; i++)
        {
            _segments[i] = new Vector2(r.Range(-10f, 10f), r.Range(-10f, 10f));
            _coordinates[i] = new Coordinate(_segments[i].X, _segments[i].Y);
        }

        // Worst case for the check: no rope crosses another, so no test stops early and every segment of
        // every other rope is visited. Ropes run up the board side by side, sagging less than their spacing.
        _untangled = new BoardRope[RopeCount];
        for (int i = 0; i < RopeCount; i++)
        {
            var start = new Vector3(i, 0.1f, 0);
            var end = new Vector3(i, 0.1f, 10);
            _untangled[i] = MakeRope(start, end, (t, k) => new Vector3(0.3f * MathF.Sin(t * 9f + k), 0.05f * k % 1f, 0));
        }

        // A board in play: ropes between random grid points, so most checks find a crossing early.
        _tangled = new BoardRope[RopeCount];
        for (int i = 0; i < RopeCount; i++)
        {
            var start = new Vector3(r.Range(0, 8), 0.1f, r.Range(0, 12));
            var end = new Vector3(r.Range(0, 8), 0.1f, r.Range(0, 12));
            _tangled[i] = MakeRope(start, end, (t, k) => new Vector3(0.2f * MathF.Sin(t * 7f + k), 0, 0.2f * MathF.Cos(t * 5f + k)));
        }

        // The same untangled board as scene objects, read through transforms as the game reads it.
        _world = new World();
        _sceneRopes = new SceneRope[RopeCount];
        for (int i = 0; i < RopeCount; i++)
        {
            var src = _untangled[i];
            var rope = new GameObject("rope").Transform;
            var scene = new SceneRope
            {
                Starts = [Place(src.Starts[0], null)],
                End = Place(src.End, null),
                ShapeStart = Place(src.ShapeStart, null),
                ShapeEnd = Place(src.ShapeEnd, null),
            };
            foreach (var p in src.Points) scene.Points.Add(Place(p, rope));
            _sceneRopes[i] = scene;
        }

        // The worst case only holds if nothing crosses; the tangled board must really be tangled.
        if (CollapsePass(_untangled) != RopeCount || CollapseCheckUntangledScene() != RopeCount)
            throw new InvalidOperationException("the untangled board has a crossing");
        Console.WriteLine($"// tangled board: {CollapsePass(_tangled)} of {RopeCount} ropes free");
    }

    [GlobalCleanup]
    public void Cleanup() => _world?.Dispose();

    private static BoardRope MakeRope(Vector3 start, Vector3 end, Func<float, int, Vector3> sag)
    {
        var points = new Vector3[PointsPerRope];
        for (int k = 0; k < PointsPerRope; k++)
        {
            float t = k / (PointsPerRope - 1f);
            points[k] = Vector3.Lerp(start, end, t) + (k == 0 || k == PointsPerRope - 1 ? Vector3.Zero : sag(t, k));
        }
        return new BoardRope { Starts = [start], End = end, ShapeStart = start, Points = points, ShapeEnd = end };
    }

    private static Transform Place(Vector3 position, Transform? parent)
    {
        var t = new GameObject("point").Transform;
        if (parent is not null) t.SetParent(parent);
        t.Position = position;
        return t;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = PairCount)]
    public int DoIntersectPairs()
    {
        var s = _segments;
        int meet = 0;
        for (int i = 0; i < s.Length; i += 4)
        {
            if (DoIntersect(s[i], s[i + 1], s[i + 2], s[i + 3])) meet++;
        }
        return meet;
    }

    [Benchmark(OperationsPerInvoke = PairCount)]
    public int RobustLineIntersectorPairs()
    {
        var c = _coordinates;
        var li = _intersector;
        int meet = 0;
        for (int i = 0; i < c.Length; i += 4)
        {
            li.ComputeIntersection(c[i], c[i + 1], c[i + 2], c[i + 3]);
            if (li.HasIntersection) meet++;
        }
        return meet;
    }

    /// <summary>Every rope against every other resting rope; returns how many ropes may leave.</summary>
    [Benchmark]
    public int CollapseCheckUntangled() => CollapsePass(_untangled);

    [Benchmark]
    public int CollapseCheckTangled() => CollapsePass(_tangled);

    [Benchmark]
    public int CollapseCheckUntangledScene()
    {
        var ropes = _sceneRopes;
        int free = 0;
        for (int a = 0; a < ropes.Length; a++)
        {
            bool crosses = false;
            for (int b = 0; b < ropes.Length && !crosses; b++)
            {
                if (b == a) continue;
                var other = ropes[b];
                crosses = CheckIntersectShape(ropes[a].Starts, ropes[a].End, other.ShapeStart, other.Points, other.ShapeEnd, ProjectionPlane.XZ);
            }
            if (!crosses) free++;
        }
        return free;
    }

    private static int CollapsePass(BoardRope[] ropes)
    {
        int free = 0;
        for (int a = 0; a < ropes.Length; a++)
        {
            bool crosses = false;
            for (int b = 0; b < ropes.Length && !crosses; b++)
            {
                if (b == a) continue;
                var other = ropes[b];
                crosses = CheckIntersectShape(ropes[a].Starts, ropes[a].End, other.ShapeStart, other.Points, other.ShapeEnd, ProjectionPlane.XZ);
            }
            if (!crosses) free++;
        }
        return free;
    }
}
