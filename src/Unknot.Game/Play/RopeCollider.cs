using System.Numerics;
using Unknot.Engine;

namespace Unknot.Game.Play;

/// <summary>An optional helper that covers a rope mesh with colliders: one box per vertex and a row of capsule segments.</summary>
public sealed class RopeCollider : GameBehaviour
{
    public GameObject? rope;

    /// <summary>Vertices of the rope's mesh, in its local space, as the template lists them.</summary>
    public List<Vector3> vertices = new();
    public int numberOfSegments = 10;
    public float ropeLength = 10f;

    protected override void Start()
    {
        var target = rope ?? GameObject;
        Debug.Log("Vertex count: " + vertices.Count);
        foreach (var v in vertices)
        {
            var box = new GameObject("VertexCollider");
            box.Transform.SetParent(target.Transform, false);
            box.Transform.LocalPosition = v;
            box.AddComponent<BoxCollider>();
        }
        var step = ropeLength / numberOfSegments;
        for (var i = 0; i < numberOfSegments; i++)
        {
            var seg = new GameObject("RopeSegmentCollider_" + i);
            seg.Transform.SetParent(target.Transform, false);
            seg.Transform.LocalPosition = new Vector3(0f, 0f, step * (i + 0.5f));
            var body = seg.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            var cap = seg.AddComponent<CapsuleCollider>();
            cap.Direction = CapsuleDirection.Z;
            cap.Height = step;
            cap.Radius = 0.1f;
        }
    }
}
