namespace Unknot.Engine.Rendering;

/// <summary>The built-in mesh names the frontend knows; any other name is a model the frontend builds by name (a pin model).</summary>
public static class MeshNames
{
    /// <summary>A flat square.</summary>
    public const string Plane = "Plane";
    /// <summary>A flat round disc.</summary>
    public const string Disc = "Disc";
    /// <summary>A cylinder.</summary>
    public const string Cylinder = "Cylinder";
    /// <summary>A sphere.</summary>
    public const string Sphere = "Sphere";
    /// <summary>A cube.</summary>
    public const string Cube = "Cube";
    /// <summary>A cone.</summary>
    public const string Cone = "Cone";
    /// <summary>A torus (a ring).</summary>
    public const string Torus = "Torus";

    /// <summary>Not a stored mesh: draw the rope simulation on this object as a tube.</summary>
    public const string Rope = "Rope";
}
