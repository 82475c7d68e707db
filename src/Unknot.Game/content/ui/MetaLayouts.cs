/*
 * Builds the home screen's object tree in code, along with the declaration that ties it to its
 * panel id. Main makes the root and its MainScreen component first, binds most buttons to that
 * component's methods, and stores in its fields the objects the component has to reach later.
 * LevelPicker adds the card for replaying levels to the same root and component. Positions are
 * offsets from the anchor given with each element, with y growing upwards, so elements hung from
 * the top have negative y.
 */
using System.Numerics;
using Unknot.Engine;
using Unknot.Engine.UI;

namespace Unknot.Game.Content.Ui;

/// <summary>The home screen as far as the shell needs it: title, coins and cards, level and a big play button.</summary>
internal static class MetaLayouts
{
    /// <summary>
    /// Main is handed over as a method, not as its result, so each call of it builds a fresh tree.
    /// </summary>
    public static readonly PanelDeclaration MainScreenDeclaration = PanelDeclaration.Of(UiPanelType.MainScreen, PanelType.Screen, Main);

    public static GameObject Main()
    {
        var root = Ui.PanelRoot("MainScreen", out var canvas, out _);
        // Added before any button, because the click handlers below are bound to this very
        // instance.
        var p = root.AddComponent<MainScreen>();
        p.root = canvas;
        // The home screen carries the banner at the bottom; its bars stand above it.
        root.AddComponent<ShowHideBannerController>();
        const UiPanelType id = UiPanelType.MainScreen;
        var t = root.Transform;
        var sky = Ui.Node(t, "Back").Fill().AddComponent<Image>();
        sky.Color = Palette.Sky;
        sky.RaycastTarget = true;
        Ui.Box(t, "Hill", Palette.Green.WithAlpha(0.55f), Ui.Circle, Ui.Bottom, new Vector2(-300f, 40f), new Vector2(1100f, 700f));
        Ui.Box(t, "Hill2", Palette.Green.WithAlpha(0.75f), Ui.Circle, Ui.Bottom, new Vector2(380f, -60f), new Vector2(1200f, 640f));

        MoneyLayouts.CoinCounter(t, Ui.TopLeft, new Vector2(210f, -110f), id, true);
        MoneyLayouts.CardCounter(t, Ui.TopLeft, new Vector2(560f, -110f), id, true);
        Ui.RoundButton(t, "BtnSetting", Palette.Blue, Ui.TopRight, new Vector2(-100f, -110f), 120f, p.BtnSetting, id, Icons.Gear);

        // The title: the game's name over two loose ropes.
        var rope1 = Ui.Box(t, "Rope1", Palette.Red, Ui.Rounded, Ui.Center, new Vector2(0f, 520f), new Vector2(760f, 34f));
        rope1.Transform.LocalRotation = Quat.Euler(0f, 0f, 12f);
        var rope2 = Ui.Box(t, "Rope2", Palette.Blue, Ui.Rounded, Ui.Center, new Vector2(0f, 520f), new Vector2(760f, 34f));
        rope2.Transform.LocalRotation = Quat.Euler(0f, 0f, -12f);
        // The pins sit on the rope ends: half of 760 tilted by 12 degrees reaches about 372
        // sideways and 79 up or down from y 520, hence x ±370 and y 600 and 440. A change to the
        // ropes' width, angle or height has to move the pins as well.
        foreach (var x in new[] { -370f, 370f })
        {
            Ui.Box(t, "Pin" + x, Palette.Gold, Ui.Circle, Ui.Center, new Vector2(x, 600f), new Vector2(70f));
            Ui.Box(t, "PinB" + x, Palette.Gold, Ui.Circle, Ui.Center, new Vector2(x, 440f), new Vector2(70f));
        }
        var title = Ui.Shout(t, "Title", "UNKNOT", 150, Ui.Center, new Vector2(0f, 520f), new Vector2(900f, 200f));
        title.OutlineWidth = 6f;

        var card = Ui.Card(t, "LevelCard", Palette.Paper, Ui.Center, new Vector2(0f, 40f), new Vector2(600f, 200f), false);
        p.txtLevel = Ui.Label(card.Transform, "TxtLevel", "LEVEL 1", Ui.TitleSize, Palette.Ink, Ui.Center, Vector2.Zero, new Vector2(560f, 150f));
        var play = Ui.Button(t, "BtnPlay", "PLAY", Palette.Green, Ui.Center, new Vector2(0f, -250f), new Vector2(560f, 200f), p.BtnPlay, id, 80);
        // The caption is looked up among the button's children, so txtPlay depends on Ui.Button
        // putting a Text there.
        p.txtPlay = play.GameObject.GetComponentInChildren<Text>();
        Ui.Button(t, "BtnDailyReward", "Daily gift", Palette.Gold, Ui.Bottom, new Vector2(0f, 430f), new Vector2(360f, 130f), p.BtnDailyReward, id);
        Ui.Button(t, "BtnShop", "Shop", Palette.Orange, Ui.Bottom, new Vector2(-200f, 260f), new Vector2(360f, 130f), p.BtnShop, id);
        Ui.Button(t, "BtnSkin", "Skins", Palette.Purple, Ui.Bottom, new Vector2(200f, 260f), new Vector2(360f, 130f), p.BtnSkin, id);
        // The lucky spin and the nation rank, either side of the daily gift, until the home tab gives them their places.
        Ui.Button(t, "BtnSpin", "Spin", Palette.Blue, Ui.Bottom, new Vector2(-385f, 430f), new Vector2(250f, 130f), () => PopupSpin.Show(), id);
        Ui.Button(t, "BtnNationRank", "Rank", Palette.Green, Ui.Bottom, new Vector2(385f, 430f), new Vector2(250f, 130f), () => PopupNationRank.Show(), id);
        p.btnStarterPack = Ui.Button(t, "BtnPackageStater", "Starter Pack", Palette.Green, Ui.TopRight, new Vector2(-190f, -230f), new Vector2(320f, 100f), p.BtnPackageStater, id, Ui.SmallSize).GameObject;
        // Called after the buttons above, so the picker's full-size panel comes later among the
        // root's children than they do.
        LevelPicker(p, t, id);
        // The skin tab stands in the home page's place until the main screen's tabs come.
        p.tabSkinMain = SkinLayouts.Tab(t, id);
        var anim = root.AddComponent<PanelAnim>();
        anim.animIn = AnimInType.FadeAlpha;
        // No CanvasGroup is added in this method, so the fade relies on one already being on the
        // root.
        anim.rootGraphic = root.GetComponent<CanvasGroup>();
        anim.animInTime = 0.3f;
        p.panelAnimator = anim;
        return root;
    }

