using System.Numerics;
using Unknot.Engine;

namespace Unknot.Desktop.Render;

/// <summary>A perspective camera as the scene describes it: where it is, what it looks at, its vertical field of view.</summary>
internal struct CameraView
{
    public Vector3 Position;
    public Vector3 Target;
    public Vector3 Up;
    public float FieldOfView;
    public Color Background;

    public static CameraView LookingAt(Vector3 position, Vector3 target, float fov, Color background) =>
        new() { Position = position, Target = target, Up = Vector3.UnitY, FieldOfView = fov, Background = background };
}
