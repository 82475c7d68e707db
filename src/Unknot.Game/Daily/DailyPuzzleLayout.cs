/*
 * Builds the daily puzzle's popup as a tree of UI nodes and hands the parts that can change to the
 * PopupDailyPuzzle component on its root. The declaration carries Build as a delegate, and each
 * call makes a new tree. The component is added before the buttons because they bind to its
 * methods. The date, streak and state texts start empty: no puzzle rule or saved record is read
 * here.
 */
using System.Numerics;
using Unknot.Engine;
using Unknot.Engine.UI;
using Unknot.Game.Currency;
using Unknot.Game.Panels;

namespace Unknot.Game.Daily;

/// <summary>The daily puzzle's popup: the date, a small board picture, the streak, the day's state and the play button.</summary>
internal static class DailyPuzzleLayout
{
    public static readonly PanelDeclaration PopupDailyPuzzleDeclaration = PanelDeclaration.Of(UiPanelType.PopupDailyPuzzle, PanelType.Popup, Build);

    private const UiPanelType Id = UiPanelType.PopupDailyPuzzle;

    public static GameObject Build()
    {
        var root = Ui.PanelRoot("PopupDailyPuzzle", out var canvas, out var group);
        var p = root.AddComponent<PopupDailyPuzzle>();
        p.root = canvas;
        var body = Ui.PopupFrame(root, "DAILY PUZZLE", Palette.Blue, new Vector2(920f, 1080f), out _, null, Id);
        var t = body.Transform;
        Ui.RoundButton(t, "Close", Palette.Red, Ui.TopRight, new Vector2(-20f, -20f), 96f, p.Close, Id, Icons.Close);
        p.txtDate = Ui.Label(t, "TxtDate", "", Ui.HeadSize, Palette.Ink, Ui.Top, new Vector2(0f, -200f), new Vector2(820f, 80f));

        // A small board: grid points and two ropes across each other.
        var board = Ui.Card(t, "Board", Palette.Cream, Ui.Center, new Vector2(0f, 130f), new Vector2(420f, 300f), false);
        // Four columns 100 apart and three rows 90 apart, centred on the board: x runs from -150
        // to 150 and y from -90 to 90, inside the 420 by 300 card.
        for (var x = 0; x < 4; x++)
            for (var y = 0; y < 3; y++)
                Ui.Box(board.Transform, $"Point{x}{y}", Palette.InkSoft.WithAlpha(0.35f), Ui.Circle, Ui.Center,
                    new Vector2(-150f + x * 100f, -90f + y * 90f), new Vector2(26f));
        var rope1 = Ui.Box(board.Transform, "Rope1", Palette.Red, Ui.Rounded, Ui.Center, Vector2.Zero, new Vector2(360f, 24f));
        // Both bars sit on the board's centre and lean 27 degrees opposite ways, so they cross
        // there; turned, a 360 long bar spans about 321 by 163.
        rope1.Transform.LocalRotation = Quat.Euler(0f, 0f, 27f);
        var rope2 = Ui.Box(board.Transform, "Rope2", Palette.Green, Ui.Rounded, Ui.Center, Vector2.Zero, new Vector2(360f, 24f));
        rope2.Transform.LocalRotation = Quat.Euler(0f, 0f, -27f);

        p.txtStreak = Ui.Label(t, "TxtStreak", "", Ui.BodySize, Palette.Ink, Ui.Center, new Vector2(0f, -80f), new Vector2(820f, 70f));
        p.txtState = Ui.Label(t, "TxtState", "", Ui.BodySize, Palette.Ink, Ui.Center, new Vector2(0f, -180f), new Vector2(820f, 120f), false);
        // A bare node without a picture; the popup gets only its Transform, as a place.
        var reward = Ui.Node(t, "Reward").Place(Ui.Center, new Vector2(0f, -270f), new Vector2(100f, 100f));
        p.pileOfCoins = reward.Transform;
        var play = Ui.Button(t, "PlayDaily", "PLAY", Palette.Green, Ui.Bottom, new Vector2(0f, 120f), new Vector2(520f, 160f), p.PlayDaily, Id, 64);
        p.btnPlay = play.GameObject;
        p.txtPlay = play.GameObject.GetComponentInChildren<Text>();

        // The counter has to exist before the fly-in, which looks up its "Icon" child as the
        // target.
        var counter = MoneyLayouts.CoinCounter(root.Transform, Ui.TopLeft, new Vector2(210f, -110f), Id, false);
        p.coinsManager = MoneyLayouts.CoinFlyIn(root, counter);
        p.panelAnimator = Ui.PopupAnim(root, body.Transform, group);
        return root;
    }
}
