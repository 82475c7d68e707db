/*
 * Builds the win, lose and praise popups as object trees and wires them to their components. Each
 * declaration hands its builder over as a delegate; a builder makes the root, adds the component,
 * lays out the children, fills the component's fields and returns the root. The win popup is the
 * most tightly bound: its dial is drawn from the constants that PopupWin uses to turn the needle's
 * rotation into a multiplier, so picture and payout agree only while both use the same numbers.
 * Parts that wait for their moment are built here and switched off.
 */
using System.Numerics;
using Unknot.Engine;
using Unknot.Engine.UI;
using Unknot.Game.Currency;
using Unknot.Game.Panels;

namespace Unknot.Game.Screens;

/// <summary>The win, lose and praise popups.</summary>
internal static class ResultLayouts
{
    public static readonly PanelDeclaration PopupWinDeclaration = PanelDeclaration.Of(UiPanelType.PopupWin, PanelType.Popup, Win);
    public static readonly PanelDeclaration PopupLoseDeclaration = PanelDeclaration.Of(UiPanelType.PopupLose, PanelType.Popup, Lose);
    public static readonly PanelDeclaration PopupCongratulationDeclaration = PanelDeclaration.Of(UiPanelType.PopupCongratulation, PanelType.Popup, Congratulation);

    public static GameObject Win()
    {
        var root = Ui.PanelRoot("PopupWin", out var canvas, out var group);
        var p = root.AddComponent<PopupWin>();
        p.root = canvas;
        const UiPanelType id = UiPanelType.PopupWin;
        Ui.Dim(root.Transform, 0.7f);
        var body = Ui.Node(root.Transform, "BodyParent").Place(Ui.Center, Vector2.Zero, new Vector2(920f, 1200f));
        // PopupWin.OnAppear overwrites this Y with 0 or posYBodyIpSE, so a vertical offset given
        // in Place would not last.
        p.bodyParent = body.Rect();
        // Created before the card so that it lies behind it, as later siblings are drawn over
        // earlier ones.
        var fx3 = Ui.Box(body.Transform, "Fx3", Palette.Gold.WithAlpha(0.3f), Ui.Star, Ui.Center, new Vector2(0f, 560f), new Vector2(520f));
        var card = Ui.Card(body.Transform, "Card", Palette.Paper, Ui.Center, new Vector2(0f, 20f), new Vector2(900f, 1020f));
        var ribbon = Ui.Card(card.Transform, "Header", Palette.Green, Ui.Top, new Vector2(0f, 30f), new Vector2(820f, 190f), false);
        p.txtLevelComplete = Ui.Shout(ribbon.Transform, "TxtLevelComplete", "LEVEL 1\n COMPLETED", Ui.HeadSize, Ui.Center, Vector2.Zero, new Vector2(780f, 170f));
        // ShowStars walks this array by its length and lights the first ones earned, so index
        // order must stay left to right. Centres are at -150, 0 and 150, with the middle star
        // larger and 20 higher.
        p.stars = new Image[3];
        for (var i = 0; i < 3; i++)
            p.stars[i] = Ui.Box(card.Transform, "Star" + i, Palette.Gold, Ui.Star, Ui.Center, new Vector2(-150f + i * 150f, 310f + (i == 1 ? 20f : 0f)), new Vector2(i == 1 ? 150f : 115f));
        p.txtBest = Ui.Label(card.Transform, "TxtBest", "", Ui.SmallSize, Palette.InkSoft, Ui.Center, new Vector2(0f, 222f), new Vector2(820f, 56f));

        // The lucky dial: seven bands on an arc over a needle that swings from the left over the top to the right.
        var dial = Ui.Node(card.Transform, "Dial").Place(Ui.Center, new Vector2(0f, -70f), new Vector2(20f));
        // The tiles and the needle's rest come from the popup, which reads the multiplier off the same dial.
        var tiles = PopupWin.DialTiles;
        // Indexed by the multiplier itself, not by the tile's position: 2 gives blue, 3 green, 4
        // orange, 5 red, while entries 0 and 1 only fill the gap. A tile of 6 would run past the
        // end here and in PopupWin.MultiplierTexts.
        Color[] colors = { Palette.Blue, Palette.Blue, Palette.Blue, Palette.Green, Palette.Orange, Palette.Red }; // by multiplier
        for (var i = 0; i < tiles.Length; i++)
        {
            // Angles count counter-clockwise from straight up: tile 0 is at 72, tile 3 at 0 (the
            // top), tile 6 at -72.
            var deg = PopupWin.DialFirstTileAngle - i * PopupWin.DialTileStep;
            var a = deg * Mathf.Deg2Rad;
            // The sine is negated because a positive angle leans left. Tile 0 at 72 degrees lands
            // near (-219, 71), tile 3 at (0, 230).
            var at = new Vector2(-MathF.Sin(a), MathF.Cos(a)) * 230f;
            var cell = Ui.Box(dial.Transform, "Band" + i, colors[tiles[i]], Ui.Rounded, Ui.Center, at, new Vector2(92f, 92f));
            // Turned by the same angle, so each tile's upper side faces away from the hub.
            cell.Transform.LocalRotation = Quat.Euler(0f, 0f, deg);
            Ui.Shout(cell.Transform, "Txt", tiles[i].ToString(System.Globalization.CultureInfo.InvariantCulture) + "x", Ui.SmallSize, Ui.Center, Vector2.Zero, new Vector2(88f, 60f));
        }
        var mount = Ui.Node(dial.Transform, "KimBase").Place(Ui.Center, Vector2.Zero, new Vector2(20f));
        // The rest angle lives on this mount, so the pivot inside starts at rotation zero and its
        // own rotation is the swing alone, which is what MultiplierOf expects. A swing of 85
        // degrees brings the needle upright: (72 - (85 - 85)) / 24 = 3, the 5x tile. Putting the
        // rest angle on the pivot would shift every reading.
        mount.Transform.LocalRotation = Quat.Euler(0f, 0f, PopupWin.NeedleRestAngle);
        var pivot = Ui.Node(mount.Transform, "Kim").Place(Ui.Center, Vector2.Zero, new Vector2(20f));
        // 160 long and centred 80 above the pivot, so its lower end stays on the hub as the pivot
        // turns.
        var needle = Ui.Box(pivot.Transform, "Needle", Palette.Ink, Ui.Rounded, Ui.Center, new Vector2(0f, 80f), new Vector2(18f, 160f));
        Ui.Box(needle.Transform, "Tip", Palette.Red, Ui.Circle, Ui.Top, Vector2.Zero, new Vector2(40f));
        Ui.Box(pivot.Transform, "Hub", Palette.Ink, Ui.Circle, Ui.Center, Vector2.Zero, new Vector2(54f));
        // Must be the pivot, not the mount, and must be set before PopupWin.Start: without it
        // Start makes no swing tween, and BtnContinue, BonusCoin and Hide use that tween without a
        // null check.
        p.kim = pivot.Transform;

        var reward = Ui.Node(card.Transform, "Reward").Place(Ui.Center, new Vector2(0f, -170f), new Vector2(420f, 110f));
        Icons.Coin(Ui.Node(reward.Transform, "Coin").Place(Ui.Left, new Vector2(70f, 0f), new Vector2(100f)).Transform, 48f);
        p.txtQuality = Ui.Label(reward.Transform, "TxtQuality", "15", Ui.TitleSize, Palette.Ink, Ui.Center, new Vector2(50f, 0f), new Vector2(280f, 100f));
        // Pay reads this position as the point the coins fly from.
        p.pileOfCoinsReward = reward.Transform;

        // Sits on the card's bottom edge: the popup raises it on small phones and puts it back at 0 otherwise.
        var panel = Ui.Node(card.Transform, "PanelUI").Place(Ui.Bottom, Vector2.Zero, new Vector2(860f, 300f));
        // With the pivot on the bottom edge, Y 0 rests the panel flush on the card's edge; with a
        // centred pivot half of its 300 height would hang below.
        panel.Rect().Pivot = new Vector2(0.5f, 0f);
        panel.Rect().AnchoredPosition = Vector2.Zero;
        p.panelUI = panel.Rect();
        var bonus = Ui.Button(panel.Transform, "BtnBonus", "", Palette.Purple, Ui.Center, new Vector2(0f, 55f), new Vector2(560f, 140f), p.BonusCoin, id);
        Icons.Ad(Ui.Node(bonus.Transform, "AdIcon").Place(Ui.Left, new Vector2(75f, 0f), new Vector2(90f)).Transform, 40f);
        // This text is also data: OnBonusResult strips the "x" and parses the rest, so "4x" pays
        // four times coinWin. Any other wording around the number would make the parse fail and
        // leave coinBonus at its earlier value.
        p.txtLuckySpin = Ui.Shout(bonus.Transform, "TxtLuckySpin", "2x", Ui.HeadSize, Ui.Center, new Vector2(-20f, 0f), new Vector2(140f, 96f));
        Icons.Coin(Ui.Node(bonus.Transform, "Coin").Place(Ui.Center, new Vector2(90f, 0f), new Vector2(60f)).Transform, 26f);
        p.txtQualityx2 = Ui.Shout(bonus.Transform, "TxtQualityx2", "30", Ui.HeadSize, Ui.Center, new Vector2(190f, 0f), new Vector2(150f, 96f));
        // The tap goes through the interstitial first, and BtnContinue pays once that calls back.
        // The back key calls BtnContinue directly.
        var claim = Ui.Button(panel.Transform, "BtnClaim", "Claim", Palette.Green, Ui.Center, new Vector2(0f, -85f), new Vector2(320f, 100f), p.ShowInterContinue, id, Ui.BodySize);
        // OnAppear hides this button and shows it 2 seconds later; OnBackKey does nothing until it
        // is active.
        p.btnClaim = claim.GameObject;

        var fx1 = Ui.Box(body.Transform, "Fx1", Palette.Orange.WithAlpha(0.7f), Ui.Star, Ui.Center, new Vector2(-380f, 560f), new Vector2(130f));
        var fx2 = Ui.Box(body.Transform, "Fx2", Palette.Blue.WithAlpha(0.7f), Ui.Star, Ui.Center, new Vector2(380f, 520f), new Vector2(110f));
        p.fx1 = fx1.GameObject; p.fx2 = fx2.GameObject; p.fx3 = fx3.GameObject;
        // Off until PopupWin.Effects lights them in turn: fx3 at once, fx1 after 0.25 s, fx2 at
        // 0.75 s. Hide switches them off again for the next showing.
        fx1.GameObject.SetActive(false); fx2.GameObject.SetActive(false); fx3.GameObject.SetActive(false);
        // The coins fly out of the reward into a counter over the play screen's own, outside the body so it holds
        // still while the body springs in.
        var counter = MoneyLayouts.CoinCounter(root.Transform, Ui.TopLeft, PlayScreenLayout.CoinCounterAt, id, false);
        // Pay leaves the popup through this fly-in's callback; with no manager set it falls back
        // to a one-second delay.
        p.coinsManager = MoneyLayouts.CoinFlyIn(root, counter);
        p.panelAnimator = Ui.PopupAnim(root, body.Transform, group);
        return root;
    }

