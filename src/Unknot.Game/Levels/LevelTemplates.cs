using Unknot.Engine;

namespace Unknot.Game.Levels;

/// <summary>
/// How a level file becomes a template of the world. The level data knows the format; the board's builder, a floor
/// higher, knows the objects, and stands behind <see cref="Register"/> and <see cref="Build"/> once the game's code is
/// loaded (the boot room wires it), so loading a bundle needs no reference upwards.
/// </summary>
public static class LevelTemplates
{
    /// <summary>The template path of level <paramref name="n"/>: "Levels/LevelN".</summary>
    public static string PathOf(int n) => "Levels/Level" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Registers a level file as the template of its number, with what goes with it (the proven optimum).</summary>
    public static Action<TemplateRegistry, LevelFile, int> Register { get; set; } = (_, _, _) => throw NoBuilder();

    /// <summary>Builds the object tree of a level file.</summary>
    public static Func<LevelFile, int, GameObject> Build { get; set; } = (_, _) => throw NoBuilder();

    private static InvalidOperationException NoBuilder() => new("No level builder is wired: the game's boot wiring did not run.");
}
