/*
 * Draw walks a RenderList in a fixed order: meshes, then ropes, both inside raylib's 3D mode, then
 * the interface on top. Positions and transforms pass through RenderSpace before they reach
 * raylib, and only the first colour of each look is used, so patterns and second-slot looks don't
 * show. Meshes other than pins and spheres are uploaded when first met and kept until Dispose,
 * which therefore has to run while the graphics context still exists.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Unknot.Desktop.Ui;

namespace Unknot.Desktop.Render;

/// <summary>
/// The same frame drawn the obvious way, kept as the yardstick of the frame-time mode: raylib's immediate
/// primitives for every rope segment and joint and for every pin, one draw call per other mesh, and the interface
/// in its given order with no grouping. Never used for play.
/// </summary>
internal sealed class NaiveRenderer : IDisposable
{
    private readonly MeshLibrary _library;
    private readonly UiPainter _painter;
    /// <summary>
    /// Keyed by the mesh's library id. These GPU copies belong to this class, and a later change to
    /// the library's MeshData doesn't reach them.
    /// </summary>
    private readonly Dictionary<int, Mesh> _uploaded = new();
    private readonly List<UiDraw> _single = new(1);
    private Material _material;

    public NaiveRenderer(MeshLibrary library, UiPainter painter)
    {
        _library = library;
        _painter = painter;
        _material = Raylib.LoadMaterialDefault();
    }

    public unsafe void Draw(RenderList list, int width, int height)
    {
        Raylib.ClearBackground(UiPainter.ToRaylib(list.Camera.Background));
        Raylib.BeginMode3D(SceneRenderer.ToRaylib(list.Camera, Vector3.Zero));
        // The mirror into render space turns meshes inside out; the naive way simply draws both sides.
        Rlgl.DisableBackfaceCulling();
        foreach (var m in list.Meshes)
        {
            var name = _library[m.Mesh].Name;
            var color = UiPainter.ToRaylib(m.Look.A);
            var position = RenderSpace.FromEngine(m.World.Translation);
            // The lengths of the matrix's first three rows are the scales along the model's axes,
            // whatever the rotation. A sphere scaled by 2 gets 2 for X and so a radius of 0.5 * 2
            // = 1. Pins and spheres take only position and scale, so their rotation is lost.
            var scale = new Vector3(new Vector3(m.World.M11, m.World.M12, m.World.M13).Length(), new Vector3(m.World.M21, m.World.M22, m.World.M23).Length(), new Vector3(m.World.M31, m.World.M32, m.World.M33).Length());
            switch (name)
            {
                case "Pin":
                    Raylib.DrawCylinder(position, 0.32f * scale.X, 0.3f * scale.X, 0.08f * scale.Y, 16, color);
                    Raylib.DrawCylinder(position, 0.1f * scale.X, 0.1f * scale.X, 1.05f * scale.Y, 16, color);
                    Raylib.DrawSphere(position + new Vector3(0f, 1.1f * scale.Y, 0f), 0.3f * scale.X, color);
                    break;
                case "Sphere":
                    Raylib.DrawSphere(position, 0.5f * scale.X, color);
                    break;
                default:
                    if (!_uploaded.TryGetValue(m.Mesh, out var mesh)) _uploaded[m.Mesh] = mesh = Upload(_library[m.Mesh]);
                    _material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
                    // raylib wants its own matrix layout: the transpose of System.Numerics'.
                    Raylib.DrawMesh(mesh, _material, Matrix4x4.Transpose(RenderSpace.FromEngine(m.World)));
                    break;
            }
        }
        var points = CollectionsMarshal.AsSpan(list.RopePoints);
        foreach (var r in list.Ropes)
        {
            var color = UiPainter.ToRaylib(r.Look.A);
            // Each step draws one segment and the joint at its start: FirstPoint 10 with 4 points
            // runs i from 10 to 12 and reads up to point 13. The last point gets no sphere, and a
            // rope of fewer than two points draws nothing.
            for (var i = r.FirstPoint; i < r.FirstPoint + r.PointCount - 1; i++)
            {
                var a = RenderSpace.FromEngine(points[i]);
                Raylib.DrawCylinderEx(a, RenderSpace.FromEngine(points[i + 1]), r.Radius, r.Radius, 8, color);
                Raylib.DrawSphere(a, r.Radius, color);
            }
        }
        // Raylib queues immediate primitives, so they must be flushed while culling is still off;
        // otherwise they would be drawn with it on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
        var scale2 = UiScale.For(width, height);
        foreach (var d in list.Ui)
        {
            _single.Clear();
            _single.Add(d);
            _painter.Paint(_single, scale2);
        }
    }

    private static unsafe Mesh Upload(Geometry.MeshData data)
    {
        var mesh = new Mesh
        {
            VertexCount = data.VertexCount,
            TriangleCount = data.TriangleCount,
            Vertices = (float*)Raylib.MemAlloc((uint)(data.VertexCount * 12)),
            Normals = (float*)Raylib.MemAlloc((uint)(data.VertexCount * 12)),
            TexCoords = (float*)Raylib.MemAlloc((uint)(data.VertexCount * 8)),
            Indices = (ushort*)Raylib.MemAlloc((uint)(data.Indices.Count * 2)),
        };
        for (var i = 0; i < data.VertexCount; i++)
        {
            ((Vector3*)mesh.Vertices)[i] = data.Positions[i];
            ((Vector3*)mesh.Normals)[i] = data.Normals[i];
            ((Vector2*)mesh.TexCoords)[i] = data.Uvs[i];
        }
        for (var i = 0; i < data.Indices.Count; i++) mesh.Indices[i] = data.Indices[i];
        // Uploading writes the GPU buffer ids into the struct, so it has to come before the copy
        // is returned and cached.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var m in _uploaded.Values) Raylib.UnloadMesh(m);
        Raylib.UnloadMaterial(_material);
    }
}
