using Unknot.Engine;

namespace Unknot.Desktop.Render;

/// <summary>
/// What a surface looks like: two colours and the pattern that mixes them, repeated <see cref="Tiling"/> times.
/// A plain surface shows only <see cref="A"/>.
/// </summary>
internal readonly record struct SurfaceLook(Color A, Color B, Pattern Pattern = Pattern.Plain, float Tiling = 1f)
{
    public static SurfaceLook Solid(Color c) => new(c, c);

    public uint PackedA => Pack(A);

    public System.Numerics.Vector4 VectorB => new(B.r, B.g, B.b, B.a);

    public static uint Pack(Color c)
    {
        static uint B(float v) => (uint)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
        return B(c.r) | (B(c.g) << 8) | (B(c.b) << 16) | (B(c.a) << 24);
    }
}