    public static GameObject Lose()
    {
        var root = Ui.PanelRoot("PopupLose", out var canvas, out var group);
        var p = root.AddComponent<PopupLose>();
        p.root = canvas;
        const UiPanelType id = UiPanelType.PopupLose;
        Ui.Dim(root.Transform, 0.7f);
        var body = Ui.Card(root.Transform, "BodyUI", Palette.Paper, Ui.Center, Vector2.Zero, new Vector2(900f, 1060f));
        p.bodyUI = body.RectTransform;
        var top = Ui.Card(body.Transform, "ImgTop", Palette.Red, Ui.Top, new Vector2(0f, 20f), new Vector2(820f, 170f), false);
        Ui.Shout(top.Transform, "Title", "OUT OF MOVES", Ui.HeadSize, Ui.Center, Vector2.Zero, new Vector2(760f, 140f));
        p.imgTop = top.GameObject;
        // A smaller header with the same title at nearly the same place. It starts hidden, as the
        // two would overlap; the component holds both.
        var topSe = Ui.Card(body.Transform, "ImgTopSE", Palette.Red, Ui.Top, new Vector2(0f, 10f), new Vector2(760f, 130f), false);
        Ui.Shout(topSe.Transform, "Title", "OUT OF MOVES", Ui.BodySize, Ui.Center, Vector2.Zero, new Vector2(700f, 110f));
        topSe.GameObject.SetActive(false);
        p.imgTopSE = topSe.GameObject;

        var moved = Ui.Node(body.Transform, "PanelMoved").Place(Ui.Center, new Vector2(0f, 190f), new Vector2(800f, 260f));
        var plus = Ui.Card(moved.Transform, "Badge", Palette.Green, Ui.Center, new Vector2(0f, 40f), new Vector2(260f, 150f), false);
        Ui.Shout(plus.Transform, "Txt", "+5", Ui.TitleSize, Ui.Center, Vector2.Zero, new Vector2(240f, 130f));
        Ui.Label(moved.Transform, "Text", "Get 5 more moves and finish the level!", Ui.BodySize, Palette.Ink, Ui.Bottom, new Vector2(0f, 20f), new Vector2(780f, 80f), false);
        p.panelMoved = moved;
        // Shares its place and size with PanelMoved, so only one may be active at a time. The
        // moves offer is the one left on.
        var timer = Ui.Node(body.Transform, "PanelTimer").Place(Ui.Center, new Vector2(0f, 190f), new Vector2(800f, 260f));
        Ui.Label(timer.Transform, "Text", "Time is up! Get 30 more seconds\nand finish the level!", Ui.BodySize, Palette.Ink, Ui.Center, Vector2.Zero, new Vector2(780f, 120f));
        timer.SetActive(false);
        p.panelTimer = timer;

        var ads = Ui.Button(body.Transform, "BtnRetryUsingAds", "Free", Palette.Purple, Ui.Center, new Vector2(-200f, -60f), new Vector2(360f, 150f), p.BtnRetryUsingAds, id);
        Icons.Ad(Ui.Node(ads.Transform, "AdIcon").Place(Ui.Left, new Vector2(70f, 0f), new Vector2(80f)).Transform, 36f);
        // The price is literal text, not read from a setting, so it has to match what
        // BtnRetryUsingCoin takes.
        var coin = Ui.Button(body.Transform, "BtnRetryUsingCoin", "300", Palette.Orange, Ui.Center, new Vector2(200f, -60f), new Vector2(360f, 150f), p.BtnRetryUsingCoin, id);
        Icons.Coin(Ui.Node(coin.Transform, "CoinIcon").Place(Ui.Left, new Vector2(66f, 0f), new Vector2(80f)).Transform, 34f);
        Ui.Button(body.Transform, "BtnReplay", "Replay", Palette.Blue, Ui.Center, new Vector2(-200f, -250f), new Vector2(360f, 130f), p.BtnReplay, id, Ui.BodySize);
        Ui.Button(body.Transform, "BtnSkip", "Skip level", Palette.Green, Ui.Center, new Vector2(200f, -250f), new Vector2(360f, 130f), p.BtnSkip, id, Ui.BodySize);
        var noThanks = Ui.Button(body.Transform, "BtnNoThank", "No, thanks", Palette.Off, Ui.Bottom, new Vector2(0f, 80f), new Vector2(340f, 100f), p.ShowInterBtnNoThank, id, Ui.SmallSize);
        p.btnNoThank = noThanks.GameObject;
        // The balance the coin revive spends from, over the play screen's counter.
        MoneyLayouts.CoinCounter(root.Transform, Ui.TopLeft, PlayScreenLayout.CoinCounterAt, id, false);
        p.panelAnimator = Ui.PopupAnim(root, body.Transform, group);
        return root;
    }

