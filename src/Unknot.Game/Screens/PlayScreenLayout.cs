using System.Numerics;
using Unknot.Engine;
using Unknot.Engine.UI;
using Unknot.Game.Currency;
using Unknot.Game.Panels;

namespace Unknot.Game.Screens;

/// <summary>The play screen: the level and moves pills on top, the pause button, the booster bar below the board, and the booster tutorials.</summary>
internal static class PlayScreenLayout
{
    public static readonly PanelDeclaration PlayScreenDeclaration = PanelDeclaration.Of(UiPanelType.PlayScreen, PanelType.Screen, Build);

    private const UiPanelType Id = UiPanelType.PlayScreen;

    /// <summary>Where the coin counter sits during a level, from the top-left corner (the frozen badge has the right of the moves).</summary>
    public static readonly Vector2 CoinCounterAt = new(190f, -265f);

    /// <summary>The moves (or time) pill's centre below the top edge, and its height.</summary>
    private const float MovesPillY = -265f, MovesPillHeight = 96f;

    /// <summary>The booster bar's centre above the bottom edge, on a phone and on a tablet, and its buttons' size.</summary>
    public const float BoosterBarY = 170f, TabletBoosterBarY = 230f;
    private const float BoosterButtonSize = 210f, BadgeInset = 18f, BadgeSize = 84f;

    /// <summary>How far the top bar reaches down from the top edge (the moves pill's lower edge), in reference units.</summary>
    public const float TopBarReach = -MovesPillY + MovesPillHeight * 0.5f;

    /// <summary>How far the booster bar, its stock badges included, reaches up from the bottom edge, in reference units.</summary>
    public static float BoosterBarReach(bool tablet) =>
        (tablet ? TabletBoosterBarY : BoosterBarY) + BoosterButtonSize * 0.5f + BadgeSize * 0.5f - BadgeInset;

