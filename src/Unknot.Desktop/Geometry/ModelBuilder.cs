using System.Numerics;

namespace Unknot.Desktop.Geometry;

/// <summary>
/// The game's models, built from the primitives: the pin skins (see <see cref="PinShapes"/>), the locked pin, the trap, and the booster
/// models (blade, fan, hammer). Slot 0 takes the material's first colour, slot 1 the second, so each part of a
/// model can be coloured by the skin.
/// </summary>
internal static class ModelBuilder
{
    public static MeshData? ByName(string name) => PinShapes.ByName(name) ?? name switch
    {
        "Pin_Lock" => Lock(),
        "Trap" => Trap(),
        Unknot.Game.Play.ForkKnot.MeshName => ForkKnot(),
        "Blade" => Blade(),
        "Fan" => Fan(),
        "Hammer" => Hammer(),
        _ => null,
    };

    /// <summary>The locked pin: a squat post with a padlock body and shackle.</summary>
    private static MeshData Lock()
    {
        var m = new MeshData("Pin_Lock");
        byte slot = 0;
        m.Append(MeshBuilder.Cylinder(10), Matrix4x4.CreateScale(0.66f, 0.1f, 0.66f) * Matrix4x4.CreateTranslation(0f, 0.05f, 0f), slot);
        m.Append(MeshBuilder.Cylinder(8), Matrix4x4.CreateScale(0.24f, 0.6f, 0.24f) * Matrix4x4.CreateTranslation(0f, 0.4f, 0f), slot);
        slot = 1;
        m.Append(MeshBuilder.Cube(), Matrix4x4.CreateScale(0.6f, 0.46f, 0.34f) * Matrix4x4.CreateTranslation(0f, 0.92f, 0f), slot);
        m.Append(MeshBuilder.Torus(0.25f, 14, 6), Matrix4x4.CreateScale(0.34f) * Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 1.18f, 0f), slot);
        return m;
    }

    /// <summary>
    /// The knot on a fork's shared end: a flat ring round the end over the ropes (first colour, the rope's) with a
    /// white band standing on it, so it reads on every board and rope skin.
    /// </summary>
    private static MeshData ForkKnot()
    {
        var m = new MeshData(Unknot.Game.Play.ForkKnot.MeshName);
        // Seen from above: a white ring edged on both sides with the rope's colour.
        m.Append(MeshBuilder.Torus(0.3f, 28, 8), Matrix4x4.CreateScale(1f, 0.8f, 1f), 0);
        m.Append(MeshBuilder.Torus(0.18f, 28, 6), Matrix4x4.CreateScale(0.94f, 0.9f, 0.94f) * Matrix4x4.CreateTranslation(0f, 0.09f, 0f), 1);
        return m;
    }

    /// <summary>A trap: a low spiked block.</summary>
    private static MeshData Trap()
    {
        var m = new MeshData("Trap");
        byte slot = 0;
        m.Append(MeshBuilder.Cube(), Matrix4x4.CreateScale(1f, 0.35f, 1f), slot);
        slot = 1;
        for (var x = -1; x <= 1; x += 2)
            for (var z = -1; z <= 1; z += 2)
                m.Append(MeshBuilder.Cone(6), Matrix4x4.CreateScale(0.28f, 0.45f, 0.28f) * Matrix4x4.CreateTranslation(x * 0.25f, 0.17f, z * 0.25f), slot);
        return m;
    }

    /// <summary>
    /// The cut blade's radius to the tips of its teeth: half the strip the game's blade cuts (its trigger is 0.8 wide
    /// and a rope is 0.18 thick), so a rope the saw seems to touch is a rope it cuts.
    /// </summary>
    public const float BladeRadius = 0.58f;

    /// <summary>The cut blade: a flat saw disc above the ropes, with teeth round its rim and a hub, turning about y.</summary>
    private static MeshData Blade()
    {
        var m = new MeshData("Blade");
        const float height = 1.2f, teeth = 10;
        var disc = BladeRadius * 0.85f;
        byte slot = 0;
        m.Append(MeshBuilder.Cylinder(20), Matrix4x4.CreateScale(disc * 2f, 0.1f, disc * 2f) * Matrix4x4.CreateTranslation(0f, height, 0f), slot);
        slot = 1;
        m.Append(MeshBuilder.Cylinder(10), Matrix4x4.CreateScale(0.3f, 0.2f, 0.3f) * Matrix4x4.CreateTranslation(0f, height + 0.08f, 0f), slot);
        for (var i = 0; i < teeth; i++)
            m.Append(MeshBuilder.Cube(), Matrix4x4.CreateScale(0.16f, 0.08f, 0.1f) * Matrix4x4.CreateRotationY(0.5f)
                * Matrix4x4.CreateTranslation(BladeRadius - 0.07f, height, 0f) * Matrix4x4.CreateRotationY(MathF.Tau * i / teeth), slot);
        return m;
    }

    /// <summary>
    /// Where the fan's wheel sits in the fan object's own space, and how big it is. The game flies the fan object in
    /// to 15 units short of the board's middle at the camera's height, turned so that its x axis points at the board
    /// and its z axis at the camera; the wheel is built out along x so that it shows just below the board, facing the
    /// player, and the object itself stays out of sight.
    /// </summary>
    public static readonly Vector3 FanWheelCentre = new(13.6f, 0f, 0f);
    public const float FanWheelRadius = 0.6f;

    /// <summary>The fan: a ring guard around four blades on a hub, its wheel turning about the object's z axis.</summary>
    private static MeshData Fan()
    {
        var m = new MeshData("Fan");
        var at = Matrix4x4.CreateTranslation(FanWheelCentre);
        var facing = Matrix4x4.CreateRotationX(MathF.PI / 2f); // the primitives' y axis onto z
        byte slot = 0;
        m.Append(MeshBuilder.Torus(0.1f, 28, 8), Matrix4x4.CreateScale(FanWheelRadius * 2f) * facing * at, slot);
        var r = FanWheelRadius;
        m.Append(MeshBuilder.Cylinder(10), Matrix4x4.CreateScale(0.36f * r, 0.25f * r, 0.36f * r) * facing * at, slot);
        slot = 1;
        for (var i = 0; i < 4; i++)
            m.Append(MeshBuilder.Cube(), Matrix4x4.CreateScale(0.76f * r, 0.33f * r, 0.03f) * Matrix4x4.CreateRotationX(0.35f)
                * Matrix4x4.CreateTranslation(0.48f * r, 0f, 0f) * Matrix4x4.CreateRotationZ(MathF.Tau * i / 4f) * at, slot);
        return m;
    }

    /// <summary>
    /// How far ahead of its object the hammer's head strikes, and how high its handle runs. The game brings the
    /// hammer object to 5 units short of the pin it strikes (toward the player), so the handle reaches forward
    /// along z and the head comes down on the pin.
    /// </summary>
    public const float HammerReach = 5f, HammerGrip = 2.3f;

    /// <summary>The hammer: a handle reaching forward from the object along z, and a heavy head at its end.</summary>
    private static MeshData Hammer()
    {
        var m = new MeshData("Hammer");
        byte slot = 0;
        m.Append(MeshBuilder.Cylinder(8), Matrix4x4.CreateScale(0.32f, HammerReach, 0.32f) * Matrix4x4.CreateRotationX(MathF.PI / 2f)
            * Matrix4x4.CreateTranslation(0f, HammerGrip, HammerReach * 0.5f), slot);
        slot = 1;
        m.Append(MeshBuilder.Cube(), Matrix4x4.CreateScale(1.1f, 1.6f, 1.1f) * Matrix4x4.CreateTranslation(0f, HammerGrip, HammerReach), slot);
        return m;
    }
}
