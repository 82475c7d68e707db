using System.Numerics;

namespace Unknot.Engine;

/// <summary>
/// A rod with round ends: <see cref="Height"/> is the whole length, caps included, along <see cref="Direction"/> in
/// the object's own frame. A height below twice the radius makes it a ball.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleDirection _direction = CapsuleDirection.Y;

    /// <summary>Centre of the capsule in the object's local space.</summary>
    public Vector3 Center { get => _center; set { _center = value; ShapeChanged(); } }

    /// <summary>Radius of the capsule's ends and waist.</summary>
    public float Radius { get => _radius; set { _radius = value; ShapeChanged(); } }

    /// <summary>Length of the capsule end to end, caps included.</summary>
    public float Height { get => _height; set { _height = value; ShapeChanged(); } }

    /// <summary>The local axis the capsule lies along.</summary>
    public CapsuleDirection Direction { get => _direction; set { _direction = value; ShapeChanged(); } }

    internal override void BuildShape(Transform t)
    {
        var s = t.LossyScale;
        float axisScale, radiusScale;
        Vector3 axis;
        switch (_direction)
        {
            case CapsuleDirection.X: axis = Vector3.UnitX; axisScale = MathF.Abs(s.X); radiusScale = MaxAbs(s.Y, s.Z); break;
            case CapsuleDirection.Z: axis = Vector3.UnitZ; axisScale = MathF.Abs(s.Z); radiusScale = MaxAbs(s.X, s.Y); break;
            default: axis = Vector3.UnitY; axisScale = MathF.Abs(s.Y); radiusScale = MaxAbs(s.X, s.Z); break;
        }
        var r = _radius * radiusScale;
        var halfCore = MathF.Max(0f, _height * axisScale * 0.5f - r);
        var c = t.TransformPoint(_center);
        var dir = Vector3.Transform(axis, t.Rotation);
        shape.SetCore(halfCore > 0f ? ShapeKind.Capsule : ShapeKind.Sphere, c - dir * halfCore, c + dir * halfCore, r);
    }
}