    public static GameObject Build()
    {
        var root = Ui.PanelRoot("PlayScreen", out var canvas, out _);
        var s = root.AddComponent<PlayScreen>();
        s.root = canvas;
        var t = root.Transform;
        s.imgPoints.AddRange(new[] { Ui.Circle, Ui.Ring, Ui.Star, Ui.Rounded });

        // Top: the level badge and the moves or time pill. The play screen draws no light behind the badge (a pale
        // star spinning there read as a smudge), so imageLight stays unset and its spin never starts.
        var level = Ui.Card(t, "LevelBadge", Palette.Purple, Ui.Top, new Vector2(0f, -115f), new Vector2(380f, 110f), false);
        s.txtLevel = Ui.Shout(level.Transform, "TxtLevel", "Level 1", Ui.HeadSize, Ui.Center, new Vector2(0f, 2f), new Vector2(340f, 96f));
        s.pointWait = Ui.Box(t, "PointWait", Palette.Gold, Ui.Circle, Ui.Top, new Vector2(-40f, -195f), new Vector2(28f));
        s.pointLock = Ui.Box(t, "PointLock", Palette.Off, Ui.Rounded, Ui.Top, new Vector2(40f, -195f), new Vector2(28f));
        // The phase dots say "phase 1 of 2", and no level has a second phase: unexplained, they only puzzle, so
        // they stay hidden until a level can enter its second phase.
        s.pointWait.GameObject.SetActive(false);
        s.pointLock.GameObject.SetActive(false);

        var move = Ui.Card(t, "PanelMove", Palette.Paper, Ui.Top, new Vector2(0f, MovesPillY), new Vector2(360f, MovesPillHeight), false);
        s.panelMove = move.GameObject;
        s.txtMoveDown = Ui.Label(move.Transform, "TxtMoveDown", "Moves: 0", Ui.BodySize, Palette.Ink, Ui.Center, Vector2.Zero, new Vector2(330f, 84f));
        s.movesColor = Palette.Ink;
        s.fewMovesColor = Palette.Warning;
        s.pointEndMoveTimeObj = move.Transform;
        var time = Ui.Card(t, "PanelTime", Palette.Paper, Ui.Top, new Vector2(0f, MovesPillY), new Vector2(300f, MovesPillHeight), false);
        s.panelTime = time.GameObject;
        s.txtTimeDown = Ui.Label(time.Transform, "TxtTimeDown", "01:00", Ui.BodySize, Palette.Ink, Ui.Center, Vector2.Zero, new Vector2(260f, 84f));
        time.GameObject.SetActive(false);
        var frozen = Ui.Box(t, "ImgFreezeTop", Palette.Ice, Ui.Circle, Ui.Top, new Vector2(210f, -265f), new Vector2(90f));
        Icons.Snow(frozen.Transform, 40f);
        s.imgFreezeTop = frozen.GameObject;
        frozen.GameObject.SetActive(false);

        Ui.RoundButton(t, "BtnPause", Palette.Blue, Ui.TopLeft, new Vector2(100f, -115f), 120f, s.BtnPause, Id, Icons.Pause);
        HintLayout.Build(root, t);
        Ui.RoundButton(t, "BtnShop", Palette.Orange, Ui.TopRight, new Vector2(-100f, -115f), 120f, s.OpenShop, Id, Icons.Shop);
        // The coins, on the row of the moves; the win and lose popups put their own counter on the same spot.
        MoneyLayouts.CoinCounter(t, Ui.TopLeft, CoinCounterAt, Id, false);

        // The frozen frame over the board, and the flying pieces.
        var ice = Ui.Node(t, "ImgFreeze").Fill();
        var iceImg = ice.AddComponent<Image>();
        iceImg.Color = Palette.Ice.WithAlpha(0.22f);
        iceImg.RaycastTarget = false;
        s.imgFreeze = ice;
        ice.SetActive(false);
        var flake = Ui.Node(t, "FxFreeze1").Place(Ui.Center, new Vector2(0f, -1200f), new Vector2(160f));
        Icons.Snow(flake.Transform, 80f);
        flake.SetActive(false);
        s.fxFreeze1 = flake.Transform;
        var burst = Ui.Box(t, "FxFreeze2", Palette.Ice.WithAlpha(0.6f), Ui.Star, Ui.Center, new Vector2(0f, 700f), new Vector2(260f));
        burst.GameObject.SetActive(false);
        s.fxFreeze2 = burst.GameObject;

        var badgeHolder = Ui.Node(t, "MovedHolder").Place(Ui.Center, Vector2.Zero, new Vector2(10f));
        var badge = Ui.Card(badgeHolder.Transform, "MovedObj", Palette.Green, Ui.Center, Vector2.Zero, new Vector2(200f, 110f), false);
        Ui.Shout(badge.Transform, "Txt", "+5", Ui.HeadSize, Ui.Center, Vector2.Zero, new Vector2(180f, 100f));
        badge.GameObject.SetActive(false);
        s.movedObj = badge.Transform;
        var sparkle = Ui.Box(move.Transform, "FxTimeObj", Palette.Gold.WithAlpha(0.7f), Ui.Star, Ui.Center, Vector2.Zero, new Vector2(200f));
        sparkle.GameObject.SetActive(false);
        s.fxTimeObj = sparkle.GameObject;

        // The booster bar.
        var bar = Ui.Node(t, "PanelBooster").Place(Ui.Bottom, new Vector2(0f, BoosterBarY), new Vector2(900f, 240f));
        s.panelBooster = bar;
        s.panelBoosterBottom = bar.Rect();
        BoosterSlot(s, bar.Transform, 0, "BtnCut", new Vector2(-290f, 0f), Palette.Red, Icons.Scissors, () => s.BtnBoosterCut(false));
        BoosterSlot(s, bar.Transform, 1, "BtnFan", new Vector2(0f, 0f), Palette.Orange, Icons.Fan, () => s.BtnBoosterFan(false));
        BoosterSlot(s, bar.Transform, 2, "BtnFreeze", new Vector2(290f, 0f), Palette.Blue, Icons.Snow, () => s.BtnBoosterFreeze(false));
        // The keys that press them (NavInput's booster keys), on the buttons.
        KeyCap.Add(s.btnCut!.Transform, "1", "LB");
        KeyCap.Add(s.btnFan!.Transform, "2", "RB");
        KeyCap.Add(s.btnFreeze!.Transform, "3", "LT");

        // Choosing where to cut.
        var choose = Ui.Node(t, "PanelBottomChoose").Place(Ui.Bottom, new Vector2(0f, 170f), new Vector2(900f, 200f));
        var startCut = Ui.Button(choose.Transform, "BtnStartCut", "CUT!", Palette.Red, Ui.Center, new Vector2(170f, 0f), new Vector2(320f, 140f), s.StartCut, Id);
        // By keys the ring starts on CUT!; the arrows move the line meanwhile.
        startCut.GameObject.AddComponent<KeyboardDefault>();
        Ui.Button(choose.Transform, "BtnStopCut", "Cancel", Palette.Off, Ui.Center, new Vector2(-170f, 0f), new Vector2(320f, 140f), s.StopCut, Id);
        choose.SetActive(false);
        s.panelBottomChoose = choose;
        var chooseCut = Ui.Node(t, "PanelChooseCut").Place(Ui.Center, new Vector2(0f, -420f), new Vector2(900f, 260f));
        // On a dark pill: white on the beige board is hard to read.
        var hintPill = Ui.Card(chooseCut.Transform, "HintPill", Palette.Night.WithAlpha(0.9f), Ui.Top, new Vector2(0f, -40f), new Vector2(720f, 90f), false);
        Ui.Label(hintPill.Transform, "Hint", "Move the line across the ropes", Ui.BodySize, Palette.White, Ui.Center, Vector2.Zero, new Vector2(690f, 70f));
        for (var i = 0; i < 3; i++)
        {
            var hand = Ui.Box(chooseCut.Transform, "Hand" + i, Palette.White, Ui.Hand, Ui.Center, new Vector2(-200f + i * 200f, -40f), new Vector2(120f));
            hand.GameObject.SetActive(false);
            s.handObjectsDevice.Add(hand.GameObject);
            s.handObjectsIpad.Add(hand.GameObject);
        }
        Ui.Button(chooseCut.Transform, "BtnGotIt", "Got it", Palette.Green, Ui.Bottom, new Vector2(0f, 10f), new Vector2(300f, 110f), s.DisActivePanelTutorialCUt, Id);
        chooseCut.SetActive(false);
        s.panelChooseCut = chooseCut;
        var handCut = Ui.Box(t, "HandCut", Palette.White, Ui.Hand, Ui.Bottom, new Vector2(-220f, 330f), new Vector2(130f));
        handCut.GameObject.SetActive(false);
        s.handCut = handCut.GameObject;
        var blurTut = Ui.Node(t, "PanelBlurTutorial").Place(Ui.Bottom, new Vector2(0f, 330f), new Vector2(900f, 90f));
        Ui.Shout(blurTut.Transform, "Hint", "Tap CUT! when the line is ready", Ui.BodySize, Ui.Center, Vector2.Zero, new Vector2(880f, 80f));
        blurTut.SetActive(false);
        s.panelBlurTutorial = blurTut;

        // Booster tutorials: a dim with a card per booster and its free try.
        var blur = Ui.Node(t, "PanelBlur").Fill();
        var blurImg = blur.AddComponent<Image>();
        blurImg.Color = Palette.Night.WithAlpha(0.6f);
        blurImg.RaycastTarget = true;
        blur.SetActive(false);
        s.panelBlur = blur;
        var tutorials = Ui.Node(t, "PanelBoosterTutorial").Place(Ui.Center, new Vector2(0f, 0f), new Vector2(900f, 700f));
        s.panelBoosterTutorial = tutorials;
        s.panelBoosterTutorialBottom = tutorials.Rect();
        s.panelCut = Tutorial(tutorials.Transform, "PanelCut", "CUT", "Draw a line and cut\nevery rope it crosses.", Palette.Red, Icons.Scissors, () => s.BtnBoosterCut(true));
        s.panelFan = Tutorial(tutorials.Transform, "PanelFan", "FAN", "Blow the board over\nand shake the ropes loose.", Palette.Orange, Icons.Fan, () => s.BtnBoosterFan(true));
        s.panelFrezze = Tutorial(tutorials.Transform, "PanelFrezze", "FREEZE", "Stop the clock\nfor ten seconds.", Palette.Blue, Icons.Snow, () => s.BtnBoosterFreeze(true));

        // The blocker used while a booster acts on the board (the shop bag opens the shop popup itself).
        var lockGo = Ui.Node(t, "PanelLock").Fill();
        var lockImg = lockGo.AddComponent<Image>();
        lockImg.Color = Palette.Clear;
        lockImg.RaycastTarget = true;
        lockGo.SetActive(false);
        s.panelLock = lockGo;
        return root;
    }

