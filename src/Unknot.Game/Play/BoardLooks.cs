using Unknot.Engine;
using Unknot.Engine.Rendering;
using Unknot.Game.Data;

namespace Unknot.Game.Play;

/// <summary>
/// The looks of the board as data: the rope colour palette, the material of every rope and background skin, the
/// pin meshes, and the locked pin. Read from content/config/board_looks.json into the play hub's tables.
/// </summary>
public sealed class BoardLooks
{
    public sealed class Look
    {
        public string color { get; set; } = "#FFFFFF";
        public string? secondColor { get; set; }
        public string? texture { get; set; }
        /// <summary>How many times the pattern repeats per unit the frontend gives it (1 when absent).</summary>
        public float? tiling { get; set; }
        /// <summary>
        /// Instead of <see cref="secondColor"/>: the second colour is the first one lightened (above 0) or darkened
        /// (below 0) by this share, so a rope skin keeps each rope's own colour recognisable.
        /// </summary>
        public float? shade { get; set; }

        public Material ToMaterial(string name)
        {
            var m = new Material(name);
            if (Color.TryParseHex(color, out var c)) m.Color = c;
            if (secondColor is not null && Color.TryParseHex(secondColor, out var s)) m.SecondColor = s;
            m.TextureName = texture;
            if (tiling is { } t && t > 0f && float.IsFinite(t)) m.SetFloat("_Tiling", t);
            if (shade is { } sh && float.IsFinite(sh)) m.SetFloat("_Shade", Math.Clamp(sh, -1f, 1f));
            return m;
        }
    }

    public List<string> colorRope { get; set; } = new();
    public Dictionary<string, Look> ropeSkins { get; set; } = new();
    public Dictionary<string, Look> backgrounds { get; set; } = new();
    public Dictionary<string, string> pinMeshes { get; set; } = new();
    public List<string> pinModels { get; set; } = new();
    public Look lockedPin { get; set; } = new();
    public string lockedPinMesh { get; set; } = "Pin_Lock";
    public string fxPointRope { get; set; } = "pin_land";

    public static BoardLooks Load() => ContentLoader.Load<BoardLooks>("config/board_looks.json");

    /// <summary>Fills the play hub's skin tables, pin materials and landing effects (one of each per rope colour).</summary>
    public void ApplyTo(GamePlayManager gpm)
    {
        gpm.colorRope = new List<string>(colorRope);
        gpm.ropesDictionary.Clear();
        foreach (var (name, look) in ropeSkins)
            if (Enum.TryParse<SkinElementType>(name, out var t)) gpm.ropesDictionary[t] = look.ToMaterial("Rope_" + name);
        gpm.backsDictionary.Clear();
        foreach (var (name, look) in backgrounds)
            if (Enum.TryParse<SkinElementType>(name, out var t)) gpm.backsDictionary[t] = look.ToMaterial("Back_" + name);
        gpm.pinsDictionary.Clear();
        foreach (var (name, mesh) in pinMeshes)
            if (Enum.TryParse<SkinElementType>(name, out var t)) gpm.pinsDictionary[t] = mesh;
        gpm._ropePluginMaterials.Clear();
        for (var i = 0; i < colorRope.Count; i++)
        {
            var m = new Material("Pin_" + i);
            if (Color.TryParseHex(colorRope[i], out var c))
            {
                // Both parts of a pin (the stem and, as the second colour, the head) take the rope's colour.
                m.Color = c;
                m.SecondColor = c;
            }
            gpm._ropePluginMaterials.Add(m);
        }
        gpm.ropePluginLock = lockedPin.ToMaterial("Pin_Locked");
        gpm.meshPluginLock = lockedPinMesh;
        ApplyLandingEffects(gpm);
    }

    /// <summary>The burst played where a leaving rope's ends meet: one effect per rope colour, in that colour.</summary>
    private void ApplyLandingEffects(GamePlayManager gpm)
    {
        gpm._fxPointRope.Clear();
        var templates = gpm.GameObject.World.Templates;
        for (var i = 0; i < colorRope.Count; i++)
        {
            var path = "Fx/" + fxPointRope + "_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var color = Color.TryParseHex(colorRope[i], out var c) ? c : Color.White;
            var kind = fxPointRope;
            templates.Register(path, () =>
            {
                var go = new GameObject(kind);
                var fx = go.AddComponent<ParticleEmitter>();
                fx.Kind = kind;
                fx.StartColor = color;
                fx.EndColor = color.WithAlpha(0f);
                fx.Count = 16;
                fx.Lifetime = 0.6f;
                fx.PlayOnAwake = true;
                return go;
            });
            if (templates.LoadTemplate(path) is { } proto) gpm._fxPointRope.Add(proto);
        }
    }
}
