using Unknot.Engine;
using Unknot.Engine.Rendering;
using Unknot.Game.Data;

namespace Unknot.Game.Play;

/// <summary>
/// The pin models loaded by name ("Pins/" + skin name) for pin skins that have no mesh of their own. Each model is a
/// small object with a <see cref="PointPinSub"/> and a mesh renderer whose mesh is named after the skin, so the
/// frontend draws it like any other mesh; the pin gives it its colour when it is loaded.
/// </summary>
public static class PinModels
{
    /// <summary>Folder of the pin models among the templates.</summary>
    public const string Folder = "Pins/";

    /// <summary>The template path of the model of a pin skin.</summary>
    public static string PathOf(string skin) => Folder + skin;

    /// <summary>Registers a model for every pin skin that content/config/board_looks.json lists under "pinModels".</summary>
    public static void Register(World world) => Register(world, BoardLooks.Load().pinModels);

    /// <summary>Registers a model for each named pin skin; a name that is not a pin skin is refused and logged.</summary>
    public static void Register(World world, IEnumerable<string> skins)
    {
        foreach (var skin in skins)
        {
            if (!IsPinSkin(skin))
            {
                world.Log.Error($"Pin model '{skin}' is not a pin skin; it is left out.");
                continue;
            }
            var name = skin;
            world.Templates.Register(PathOf(name), () => Build(name));
        }
    }

    private static bool IsPinSkin(string name) =>
        Enum.TryParse<SkinElementType>(name, false, out var t) && t >= SkinElementType.PinNormal && t < SkinElementType.BackNormal
        && t.ToString() == name;

    /// <summary>The model of one pin skin, placed as it should sit on the pin head (the loader keeps that placement).</summary>
    public static GameObject Build(string skin)
    {
        var go = new GameObject(skin);
        var mr = go.AddComponent<MeshRenderer>();
        mr.MeshName = skin;
        mr.CastShadows = false;
        go.AddComponent<PointPinSub>();
        return go;
    }
}
