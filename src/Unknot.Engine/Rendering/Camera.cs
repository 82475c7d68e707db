using System.Numerics;

namespace Unknot.Engine.Rendering;

/// <summary>
/// A view into the world from its object's placement, looking along the object's forward (+z) with its up (+y).
/// Screen points are pixels of the whole window (<see cref="Device.ScreenWidth"/> by <see cref="Device.ScreenHeight"/>)
/// with the origin at the bottom-left corner and y up; the z of a screen point is the distance in front of the
/// camera along its forward axis, in world units.
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>The tag that marks the camera <see cref="Main"/> returns.</summary>
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees (perspective only).</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Nearest distance drawn.</summary>
    public float NearClipPlane { get; set; } = 0.3f;
    /// <summary>Farthest distance drawn.</summary>
    public float FarClipPlane { get; set; } = 1000f;

    /// <summary>Draws with a parallel projection instead of a perspective one.</summary>
    public bool Orthographic { get; set; }

    /// <summary>Half the view's height in world units (orthographic only).</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>The colour the frame is cleared to before this camera draws.</summary>
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 1f);

    /// <summary>False to draw over what earlier cameras drew without clearing.</summary>
    public bool ClearsFrame { get; set; } = true;

    /// <summary>Cameras draw from the lowest depth to the highest.</summary>
    public float Depth { get; set; }

    /// <summary>Bit per object layer: objects on a layer whose bit is clear are not drawn by this camera.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>The first enabled camera tagged "MainCamera" in the current world, or null.</summary>
    public static Camera? Main => MainOf(World.Current);

    /// <summary>The first enabled camera tagged "MainCamera" in <paramref name="world"/>, or null.</summary>
    public static Camera? MainOf(World world)
    {
        foreach (var c in RenderRegistry.Of(world).Cameras)
            if (c.CompareTag(MainCameraTag)) return c;
        return null;
    }

    /// <summary>Width of what the camera draws into, in pixels (at least 1).</summary>
    public int PixelWidth => Math.Max(1, GameObject.World.Device.ScreenWidth);
    /// <summary>Height of what the camera draws into, in pixels (at least 1).</summary>
    public int PixelHeight => Math.Max(1, GameObject.World.Device.ScreenHeight);

    /// <summary>Width over height of the window.</summary>
    public float Aspect => PixelWidth / (float)PixelHeight;

    /// <summary>True when layer <paramref name="layer"/> is drawn by this camera.</summary>
    public bool Sees(int layer) => (CullingMask & (1 << layer)) != 0;

    /// <summary>The camera draws while enabled.</summary>
    protected internal override void OnEnable() => RenderRegistry.Of(GameObject.World).Add(this);
    /// <summary>A disabled camera draws nothing.</summary>
    protected internal override void OnDisable() => RenderRegistry.Of(GameObject.World).Remove(this);

    /// <summary>Half the view's extent at distance 1 (perspective) or in world units (orthographic), as (x, y).</summary>
    private Vector2 HalfExtent()
    {
        var halfH = Orthographic ? OrthographicSize : MathF.Tan(FieldOfView * 0.5f * Mathf.Deg2Rad);
        return new Vector2(halfH * Aspect, halfH);
    }

    /// <summary>Screen pixels (origin bottom-left) and, in z, the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 position)
    {
        var t = Transform;
        var local = Vector3.Transform(position - t.Position, Quaternion.Inverse(t.Rotation));
        var half = HalfExtent();
        var scale = Orthographic ? 1f : local.Z;
        // A point exactly in the camera's plane has no projection; keep it finite rather than infinite.
        if (MathF.Abs(scale) < 1e-6f) scale = 1e-6f;
        var nx = local.X / (scale * half.X);
        var ny = local.Y / (scale * half.Y);
        return new Vector3((nx + 1f) * 0.5f * PixelWidth, (ny + 1f) * 0.5f * PixelHeight, local.Z);
    }

    /// <summary>The world point under screen point (x, y) at distance z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screenPoint)
    {
        var t = Transform;
        var half = HalfExtent();
        var nx = screenPoint.X / PixelWidth * 2f - 1f;
        var ny = screenPoint.Y / PixelHeight * 2f - 1f;
        var scale = Orthographic ? 1f : screenPoint.Z;
        var local = new Vector3(nx * half.X * scale, ny * half.Y * scale, screenPoint.Z);
        return t.Position + Vector3.Transform(local, t.Rotation);
    }

    /// <summary>
    /// The ray from the near plane through a screen pixel (origin bottom-left, y up). For a perspective camera it
    /// points away from the camera's position; for an orthographic one it runs along the forward axis.
    /// </summary>
    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        var t = Transform;
        var half = HalfExtent();
        var nx = screenPoint.X / PixelWidth * 2f - 1f;
        var ny = screenPoint.Y / PixelHeight * 2f - 1f;
        if (Orthographic)
        {
            var origin = t.Position + Vector3.Transform(new Vector3(nx * half.X, ny * half.Y, NearClipPlane), t.Rotation);
            return new Ray(origin, t.Forward);
        }
        var dirLocal = new Vector3(nx * half.X, ny * half.Y, 1f);
        var dir = Vector3.Transform(dirLocal, t.Rotation);
        return new Ray(t.Position + dir * NearClipPlane, dir);
    }

    /// <summary>The same ray for a screen point given with a depth (the depth is ignored).</summary>
    public Ray ScreenPointToRay(Vector3 screenPoint) => ScreenPointToRay(new Vector2(screenPoint.X, screenPoint.Y));

    /// <summary>Screen point to 0..1 across the window.</summary>
    public Vector3 ScreenToViewportPoint(Vector3 p) => new(p.X / PixelWidth, p.Y / PixelHeight, p.Z);

    /// <summary>World point to 0..1 across the window, z the distance in front.</summary>
    public Vector3 WorldToViewportPoint(Vector3 position) => ScreenToViewportPoint(WorldToScreenPoint(position));

    /// <summary>World to camera space: x right, y up, z the distance in front (row vectors: <c>v * M</c>).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var t = Transform;
            return Matrix4x4.CreateTranslation(-t.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(t.Rotation));
        }
    }

    /// <summary>
    /// Camera space to clip space (row vectors), depth -1 at the near plane and 1 at the far plane; dividing by w
    /// gives -1..1 across the window with y up, the same mapping as <see cref="WorldToScreenPoint"/>.
    /// </summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float n = NearClipPlane, f = FarClipPlane, depth = MathF.Max(1e-6f, f - n);
            var half = HalfExtent();
            if (Orthographic)
                return new Matrix4x4(
                    1f / half.X, 0, 0, 0,
                    0, 1f / half.Y, 0, 0,
                    0, 0, 2f / depth, 0,
                    0, 0, -(f + n) / depth, 1);
            return new Matrix4x4(
                1f / half.X, 0, 0, 0,
                0, 1f / half.Y, 0, 0,
                0, 0, (f + n) / depth, 1,
                0, 0, -2f * f * n / depth, 0);
        }
    }
}
