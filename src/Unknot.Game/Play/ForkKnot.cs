using System.Numerics;
using Unknot.Engine;
using Unknot.Engine.Rendering;

namespace Unknot.Game.Play;

/// <summary>
/// The knot on a fork's shared end: a ring lying on the board round the end, in the rope's colour with a white band,
/// drawn with the ropes. It rides on the end, so it marks where the fork's ropes meet wherever the end is moved, and
/// a fork never looks like one rope bent over a pin. Plain ropes have none.
/// </summary>
public sealed class ForkKnot : GameBehaviour
{
    /// <summary>The model's name, built by the frontend: a ring (first material) and a band on it (second material).</summary>
    public const string MeshName = "ForkKnot";

    /// <summary>The ring's width across, in board units, and its height over the rope end (round the ropes' tubes).</summary>
    public const float Width = 1.5f, Lift = 0.2f;

    /// <summary>The inner band's colour, the same in every skin.</summary>
    public static readonly Color Band = Color.White;

    public MeshRenderer? meshRenderer;

    /// <summary>Puts a knot on <paramref name="end"/>, the shared end of a fork.</summary>
    public static ForkKnot Add(PointRope end)
    {
        var go = new GameObject("ForkKnot");
        go.Transform.SetParent(end.Transform, false);
        go.Transform.LocalPosition = new Vector3(0f, Lift, 0f);
        go.Transform.LocalScale = new Vector3(Width, Width, Width);
        var mr = go.AddComponent<MeshRenderer>();
        mr.MeshName = MeshName;
        mr.CastShadows = false;
        mr.SharedMaterials = [new Material("ForkKnot") { Color = Color.White }, new Material("ForkKnotBand") { Color = Band }];
        var knot = go.AddComponent<ForkKnot>();
        knot.meshRenderer = mr;
        return knot;
    }

    /// <summary>The rope's colour (darkened a little, as a binding) for the ring; the band stays white.</summary>
    public void SetColor(Color rope)
    {
        if (!IsAlive(meshRenderer)) return;
        var ring = new Color(rope.r * 0.8f, rope.g * 0.8f, rope.b * 0.8f, 1f);
        meshRenderer.SharedMaterials = [new Material("ForkKnot") { Color = ring }, new Material("ForkKnotBand") { Color = Band }];
    }
}
