/*
 * Builds the nation rank popup as a tree of interface objects and wires its parts into the
 * components that fill them later. Row makes the shared look of a row; RowPrefab turns it into the
 * template for the listed countries, while NationRank uses it directly for the player's row.
 * Register has to run before NationRank, which loads the template by the same key.
 */
using System.Numerics;
using Unknot.Engine;
using Unknot.Engine.UI;
using Unknot.Game.Panels;

namespace Unknot.Game.Rank;

/// <summary>The nation rank popup: ten rows of countries under a ribbon, and the player's own row below them.</summary>
internal static class RankLayouts
{
    public static readonly PanelDeclaration PopupNationRankDeclaration = PanelDeclaration.Of(UiPanelType.PopupNationRank, PanelType.Popup, NationRank);

    /// <summary>
    /// The step includes the gap: 106 less a row of 98 leaves a spacing of 8, and ten steps make
    /// the column 1060 high.
    /// </summary>
    private const float RowWidth = 860f, RowHeight = 98f, RowStep = 106f;

    /// <summary>The row the popup copies for each of the ten places.</summary>
    public const string RowTemplate = "UI/ItemRankElement";

    public static void Register(World world) => world.Templates.Register(RowTemplate, RowPrefab);

    private static GameObject RowPrefab()
    {
        var row = Row(null, "ItemRankElement", Palette.Cream, out var name, out var score, out var place, out var medal);
        var item = row.AddComponent<ItemRankElement>();
        (item.txtName, item.txtScore, item.txtPlace, item.imgRank) = (name, score, place, medal);
        return row;
    }

    /// <summary>Gold, silver and bronze medals for the first three places, a plain disc for the rest.</summary>
    public static List<UiPicture> UiPictures() =>
    [
        new(Ui.Circle, Palette.Gold),
        new(Ui.Circle, Color.FromHex("#C9CED6")),
        new(Ui.Circle, Color.FromHex("#E0A47A")),
        new(Ui.Circle, Palette.Sky),
    ];

    public static GameObject NationRank()
    {
        const UiPanelType id = UiPanelType.PopupNationRank;
        var root = Ui.PanelRoot("PopupNationRank", out var canvas, out var group);
        var p = root.AddComponent<PopupNationRank>();
        p.root = canvas;
        var body = Ui.PopupFrame(root, "NATION RANK", Palette.Blue, new Vector2(960f, 1640f), out _, p.Close, id);
        var b = body.Transform;
        // One list serves both the popup and the player's row. The popup gives places from the
        // fourth on the last picture, and the player's row reads index 3 and needs at least four
        // entries, so the plain disc must stay fourth and last.
        p.imgRanks = UiPictures();
        // The rows stack from the top of this column, in the order they are made.
        var list = Ui.Node(b, "ParentRank").Place(Ui.Top, new Vector2(0f, -170f - 5f * RowStep), new Vector2(RowWidth, 10f * RowStep));
        var layout = list.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = RowStep - RowHeight;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        p.parentRank = list.Transform;
        // PopupNationRank copies this once per country in its Start and makes no rows when it is
        // missing.
        p.itemRankElement = Resources.Load(RowTemplate);

        Ui.Label(b, "TxtYourCountry", "Your country", Ui.SmallSize, Palette.InkSoft, Ui.Bottom, new Vector2(0f, 250f), new Vector2(700f, 50f));
        var mine = Row(b, "RankPlayerElement", Palette.Gold, out var name, out var score, out var place, out var medal);
        // Replaces the position and size Row gave, making this row 110 high instead of 98.
        mine.Place(Ui.Bottom, new Vector2(0f, 170f), new Vector2(RowWidth, RowHeight + 12f));
        var player = mine.AddComponent<RankPlayerElement>();
        (player.txtName, player.txtScore, player.txtPlace, player.imgRank) = (name, score, place, medal);
        player.imgRanks = p.imgRanks;
        p.rankPlayerElement = player;
        p.panelAnimator = Ui.PopupAnim(root, b, group);
        return root;
    }

    private static GameObject Row(Transform? parent, string rowName, Color fill, out Text name, out Text score, out Text place, out Image medal)
    {
        // A provisional place: the layout group positions the copies in the list, and NationRank
        // places the player's row again.
        var go = Ui.Node(parent, rowName).Place(Ui.Top, Vector2.Zero, new Vector2(RowWidth, RowHeight));
        var face = go.AddComponent<Image>();
        face.Color = fill;
        face.SpriteName = Ui.Rounded;
        var t = go.Transform;
        medal = Ui.Box(t, "ImgRank", Palette.Sky, Ui.Circle, Ui.Left, new Vector2(70f, 0f), new Vector2(80f));
        // A child of the medal, so the number moves with it. It starts empty, like the name and
        // score, until the row's component fills it.
        place = Ui.Label(medal.Transform, "TxtPlace", "", Ui.SmallSize, Palette.Ink, Ui.Center, Vector2.Zero, new Vector2(70f, 60f));
        name = Ui.Label(t, "TxtName", "", Ui.BodySize, Palette.Ink, Ui.Left, new Vector2(260f, 0f), new Vector2(260f, 80f));
        name.Alignment = TextAnchor.MiddleLeft;
        score = Ui.Label(t, "TxtScore", "", Ui.BodySize, Palette.Ink, Ui.Right, new Vector2(-190f, 0f), new Vector2(340f, 80f));
        score.Alignment = TextAnchor.MiddleRight;
        return go;
    }
}
