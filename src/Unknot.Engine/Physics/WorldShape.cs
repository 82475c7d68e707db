using System.Numerics;

namespace Unknot.Engine;

internal enum ShapeKind : byte { Sphere, Capsule, Box }

/// <summary>
/// A collider placed in the world. Spheres and capsules are a segment (A to B, equal for a sphere) swollen by a radius;
/// a box is a centre, three unit axes and half extents. Bounds are kept alongside for the broad phase.
/// </summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 A, B;
    public float Radius;
    public Vector3 Center;
    public Vector3 AxisX, AxisY, AxisZ;
    public Vector3 Half;
    public Vector3 Min, Max;

    public void SetCore(ShapeKind kind, Vector3 a, Vector3 b, float radius)
    {
        Kind = kind;
        A = a;
        B = b;
        Radius = radius;
        Center = (a + b) * 0.5f;
        var r = new Vector3(radius);
        Min = Vector3.Min(a, b) - r;
        Max = Vector3.Max(a, b) + r;
    }

    public void SetBox(Vector3 center, Quaternion rotation, Vector3 half)
    {
        Kind = ShapeKind.Box;
        Center = center;
        AxisX = Vector3.Transform(Vector3.UnitX, rotation);
        AxisY = Vector3.Transform(Vector3.UnitY, rotation);
        AxisZ = Vector3.Transform(Vector3.UnitZ, rotation);
        Half = Vector3.Abs(half);
        Radius = 0f;
        var ext = Vector3.Abs(AxisX) * Half.X + Vector3.Abs(AxisY) * Half.Y + Vector3.Abs(AxisZ) * Half.Z;
        Min = center - ext;
        Max = center + ext;
        A = B = center;
    }

    public readonly bool BoundsOverlap(in WorldShape o, float margin) =>
        Min.X - margin <= o.Max.X && o.Min.X - margin <= Max.X &&
        Min.Y - margin <= o.Max.Y && o.Min.Y - margin <= Max.Y &&
        Min.Z - margin <= o.Max.Z && o.Min.Z - margin <= Max.Z;

    public readonly Vector3 ToLocal(Vector3 p)
    {
        var d = p - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public readonly Vector3 ToWorldDir(Vector3 v) => AxisX * v.X + AxisY * v.Y + AxisZ * v.Z;

    public readonly Vector3 ToWorld(Vector3 p) => Center + ToWorldDir(p);

    /// <summary>Moves the shape by <paramref name="d"/> (the continuous test samples poses in between).</summary>
    public void Translate(Vector3 d)
    {
        A += d;
        B += d;
        Center += d;
        Min += d;
        Max += d;
    }
}
