using System.Numerics;

namespace Unknot.Engine;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/> in the object's own frame.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    /// <summary>Centre of the box in the object's local space.</summary>
    public Vector3 Center { get => _center; set { _center = value; ShapeChanged(); } }

    /// <summary>Full edge lengths of the box in the object's local space.</summary>
    public Vector3 Size { get => _size; set { _size = value; ShapeChanged(); } }

    internal override void BuildShape(Transform t) =>
        shape.SetBox(t.TransformPoint(_center), t.Rotation, _size * t.LossyScale * 0.5f);
}
