namespace Unknot.Engine.Rendering;

/// <summary>The shape of a light.</summary>
public enum LightType
{
    /// <summary>Parallel rays from one direction, like the sun.</summary>
    Directional = 0,
    /// <summary>Shines every way from a point.</summary>
    Point = 1,
    /// <summary>A cone of light from a point.</summary>
    Spot = 2,
}