    private static void BoosterSlot(PlayScreen s, Transform bar, int slot, string name, Vector2 pos, Color color, Action<Transform, float> icon, Action onClick)
    {
        var b = Ui.Button(bar, name, "", color, Ui.Center, pos, new Vector2(BoosterButtonSize), onClick, Id);
        icon(b.Transform, 70f);
        var stock = Ui.Box(b.Transform, "Stock", Palette.Ink, Ui.Circle, Ui.TopRight, new Vector2(-BadgeInset), new Vector2(BadgeSize));
        s.txtBooster[slot] = Ui.Shout(stock.Transform, "TxtStock", "X0", Ui.SmallSize, Ui.Center, Vector2.Zero, new Vector2(76f, 60f));
        var more = Ui.Box(b.Transform, "IconAdd", Palette.Green, Ui.Circle, Ui.TopRight, new Vector2(-BadgeInset), new Vector2(BadgeSize));
        Icons.Plus(more.Transform, 32f);
        more.GameObject.SetActive(false);
        s.iconAdds[slot] = more.GameObject;
        var cover = Ui.Box(b.Transform, "Lock", Palette.Night.WithAlpha(0.72f), Ui.Rounded, Ui.Center, Vector2.Zero, new Vector2(210f, 210f));
        Icons.Lock(Ui.Node(cover.Transform, "Icon").Place(Ui.Center, Vector2.Zero, new Vector2(100f)).Transform, 50f);
        s.LockBooster[slot] = cover.GameObject;
        var go = b.GameObject;
        switch (slot)
        {
            case 0: s.btnCut = go; break;
            case 1: s.btnFan = go; break;
            default: s.btnFreeze = go; break;
        }
    }

    private static GameObject Tutorial(Transform parent, string name, string title, string text, Color color, Action<Transform, float> icon, Action onPlay)
    {
        var card = Ui.Card(parent, name, Palette.Paper, Ui.Center, Vector2.Zero, new Vector2(860f, 680f));
        var ribbon = Ui.Card(card.Transform, "Header", color, Ui.Top, Vector2.Zero, new Vector2(700f, 130f), false);
        Ui.Shout(ribbon.Transform, "Title", "NEW BOOSTER: " + title, Ui.BodySize, Ui.Center, Vector2.Zero, new Vector2(660f, 110f));
        var disc = Ui.Box(card.Transform, "Disc", color, Ui.Circle, Ui.Center, new Vector2(0f, 90f), new Vector2(220f));
        icon(disc.Transform, 80f);
        Ui.Label(card.Transform, "Text", text, Ui.BodySize, Palette.Ink, Ui.Center, new Vector2(0f, -100f), new Vector2(760f, 140f), false);
        Ui.Button(card.Transform, "BtnPlay", "Try it free", Palette.Green, Ui.Bottom, new Vector2(0f, 100f), new Vector2(420f, 130f), onPlay, Id);
        card.GameObject.SetActive(false);
        return card.GameObject;
    }
}
