namespace Unknot.Engine.Rendering;

/// <summary>The built-in mesh names the frontend knows; any other name is a model the frontend builds by name (a pin model).</summary>
public static class MeshNames
{
    public const string Plane = "Plane";
    public const string Disc = "Disc";
    public const string Cylinder = "Cylinder";
    public const string Sphere = "Sphere";
    public const string Cube = "Cube";
    public const string Cone = "Cone";
    public const string Torus = "Torus";

    /// <summary>Not a stored mesh: draw the rope simulation on this object as a tube.</summary>
    public const string Rope = "Rope";
}
