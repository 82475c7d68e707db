/*
 * Builds the objects that the physics tests put in a scene and advances a world by frames of fixed
 * length. The builders name no world, so their objects belong to the current one: create a World
 * before calling them.
 */
using System.Numerics;
using Unknot.Engine;

namespace Unknot.Engine.Tests.Physics;

/// <summary>Small builders for physics scenes; frames are exactly one physics step long.</summary>
internal static class PhysicsTestWorld
{
    public const float Step = 0.02f;

    public static void Steps(this World world, int steps) => world.Step(steps, Step);

    public static GameObject Ball(string name, Vector3 at, float radius = 0.5f, bool body = true, bool kinematic = false)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        go.AddComponent<SphereCollider>().Radius = radius;
        if (body) go.AddComponent<Rigidbody>().IsKinematic = kinematic;
        return go;
    }

    /// <summary>
    /// Unlike Ball, a box gets no body unless asked for, and that body is kinematic by default.
    /// Pass kinematic: false for a box that should fall or be pushed.
    /// </summary>
    public static GameObject Box(string name, Vector3 at, Vector3 size, bool body = false, bool kinematic = true, bool trigger = false)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        if (body) go.AddComponent<Rigidbody>().IsKinematic = kinematic;
        return go;
    }

    public static GameObject Pin(string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        return go;
    }

    public static RopeChain Rope(string name, GameObject start, GameObject end, float length = 0f, Action<GameObject, int>? setup = null)
    {
        var go = new GameObject(name);
        var rope = go.AddComponent<RopeChain>();
        rope.StartPoint = start.Transform;
        rope.EndPoint = end.Transform;
        rope.Length = length;
        rope.LinkTag = "otherrope";
        rope.LinkSetup = setup;
        // Comes last, because the links are made here from the length, tag and setup assigned
        // above.
        rope.Rebuild();
        return rope;
    }
}
