using System.Numerics;

namespace Unknot.Engine;

/// <summary>Static access to the physics of the current world: gravity, ray casts, ignored pairs and layers.</summary>
public static class Physics
{
    /// <summary>Every layer.</summary>
    public const int AllLayers = -1;

    /// <summary>Layers a ray cast sees when no mask is given: every layer except 2 (ignore ray cast).</summary>
    public const int DefaultRaycastLayers = ~(1 << 2);

    /// <summary>The layer that default ray casts skip.</summary>
    public const int IgnoreRaycastLayer = 2;

    /// <summary>Default <see cref="Collider.ContactOffset"/>.</summary>
    public const float DefaultContactOffset = 0.01f;

    private static PhysicsWorld W => World.Current.Physics;

    /// <summary>World gravity in units per second squared; the default pulls down at 9.81.</summary>
    public static Vector3 Gravity
    {
        get => W.Gravity;
        set => W.Gravity = value;
    }

    /// <summary>Whether ray casts hit triggers when the call does not say (default true).</summary>
    public static bool QueriesHitTriggers
    {
        get => W.QueriesHitTriggers;
        set => W.QueriesHitTriggers = value;
    }

    /// <summary>Seconds a body must rest before it falls asleep by itself.</summary>
    public static float SleepTime
    {
        get => W.SleepTime;
        set => W.SleepTime = value;
    }

    /// <summary>Casts <paramref name="ray"/> against the colliders on <paramref name="layerMask"/>; true with the nearest hit in <paramref name="hit"/>.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        W.Raycast(ray, out hit, maxDistance, layerMask, triggers);

    /// <summary>Casts a ray from <paramref name="origin"/> along <paramref name="direction"/>; true with the nearest hit in <paramref name="hit"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        W.Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask, triggers);

    /// <summary>Every hit along the ray, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var list = new List<RaycastHit>();
        W.RaycastAll(ray, list, maxDistance, layerMask, triggers);
        return list.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with every hit, nearest first; returns the count.</summary>
    public static int RaycastNonAlloc(Ray ray, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        W.RaycastAll(ray, results, maxDistance, layerMask, triggers);

    /// <summary>Makes the pair report nothing and push nothing (or, with false, take part again). Pairs touching now get their exit.</summary>
    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true) => W.IgnoreCollision(a, b, ignore);

    /// <summary>True when the pair was told to ignore each other.</summary>
    public static bool GetIgnoreCollision(Collider a, Collider b) => W.GetIgnoreCollision(a, b);

    /// <summary>Makes colliders on two layers ignore each other (or not).</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => W.IgnoreLayerCollision(layer1, layer2, ignore);

    /// <summary>True when colliders on the two layers ignore each other.</summary>
    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => W.GetIgnoreLayerCollision(layer1, layer2);
}
