using System.Globalization;
using System.Numerics;
using Unknot.Engine;
using Unknot.Engine.UI;
using Unknot.Game.Currency;
using Unknot.Game.Panels;
using Unknot.Game.Play;

namespace Unknot.Game.Home;

/// <summary>
/// The home tab: the counters and the settings along the top, the title, the level card and the play button in the
/// middle, the daily gift, the spin and the rank down the left, the no-ads offer, the starter pack with its
/// countdown, the sale and the VIP down the right, and the replay button by the play button with its picker of the
/// levels won, to play one again.
/// </summary>
internal static class HomeLayouts
{
    public const float SideButton = 190f, SideStep = 250f, SideTop = 360f;

    public static TabHomeMain Tab(Transform page, UiPanelType id, MainScreen main)
    {
        var go = Ui.Node(page, "TabHomeMain").Fill();
        var tab = go.AddComponent<TabHomeMain>();
        var t = go.Transform;
        var sky = go.AddComponent<Image>();
        sky.Color = Palette.Sky;
        sky.RaycastTarget = true;
        Ui.Box(t, "Hill", Palette.Green.WithAlpha(0.55f), Ui.Circle, Ui.Bottom, new Vector2(-300f, 40f), new Vector2(1100f, 700f));
        Ui.Box(t, "Hill2", Palette.Green.WithAlpha(0.75f), Ui.Circle, Ui.Bottom, new Vector2(380f, -60f), new Vector2(1200f, 640f));

        MoneyLayouts.CoinCounter(t, Ui.TopLeft, new Vector2(210f, -110f), id, true);
        MoneyLayouts.CardCounter(t, Ui.TopLeft, new Vector2(560f, -110f), id, true);
        Ui.RoundButton(t, "BtnSetting", Palette.Blue, Ui.TopRight, new Vector2(-100f, -110f), 120f, tab.BtnSetting, id, Icons.Gear);

        // The title and the play group stand in one column in a tall window and side by side, drawn larger, in a
        // wide one (see HomeFlow).
        var titleGroup = Ui.Node(t, "TitleGroup").Place(Ui.Center, new Vector2(0f, HomeFlow.TitleY), new Vector2(900f, 300f));
        Title(titleGroup.Transform);
        var playGroup = Ui.Node(t, "PlayGroup").Place(Ui.Center, new Vector2(0f, HomeFlow.PlayY), new Vector2(900f, 520f));
        var g = playGroup.Transform;
        var card = Ui.Card(g, "LevelCard", Palette.Paper, Ui.Center, new Vector2(0f, 135f), new Vector2(560f, 180f), false);
        tab.txtLevel = Ui.Label(card.Transform, "TxtLevel", "LEVEL 1", Ui.TitleSize, Palette.Ink, Ui.Center, Vector2.Zero, new Vector2(520f, 140f));
        // Beside the play button: beside the card it stood under the starter pack's countdown.
        var replay = Ui.RoundButton(g, "ShowLevels", Palette.Blue, Ui.Center, new Vector2(370f, -135f), 120f, tab.ShowLevels, id, Icons.Retry);
        tab.btnShowLevels = replay.GameObject;
        replay.GameObject.SetActive(false);
        var play = Ui.Button(g, "StartGame", "PLAY", Palette.Green, Ui.Center, new Vector2(0f, -135f), new Vector2(560f, 200f), tab.StartGame, id, 80);
        var flow = go.AddComponent<HomeFlow>();
        flow.title = titleGroup.Rect();
        flow.play = playGroup.Rect();
        tab.btnPlay = play.GameObject;
        tab.txtPlay = play.GameObject.GetComponentInChildren<Text>();

        // Down the left: the daily gift (with its badge while a claim waits), the spin and the rank.
        var daily = Side(t, "BtnDailyReward", "DAILY", Palette.Purple, Ui.Left, 0, tab.BtnDailyReward, id, Icons.Gift);
        tab.btnDailyReward = daily.GameObject;
        var badge = Ui.Box(daily.Transform, "ImgDailyBadge", Palette.Red, Ui.Circle, Ui.TopRight, new Vector2(-14f, -14f), new Vector2(56f));
        Ui.Box(badge.Transform, "Dot", Palette.White, Ui.Circle, Ui.Center, Vector2.Zero, new Vector2(20f));
        badge.GameObject.SetActive(false);
        tab.imgDailyBadge = badge.GameObject;
        Side(t, "BtnSpin", "SPIN", Palette.Orange, Ui.Left, 1, tab.BtnSpin, id, Icons.Wheel);
        Side(t, "BtnNationRank", "RANK", Palette.Blue, Ui.Left, 2, tab.BtnNationRank, id, Icons.Trophy);
        // The daily puzzle below them, with its own dot while today's board waits.
        var puzzle = Side(t, "BtnDailyPuzzle", "PUZZLE", Palette.Green, Ui.Left, 3, tab.BtnDailyPuzzle, id, Puzzle);
        var puzzleBadge = Ui.Box(puzzle.Transform, "ImgDailyPuzzleBadge", Palette.Red, Ui.Circle, Ui.TopRight, new Vector2(-14f, -14f), new Vector2(56f));
        Ui.Box(puzzleBadge.Transform, "Dot", Palette.White, Ui.Circle, Ui.Center, Vector2.Zero, new Vector2(20f));
        puzzleBadge.GameObject.SetActive(false);
        tab.btnDailyPuzzle = puzzle.GameObject;
        tab.imgDailyPuzzleBadge = puzzleBadge.GameObject;
        puzzle.GameObject.SetActive(false);

        // Down the right: no ads, the starter pack with its countdown; the sale and the VIP are part of the screen
        // and do nothing, so they stay out of sight.
        Side(t, "BtnNoAds", "NO ADS", Palette.Red, Ui.Right, 0, tab.BtnNoAds, id, NoAds);
        var pack = Side(t, "BtnPackageStater", "STARTER", Palette.Green, Ui.Right, 1, tab.BtnPackageStater, id, Icons.Chest);
        var clock = Ui.Card(pack.Transform, "Clock", Palette.Night.WithAlpha(0.85f), Ui.Bottom, new Vector2(0f, -34f), new Vector2(210f, 54f), false);
        main.txtTimeStarterPack = Ui.Label(clock.Transform, "TxtTimeStarterPack", "12:00:00", Ui.SmallSize, Palette.White, Ui.Center, Vector2.Zero, new Vector2(200f, 48f));
        main.btnStarterPack = pack.GameObject;
        pack.GameObject.SetActive(false);
        Side(t, "BtnPackageSale", "SALE", Palette.Orange, Ui.Right, 2, tab.BtnPackageSale, id, Tag).GameObject.SetActive(false);
        Side(t, "BtnVip", "VIP", Palette.Gold, Ui.Right, 3, tab.BtnVip, id, Crown).GameObject.SetActive(false);

        LevelPicker(tab, t, id);
        return tab;
    }

