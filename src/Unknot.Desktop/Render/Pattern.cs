namespace Unknot.Desktop.Render;

/// <summary>
/// The generated textures a material can wear; each is a mask that blends the material's two colours. On a rope u
/// runs along its length and v once round it; on a plane u and v are the plane's own axes.
/// </summary>
internal enum Pattern
{
    Plain = 0,
    Stripes = 1,
    Dots = 2,
    Gradient = 3,
    Checks = 4,
    /// <summary>Diagonal bands: a rope's two plies wound round each other, a plane's candy stripes.</summary>
    Twist = 5,
    /// <summary>A slow fade from the first colour to the second and back, along u (a rope's length).</summary>
    Ombre = 6,
    /// <summary>Lit by itself: the second colour glows where the surface faces the eye (see LitShader.Glow).</summary>
    Glow = 7,
    Stars = 8,
    Hearts = 9,
    /// <summary>Wavy bands across u.</summary>
    Waves = 10,
    /// <summary>A zigzag band along u.</summary>
    Zigzag = 11,
    /// <summary>Short thin dashes along u, two rows round a rope: a stitched seam.</summary>
    Dashes = 12,
}
