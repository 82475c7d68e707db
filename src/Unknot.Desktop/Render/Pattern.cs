namespace Unknot.Desktop.Render;

/// <summary>The generated textures a material can wear; each is a mask that blends the material's two colours.</summary>
internal enum Pattern
{
    Plain = 0,
    Stripes = 1,
    Dots = 2,
    Gradient = 3,
    Checks = 4,
}