    /// <summary>The game's name over two loose ropes.</summary>
    private static void Title(Transform t)
    {
        const float y = 0f;
        var rope1 = Ui.Box(t, "Rope1", Palette.Red, Ui.Rounded, Ui.Center, new Vector2(0f, y), new Vector2(640f, 30f));
        rope1.Transform.LocalRotation = Quat.Euler(0f, 0f, 12f);
        var rope2 = Ui.Box(t, "Rope2", Palette.Blue, Ui.Rounded, Ui.Center, new Vector2(0f, y), new Vector2(640f, 30f));
        rope2.Transform.LocalRotation = Quat.Euler(0f, 0f, -12f);
        foreach (var x in new[] { -310f, 310f })
        {
            Ui.Box(t, "Pin" + x, Palette.Gold, Ui.Circle, Ui.Center, new Vector2(x, y + 66f), new Vector2(60f));
            Ui.Box(t, "PinB" + x, Palette.Gold, Ui.Circle, Ui.Center, new Vector2(x, y - 66f), new Vector2(60f));
        }
        var title = Ui.Shout(t, "Title", "UNKNOT", 140, Ui.Center, new Vector2(0f, y), new Vector2(760f, 190f));
        title.OutlineWidth = 6f;
    }

    /// <summary>A square side button with its icon above its name, in a column along the left or right edge.</summary>
    private static ButtonGame Side(Transform t, string name, string label, Color color, Vector2 edge, int row, Action onClick, UiPanelType id,
        Action<Transform, float> icon)
    {
        var x = edge.X < 0.5f ? 130f : -130f;
        var b = Ui.Button(t, name, "", color, edge, new Vector2(x, SideTop - row * SideStep), new Vector2(SideButton), onClick, id);
        icon(Ui.Node(b.Transform, "Icon").Place(Ui.Center, new Vector2(0f, 22f), new Vector2(110f)).Transform, 50f);
        Ui.Shout(b.Transform, "Label", label, Ui.SmallSize, Ui.Bottom, new Vector2(0f, 26f), new Vector2(184f, 44f));
        return b;
    }

