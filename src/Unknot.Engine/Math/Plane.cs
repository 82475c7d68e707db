using System.Numerics;

namespace Unknot.Engine;

/// <summary>An infinite plane through a point, used for dragging over the board.</summary>
public readonly struct Plane
{
    /// <summary>Unit normal of the plane.</summary>
    public Vector3 Normal { get; }
    /// <summary>Signed distance from the origin to the plane along <see cref="Normal"/>, negated (the d of n·p + d = 0).</summary>
    public float Distance { get; }

    /// <summary>The plane with normal <paramref name="inNormal"/> through <paramref name="inPoint"/>.</summary>
    public Plane(Vector3 inNormal, Vector3 inPoint)
    {
        Normal = Mathf.SafeNormalize(inNormal);
        Distance = -Vector3.Dot(Normal, inPoint);
    }

    /// <summary>Signed distance of <paramref name="p"/> from the plane, positive on the side the normal points to.</summary>
    public float GetDistanceToPoint(Vector3 p) => Vector3.Dot(Normal, p) + Distance;

    /// <summary>
    /// Distance along the ray to the plane. False when the ray is parallel to the plane or the plane lies behind
    /// the ray's origin (the distance is then 0 or negative).
    /// </summary>
    public bool Raycast(Ray ray, out float enter)
    {
        var denom = Vector3.Dot(ray.Direction, Normal);
        var num = -Vector3.Dot(ray.Origin, Normal) - Distance;
        if (MathF.Abs(denom) < 1e-6f)
        {
            enter = 0f;
            return false;
        }
        enter = num / denom;
        return enter > 0f;
    }
}
