using Unknot.Engine;
using Unknot.Engine.Rendering;

namespace Unknot.Game.Play;

/// <summary>The two ray casts of a press: a short one against everything, and one against liftable pins.</summary>
public sealed class RaycastDetector
{
    /// <summary>Layers a ray cast tests by default: everything but "ignore ray cast" (layer 2).</summary>
    public const int DefaultRaycastLayers = ~(1 << 2);

    public (bool Hit, System.Numerics.Vector3 Point, Collider? Collider, Transform? Transform) RayCast(Camera camera)
    {
        var ray = camera.ScreenPointToRay(TouchPosition());
        if (Physics.Raycast(ray, out var hit, 20f, DefaultRaycastLayers)) return (true, hit.Point, hit.Collider, hit.Transform);
        return (false, default, null, null);
    }

    public (bool Hit, System.Numerics.Vector3 Point, Collider? Collider, Transform? Transform) RayCastCross(int layer)
    {
        var camera = Camera.Main;
        if (!EngineObject.IsAlive(camera)) return (false, default, null, null);
        var ray = camera.ScreenPointToRay(TouchPosition());
        if (Physics.Raycast(ray, out var hit, float.PositiveInfinity, 1 << layer)) return (true, hit.Point, hit.Collider, hit.Transform);
        return (false, default, null, null);
    }

    private static System.Numerics.Vector2 TouchPosition() => Input.TouchCount > 0 ? Input.GetTouch(0).Position : Input.MousePosition;
}
