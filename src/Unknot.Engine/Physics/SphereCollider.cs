using System.Numerics;

namespace Unknot.Engine;

/// <summary>A ball around a centre in the object's own frame; scaled by the largest scale component.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    /// <summary>Centre of the sphere in the object's local space.</summary>
    public Vector3 Center { get => _center; set { _center = value; ShapeChanged(); } }

    /// <summary>Radius of the sphere.</summary>
    public float Radius { get => _radius; set { _radius = value; ShapeChanged(); } }

    internal override void BuildShape(Transform t)
    {
        var s = t.LossyScale;
        var c = t.TransformPoint(_center);
        shape.SetCore(ShapeKind.Sphere, c, c, _radius * MaxAbs(MaxAbs(s.X, s.Y), s.Z));
    }
}
