using System.Numerics;
using Unknot.Engine;
using Unknot.Engine.UI;
using Unknot.Game.Panels;
using GUi = Unknot.Game.Panels.Ui;

namespace Unknot.Desktop.App;

/// <summary>
/// The developer's contact sheet of every interface icon (<c>--icon-sheet FILE</c>): each on the colour of the button
/// it stands on in the game, once at the size the layouts give it and once small enough to be 24 pixels across in a
/// 720 x 1280 window, named, so the whole family can be judged side by side.
/// </summary>
internal static class IconSheet
{
    private const int Columns = 4;
    private const float CellWidth = 265f, CellHeight = 250f, Top = 150f, Big = 150f, BigRadius = 56f;

    /// <summary>An icon's radius whose drawing is 24 pixels across at 720 x 1280 (two thirds of a reference unit a pixel).</summary>
    public const float SmallRadius = 24f / 2f * 1.5f;

    private static readonly (string Name, Action<Transform, float> Draw, Color Button)[] Entries =
    [
        ("Close", Icons.Close, Palette.Red),
        ("Pause", Icons.Pause, Palette.Blue),
        ("Gear", Icons.Gear, Palette.Blue),
        ("Shop", Icons.Shop, Palette.Orange),
        ("Home", Icons.Home, Color.FromHex("#2E3F66")),
        ("Skins", Icons.Skins, Color.FromHex("#2E3F66")),
        ("Scissors", Icons.Scissors, Palette.Red),
        ("Fan", Icons.Fan, Palette.Orange),
        ("Snow", Icons.Snow, Palette.Blue),
        ("Hammer", Icons.Hammer, Palette.Blue),
        ("Plus", Icons.Plus, Palette.Green),
        ("Retry", Icons.Retry, Palette.Orange),
        ("Play", Icons.Play, Palette.Green),
        ("Ad (watch)", Icons.Ad, Palette.Purple),
        ("Card (skip-ad)", Icons.Card, Palette.White),
        ("Coin", Icons.Coin, Palette.White),
        ("Lock", Icons.Lock, Palette.Purple),
        ("Speaker", Icons.Speaker, Palette.Purple),
        ("Note", Icons.Note, Palette.Purple),
        ("Vibrate", Icons.Vibrate, Palette.Purple),
        ("Bulb (hint)", Icons.Bulb, Palette.Gold),
        ("Gift (daily)", Icons.Gift, Palette.Purple),
        ("Wheel (spin)", Icons.Wheel, Palette.Orange),
        ("Trophy (rank)", Icons.Trophy, Palette.Blue),
        ("Chest (starter)", Icons.Chest, Palette.Green),
    ];

    public static void Build(World world)
    {
        var canvasObject = new GameObject(world, "IconSheet");
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1080f, 1920f);
        var root = canvasObject.Transform;
        var paper = GUi.Node(root, "Paper").Place(GUi.Center, Vector2.Zero, new Vector2(1080f, 1920f));
        paper.AddComponent<Image>().Color = Palette.Paper;
        GUi.Label(root, "Title", "Icons on their buttons: as laid out, and 24 px across", GUi.HeadSize, Palette.Ink, GUi.Top, new Vector2(0f, -70f), new Vector2(1000f, 90f));
        for (var i = 0; i < Entries.Length; i++)
        {
            var (name, draw, button) = Entries[i];
            var centre = new Vector2((i % Columns - (Columns - 1) * 0.5f) * CellWidth, -Top - (i / Columns) * CellHeight - CellHeight * 0.4f);
            var cell = GUi.Node(root, name).Place(GUi.Top, centre, new Vector2(CellWidth - 20f, CellHeight - 20f));
            var t = cell.Transform;
            GUi.Box(t, "Card", Palette.Cream, GUi.Rounded, GUi.Center, Vector2.Zero, new Vector2(CellWidth - 20f, CellHeight - 20f));
            var big = GUi.Box(t, "Face", button, GUi.Circle, GUi.Center, new Vector2(-45f, 20f), new Vector2(Big));
            draw(GUi.Node(big.Transform, "Icon").Place(GUi.Center, Vector2.Zero, new Vector2(Big)).Transform, BigRadius);
            var small = GUi.Box(t, "SmallFace", button, GUi.Circle, GUi.Center, new Vector2(80f, 20f), new Vector2(SmallRadius * 2.7f));
            draw(GUi.Node(small.Transform, "Icon").Place(GUi.Center, Vector2.Zero, new Vector2(SmallRadius * 2.7f)).Transform, SmallRadius);
            GUi.Label(t, "Name", name, GUi.SmallSize, Palette.Ink, GUi.Bottom, new Vector2(0f, 30f), new Vector2(CellWidth - 40f, 44f), false);
        }
    }
}