    /// <summary>
    /// Has neither a dim nor a button, unlike the other two popups, so nothing built here lets the
    /// player close it.
    /// </summary>
    public static GameObject Congratulation()
    {
        var root = Ui.PanelRoot("PopupCongratulation", out var canvas, out var group);
        var p = root.AddComponent<PopupCongratulation>();
        p.root = canvas;
        var body = Ui.Node(root.Transform, "Body").Place(Ui.Center, new Vector2(0f, 200f), new Vector2(900f, 500f));
        var light = Ui.Box(body.Transform, "Light", Palette.Gold.WithAlpha(0.45f), Ui.Star, Ui.Center, Vector2.Zero, new Vector2(700f));
        p.imageLight = light.Transform;
        string[] words = { "AMAZING!", "EXCELLENT!", "GOOD JOB!", "WONDERFUL!", "PERFECT!" };
        // Paired with words by index, so a new word needs a colour too, or the loop runs past the
        // end.
        Color[] colors = { Palette.Purple, Palette.Blue, Palette.Green, Palette.Orange, Palette.Red };
        for (var i = 0; i < words.Length; i++)
        {
            var banner = Ui.Card(body.Transform, "Icon" + i, colors[i], Ui.Center, Vector2.Zero, new Vector2(760f, 180f), false);
            Ui.Shout(banner.Transform, "Txt", words[i], Ui.TitleSize, Ui.Center, Vector2.Zero, new Vector2(720f, 160f));
            // The banners are stacked on one spot and all start hidden; the component gets them in
            // the order of words and can show one by index.
            banner.GameObject.SetActive(false);
            p.icons.Add(banner.GameObject);
        }
        p.panelAnimator = Ui.PopupAnim(root, body.Transform, group);
        return root;
    }
}
