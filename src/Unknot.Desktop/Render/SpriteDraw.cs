using System.Numerics;
using Unknot.Engine;

namespace Unknot.Desktop.Render;

/// <summary>Which generated sprite image a sprite shows.</summary>
internal enum SpriteShape { Circle = 0, Ring = 1, Square = 2, Hand = 3, Star = 4 }

/// <summary>
/// A flat sprite in the 3D scene (a grid point, an outline, a marker, the tutorial hand): a unit quad placed by
/// <see cref="World"/> (its local X and Z span the quad, Y is its facing).
/// </summary>
internal struct SpriteDraw
{
    public SpriteShape Shape;
    public Matrix4x4 World;
    public Color Color;
}
