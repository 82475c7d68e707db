using System.Numerics;
using Unknot.Desktop.Render;
using Unknot.Engine;
using Unknot.Engine.UI;
using Unknot.Game.Data;

namespace Unknot.Desktop.App;

/// <summary>
/// The developer's contact sheet of every skin (<c>--skin-sheet FILE</c>): the pictures the skin tab shows, rope,
/// pin and background skins in rows under their headings, each named, built from the same interface sprites
/// ("skin-icon/...") the tab uses, so the sheet is also a check of that path.
/// </summary>
internal static class SkinSheet
{
    private const float Column = 176f, IconSize = 150f, RowHeight = 196f, HeadingHeight = 64f, Top = 40f;
    private const int Columns = 6;
    private static readonly Color Paper = new(0.98f, 0.95f, 0.9f);
    private static readonly Color Card = new(0.93f, 0.89f, 0.83f);
    private static readonly Color Ink = new(0.2f, 0.17f, 0.3f);

    public static void Build(World world)
    {
        var canvasObject = new GameObject(world, "SkinSheet");
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>();
        var root = canvasObject.Transform;
        var paper = Element(world, "Paper", root, Vector2.Zero, new Vector2(1080f, 1920f)).GameObject.AddComponent<Image>();
        paper.Color = Paper;

        for (var s = 0; s < Sections.Length; s++) Section(world, root, s);
    }

    private static readonly (string Title, SkinElementType First, SkinElementType End)[] Sections =
    [
        ("Ropes", SkinElementType.RopeNormal, SkinElementType.PinNormal),
        ("Pins", SkinElementType.PinNormal, SkinElementType.BackNormal),
        ("Backgrounds", SkinElementType.BackNormal, (SkinElementType)SkinIcons.Count),
    ];

    /// <summary>Where the sheet's section <paramref name="section"/> starts, from the top (reference units, y down).</summary>
    private static float SectionTop(int section)
    {
        var y = Top;
        for (var s = 0; s < section; s++) y += HeadingHeight + (Sections[s].End - Sections[s].First + Columns - 1) / Columns * RowHeight;
        return y;
    }

    /// <summary>
    /// The middle of a skin's picture on the sheet, in reference units from the top left (1080 wide, y down), and
    /// the picture's side: a test finds every picture there.
    /// </summary>
    public static (Vector2 Centre, float Size) PictureOf(SkinElementType skin)
    {
        var section = skin < SkinElementType.PinNormal ? 0 : skin < SkinElementType.BackNormal ? 1 : 2;
        var i = skin - Sections[section].First;
        var y = SectionTop(section) + HeadingHeight;
        return (new Vector2(540f + (i % Columns - (Columns - 1) * 0.5f) * Column, y + i / Columns * RowHeight + IconSize * 0.5f + 6f), IconSize);
    }

    /// <summary>One heading and its skins' pictures.</summary>
    private static void Section(World world, Transform root, int section)
    {
        var (title, first, end) = Sections[section];
        var y = SectionTop(section);
        Label(world, root, title, new Vector2(0f, y + HeadingHeight * 0.5f), new Vector2(1000f, HeadingHeight), 44, bold: true);
        var count = end - first;
        for (var i = 0; i < count; i++)
        {
            var skin = first + i;
            var centre = PictureOf(skin).Centre - new Vector2(540f, 0f);
            var card = Element(world, skin + "Card", root, ToCanvas(centre), new Vector2(IconSize + 12f, IconSize + 12f)).GameObject.AddComponent<Image>();
            card.SpriteName = "rounded";
            card.Color = Card;
            var icon = Element(world, skin.ToString(), root, ToCanvas(centre), new Vector2(IconSize, IconSize)).GameObject.AddComponent<Image>();
            icon.SpriteName = SkinIcons.Prefix + skin;
            Label(world, root, skin.ToString(), centre + new Vector2(0f, IconSize * 0.5f + 24f), new Vector2(Column, 30f), 24, bold: false);
        }
    }

    /// <summary>Sheet coordinates (from the top left, y down, 1080 wide) to the canvas's (from its middle, y up).</summary>
    private static Vector2 ToCanvas(Vector2 p) => new(p.X, 960f - p.Y);

    private static void Label(World world, Transform root, string text, Vector2 centre, Vector2 size, int fontSize, bool bold)
    {
        var label = Element(world, text + "Label", root, new Vector2(centre.X, 960f - centre.Y), size).GameObject.AddComponent<Text>();
        label.Value = text;
        label.FontSize = fontSize;
        label.Bold = bold;
        label.Color = Ink;
        label.Alignment = TextAnchor.MiddleCenter;
    }

    private static RectTransform Element(World world, string name, Transform parent, Vector2 at, Vector2 size)
    {
        var go = new GameObject(world, name);
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.SizeDelta = size;
        rt.AnchoredPosition = at;
        return rt;
    }
}
