using System.Numerics;

namespace Unknot.Desktop.Geometry;

/// <summary>
/// The game's models, built from the primitives: the pin skins, the locked pin, the trap, and the booster
/// models (blade, fan, hammer). Slot 0 takes the material's first colour, slot 1 the second, so each part of a
/// model can be coloured by the skin.
/// </summary>
internal static class ModelBuilder
{
    public static MeshData? ByName(string name) => name switch
    {
        "PinNormal" or "Pin_Classic" => MeshBuilder.Pin(10),
        "Pin_Ball" => Pin(name, head: Sphere(0.42f), stem: 0.9f),
        "Pin_Cone" => Pin(name, head: Scaled(MeshBuilder.Cone(10), 0.55f, 0.6f, 0.55f), stem: 0.95f),
        "Pin_Cube" => Pin(name, head: Scaled(MeshBuilder.Cube(), 0.5f, 0.5f, 0.5f), stem: 1.0f, headLift: 0.25f),
        "Pin_Torus" => Pin(name, head: Rotated(MeshBuilder.Torus(0.35f, 16, 8), 0.4f), stem: 1.0f, headLift: 0.15f, upright: true),
        "Pin_Tall" => Pin(name, head: Sphere(0.26f), stem: 1.6f),
        "Pin_Star" => Pin(name, head: Star(), stem: 1.0f, headLift: 0.05f),
        "Pin_Heart" => Pin(name, head: Heart(), stem: 0.95f, headLift: 0.1f),
        "Pin_Lock" => Lock(),
        "Trap" => Trap(),
        "Blade" => Blade(),
        "Fan" => Fan(),
        "Hammer" => Hammer(),
        _ when name.StartsWith("PinTest", StringComparison.Ordinal) => ModelPin(name),
        _ => null,
    };

    private static MeshData Sphere(float r) => Scaled(MeshBuilder.Sphere(6, 10), r * 2f, r * 2f, r * 2f);

    private static MeshData Scaled(MeshData m, float x, float y, float z)
    {
        var s = new MeshData(m.Name);
        s.Append(m, Matrix4x4.CreateScale(x, y, z));
        return s;
    }

    private static MeshData Rotated(MeshData m, float scale)
    {
        var s = new MeshData(m.Name);
        s.Append(m, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationX(MathF.PI / 2f));
        return s;
    }

    /// <summary>A foot and stem in slot 0 with a head in slot 1 on top.</summary>
    private static MeshData Pin(string name, MeshData head, float stem, float headLift = 0f, bool upright = false)
    {
        var m = new MeshData(name);
        byte slot = 0;
        m.Append(MeshBuilder.Cylinder(10), Matrix4x4.CreateScale(0.62f, 0.08f, 0.62f) * Matrix4x4.CreateTranslation(0f, 0.04f, 0f), slot);
        m.Append(MeshBuilder.Cylinder(8), Matrix4x4.CreateScale(0.2f, stem, 0.2f) * Matrix4x4.CreateTranslation(0f, 0.08f + stem / 2f, 0f), slot);
        slot = 1;
        var top = 0.08f + stem + headLift + (upright ? 0.2f : 0f);
        m.Append(head, Matrix4x4.CreateTranslation(0f, top, 0f), slot);
        return m;
    }

    /// <summary>The skins loaded by name: a pin whose head shape follows the skin's number, so each looks its own.</summary>
    private static MeshData ModelPin(string name)
    {
        var n = int.TryParse(name.AsSpan("PinTest".Length), out var k) ? k : 0;
        var head = (n % 4) switch
        {
            0 => Scaled(MeshBuilder.Cube(), 0.45f, 0.45f, 0.45f),
            1 => Scaled(MeshBuilder.Cone(10), 0.6f, 0.7f, 0.6f),
            2 => Rotated(MeshBuilder.Torus(0.4f, 14, 8), 0.42f),
            _ => Sphere(0.36f + 0.02f * (n % 3)),
        };
        return Pin(name, head, 0.9f + 0.05f * (n % 5), headLift: 0.15f, upright: n % 4 == 2);
    }

    private static MeshData Star()
    {
        var m = new MeshData("Star");
        byte slot = 0;
        for (var i = 0; i < 5; i++)
            m.Append(MeshBuilder.Cone(6), Matrix4x4.CreateScale(0.16f, 0.42f, 0.16f) * Matrix4x4.CreateRotationZ(MathF.PI / 2f)
                * Matrix4x4.CreateRotationY(MathF.Tau * i / 5f) * Matrix4x4.CreateTranslation(0f, 0.15f, 0f), slot);
        m.Append(MeshBuilder.Sphere(5, 8), Matrix4x4.CreateScale(0.36f) * Matrix4x4.CreateTranslation(0f, 0.15f, 0f), slot);
        return m;
    }

    private static MeshData Heart()
    {
        var m = new MeshData("Heart");
        byte slot = 0;
        m.Append(MeshBuilder.Sphere(5, 8), Matrix4x4.CreateScale(0.4f) * Matrix4x4.CreateTranslation(-0.14f, 0.3f, 0f), slot);
        m.Append(MeshBuilder.Sphere(5, 8), Matrix4x4.CreateScale(0.4f) * Matrix4x4.CreateTranslation(0.14f, 0.3f, 0f), slot);
        m.Append(MeshBuilder.Cone(8), Matrix4x4.CreateScale(0.52f, 0.42f, 0.3f) * Matrix4x4.CreateRotationX(MathF.PI) * Matrix4x4.CreateTranslation(0f, 0.26f, 0f), slot);
        return m;
    }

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
