using System.Numerics;

namespace Unknot.Desktop.Render;

/// <summary>
/// The engine's space is left-handed (x right, y up, z forward, as the game's scenes are laid out); OpenGL's is
/// right-handed. Mirroring z maps one onto the other. A mirror turns every triangle's winding around, so the
/// batches write indices in reverse order after applying it.
/// </summary>
internal static class RenderSpace
{
    public static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 FromEngine(Vector3 v) => new(v.X, v.Y, -v.Z);

    public static Vector3 ToEngine(Vector3 v) => new(v.X, v.Y, -v.Z);

    public static Matrix4x4 FromEngine(in Matrix4x4 world) => world * Mirror;
}