    /// <summary>Once every level is won: a card of buttons, one per level, five to a row, to play any of them again.</summary>
    private static void LevelPicker(MainScreen p, Transform t, UiPanelType id)
    {
        const int columns = 5;
        var total = LevelController.LastLevel;
        // Rounds up so that a part-filled last row counts: 12 levels give (12 + 4) / 5 = 3 rows.
        var rows = (total + columns - 1) / columns;
        const float cell = 170f, step = 180f, rowStep = 130f;
        var panel = Ui.Node(t, "PanelLevels").Fill();
        Ui.Dim(panel.Transform, 0.7f);
        // The card grows with the rows. The last row's position is 60 + 130 * rows below the top
        // edge, which leaves 90 beneath it for any row count; 3 rows give a height of 540 and a
        // last row at -450.
        var height = 150f + rows * rowStep;
        var card = Ui.Card(panel.Transform, "Card", Palette.Paper, Ui.Center, Vector2.Zero, new Vector2(980f, height));
        Ui.Label(card.Transform, "Title", "Play a level again", Ui.HeadSize, Palette.Ink, Ui.Top, new Vector2(0f, -80f), new Vector2(900f, 90f));
        Ui.RoundButton(card.Transform, "BtnCloseLevels", Palette.Red, Ui.TopRight, new Vector2(-70f, -70f), 100f, p.BtnCloseLevels, id, Icons.Close);
        for (var n = 1; n <= total; n++)
        {
            // The click handler needs its own copy: a for loop has one n for all its passes, so a
            // handler capturing n would see total + 1 once the loop is over.
            var level = n;
            var col = (n - 1) % columns;
            var row = (n - 1) / columns;
            // Columns are centred on the card, at x -360, -180, 0, 180 and 360, and rows go down
            // from -190. Level 7 has column 1 and row 1, so it lands at (-180, -320).
            var pos = new Vector2((col - (columns - 1) / 2f) * step, -190f - row * rowStep);
            var b = Ui.Button(card.Transform, "BtnPickLevel" + n, n.ToString(System.Globalization.CultureInfo.InvariantCulture), Palette.Blue,
                Ui.Top, pos, new Vector2(cell, 110f), () => p.BtnPickLevel(level), id, Ui.BodySize);
            // Buttons are appended in rising level order, so the list's order follows the level
            // numbers.
            p.btnLevels.Add(b.GameObject);
        }
        // The picker starts hidden, and panelLevels gives MainScreen the reference it needs to
        // show it.
        panel.SetActive(false);
        p.panelLevels = panel;
    }
}
