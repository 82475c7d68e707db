using System.Numerics;
using Unknot.Desktop.Ui;

namespace Unknot.Desktop.Render;

/// <summary>
/// Everything one frame draws, as plain data: the camera, meshes, ropes, sprites, bursts to start and interface
/// commands. A scene source fills it every frame; the lists are cleared and refilled, never reallocated.
/// </summary>
internal sealed class RenderList
{
    public CameraView Camera;
    public readonly List<MeshDraw> Meshes = new(512);
    public readonly List<Vector3> RopePoints = new(4096);
    public readonly List<RopeDraw> Ropes = new(64);
    public readonly List<SpriteDraw> Sprites = new(256);
    public readonly List<(BurstKind Kind, Vector3 At)> Bursts = new(16);
    public readonly List<UiDraw> Ui = new(256);
    /// <summary>Clips to start this frame, by name.</summary>
    public readonly List<string> Sounds = new(8);
    /// <summary>True when the interface shows a skin icon this frame (the pictures are drawn before the first such frame).</summary>
    public bool SkinIconsAsked;

    public void Clear()
    {
        Meshes.Clear();
        RopePoints.Clear();
        Ropes.Clear();
        Sprites.Clear();
        Bursts.Clear();
        Ui.Clear();
        Sounds.Clear();
        SkinIconsAsked = false;
    }

    public void AddRope(ReadOnlySpan<Vector3> points, float radius, SurfaceLook look, Unknot.Engine.Color edge = default)
    {
        Ropes.Add(new RopeDraw { FirstPoint = RopePoints.Count, PointCount = points.Length, Radius = radius, Look = look, Edge = edge });
        foreach (var p in points) RopePoints.Add(p);
    }
}