    /// <summary>A card of buttons, one per won level of a page, five to a row, to play any of them again.</summary>
    private static void LevelPicker(TabHomeMain tab, Transform t, UiPanelType id)
    {
        const int total = TabHomeMain.PickerPageSize;
        const float cell = 170f;
        var panel = Ui.Node(t, "PanelLevels").Fill();
        Ui.Dim(panel.Transform, 0.7f);
        var card = Ui.Card(panel.Transform, "Card", Palette.Paper, Ui.Center, new Vector2(0f, 60f), LevelPickerFlow.CardSize(LevelPickerFlow.TallColumns, total));
        // A wide window puts ten to a row and draws the card larger (see LevelPickerFlow).
        var flow = panel.AddComponent<LevelPickerFlow>();
        flow.card = card.GameObject.Rect();
        Ui.Label(card.Transform, "Title", "Play a level again", Ui.HeadSize, Palette.Ink, Ui.Top, new Vector2(0f, -80f), new Vector2(900f, 90f));
        Ui.RoundButton(card.Transform, "BtnCloseLevels", Palette.Red, Ui.TopRight, new Vector2(-70f, -70f), 100f, tab.BtnCloseLevels, id, Icons.Close);
        for (var n = 1; n <= total; n++)
        {
            var slot = n - 1;
            var b = Ui.Button(card.Transform, "BtnPickLevel" + n, n.ToString(CultureInfo.InvariantCulture), Palette.Blue,
                Ui.Top, LevelPickerFlow.Place(slot, LevelPickerFlow.TallColumns), new Vector2(cell, 110f), () => tab.BtnPickSlot(slot), id, Ui.BodySize);
            tab.btnLevels.Add(b.GameObject);
            flow.buttons.Add(b.GameObject.Rect());
            // The best stars won on the level, along the button's foot.
            var stars = new Image[3];
            for (var s = 0; s < 3; s++)
                stars[s] = Ui.Box(b.Transform, "Star" + s, Palette.Off, Ui.Star, Ui.Bottom, new Vector2((s - 1) * 34f, 4f), new Vector2(32f));
            tab.levelStars.Add(stars);
        }
        // Past fifty won levels the picker turns pages.
        tab.btnLevelsPrev = Ui.Button(card.Transform, "BtnLevelsPrev", "<", Palette.Purple, Ui.Bottom, new Vector2(-300f, 80f),
            new Vector2(170f, 100f), tab.BtnLevelsPrev, id, Ui.BodySize).GameObject;
        tab.btnLevelsNext = Ui.Button(card.Transform, "BtnLevelsNext", ">", Palette.Purple, Ui.Bottom, new Vector2(300f, 80f),
            new Vector2(170f, 100f), tab.BtnLevelsNext, id, Ui.BodySize).GameObject;
        tab.txtLevelsPage = Ui.Label(card.Transform, "TxtLevelsPage", "", Ui.BodySize, Palette.Ink, Ui.Bottom, new Vector2(0f, 80f), new Vector2(400f, 80f));
        tab.btnLevelsPrev.SetActive(false);
        tab.btnLevelsNext.SetActive(false);
        panel.SetActive(false);
        tab.panelLevels = panel;
    }

    // ---- icons, each fitting a circle of radius r ----------------------------------------------------------------

    private static Image Bit(Transform p, string name, Color c, string? sprite, Vector2 pos, Vector2 size, float degrees = 0f)
    {
        var img = Ui.Box(p, name, c, sprite, Ui.Center, pos, size);
        if (degrees != 0f) img.Transform.LocalRotation = Quat.Euler(0f, 0f, degrees);
        return img;
    }

    /// <summary>A little board: four points and two ropes across each other.</summary>
    public static void Puzzle(Transform p, float r)
    {
        Bit(p, "Board", Palette.White, Ui.Rounded, Vector2.Zero, new Vector2(r * 1.7f, r * 1.5f));
        Bit(p, "RopeA", Palette.Red, Ui.Rounded, Vector2.Zero, new Vector2(r * 1.5f, r * 0.22f), 35f);
        Bit(p, "RopeB", Palette.Blue, Ui.Rounded, Vector2.Zero, new Vector2(r * 1.5f, r * 0.22f), -35f);
        foreach (var (x, y) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
            Bit(p, $"Pin{x}{y}", Palette.Gold, Ui.Circle, new Vector2(x * r * 0.62f, y * r * 0.45f), new Vector2(r * 0.36f));
    }

    /// <summary>The ad screen struck through.</summary>
    public static void NoAds(Transform p, float r)
    {
        var screen = Bit(p, "Screen", Palette.White, Ui.Rounded, Vector2.Zero, new Vector2(r * 1.4f, r * 1.0f));
        var ad = Ui.Label(screen.Transform, "Ad", "AD", Math.Max(10, (int)(r * 0.7f)), Palette.Red, Ui.Center, Vector2.Zero, new Vector2(r * 1.2f, r * 0.8f));
        ad.AutoSize = false;
        Bit(p, "Strike", Palette.Night, Ui.Rounded, Vector2.Zero, new Vector2(r * 1.7f, r * 0.18f), -35f);
    }

    /// <summary>A price tag.</summary>
    public static void Tag(Transform p, float r)
    {
        var tag = Bit(p, "Tag", Palette.White, Ui.Rounded, Vector2.Zero, new Vector2(r * 1.5f, r * 0.95f), 20f);
        var pc = Ui.Label(tag.Transform, "Percent", "%", Math.Max(10, (int)(r * 0.8f)), Palette.Ink, Ui.Center, Vector2.Zero, new Vector2(r, r));
        pc.AutoSize = false;
    }

    /// <summary>A crown of three points.</summary>
    public static void Crown(Transform p, float r)
    {
        Bit(p, "Band", Palette.White, Ui.Rounded, new Vector2(0f, -r * 0.4f), new Vector2(r * 1.4f, r * 0.36f));
        for (var i = -1; i <= 1; i++)
            Bit(p, "Point" + i, Palette.White, Ui.Star, new Vector2(i * r * 0.5f, r * 0.12f), new Vector2(r * 0.7f));
    }

    /// <summary>The skins tab's mark (see <see cref="Icons.Skins"/>).</summary>
    public static void SkinIcon(Transform p, float r) => Icons.Skins(p, r);
}
