/*
 * Builds the gift calendar's popup: Build makes the root and its component, then the body with
 * boxes, bar and buttons, and last the received panel, counters and fly-ins on the root. DayBox,
 * Progress, Confetti and Received each make one part; Element and Tick draw smaller pieces for
 * them. Parts that change are handed to fields and lists of the components, and the order of
 * adding fixes their index. Later siblings are drawn over earlier ones, so the order of calls
 * decides what covers what. The player's progress is not read here: the bar starts at 0 and the
 * ticks hidden.
 */
using System.Numerics;
using Unknot.Engine;
using Unknot.Engine.UI;
using Unknot.Game.Currency;
using Unknot.Game.Data;
using Unknot.Game.Panels;

namespace Unknot.Game.Daily;

/// <summary>
/// The daily gift calendar: six day boxes in two rows, the wide seventh-day box, the month's progress bar with its
/// four chests, the claim and ad-bonus buttons, and the received panel over it all.
/// </summary>
internal static class DailyRewardLayout
{
    /// <summary>
    /// Static fields are set in textual order, so Closed and Opened still have their default values
    /// at this point. Build reads both, so it has to run after the class is initialised; here it is
    /// only passed on as a delegate.
    /// </summary>
    public static readonly PanelDeclaration PopupDailyRewardDeclaration = PanelDeclaration.Of(UiPanelType.PopupDailyReward, PanelType.Popup, Build);

    private const UiPanelType Id = UiPanelType.PopupDailyReward;
    /// <summary>
    /// The background of a new box. DayBox also stores this colour and the next in sprBg1 and
    /// sprBg2, which hold colours, not sprites.
    /// </summary>
    private static readonly Color Closed = Palette.Cream;
    private static readonly Color Opened = Color.FromHex("#FFE7A3");
    /// <summary>
    /// Shared by the slider and the chests' positions, so that a chest stays beside its place on
    /// the bar when the width changes.
    /// </summary>
    private const float BarWidth = 760f;

    public static GameObject Build()
    {
        var root = Ui.PanelRoot("PopupDailyReward", out var canvas, out var group);
        // Added before the parts are made: the buttons bind to its methods, and Progress reads its
        // list of thresholds.
        var p = root.AddComponent<PopupDailyReward>();
        p.root = canvas;
        var body = Ui.PopupFrame(root, "DAILY GIFTS", Palette.Purple, new Vector2(1000f, 1540f), out _, null, Id);
        // The counters stay in view over the popup: the card stands low enough for its ribbon to clear them.
        body.AnchoredPosition = new Vector2(0f, -80f);
        var t = body.Transform;
        Ui.RoundButton(t, "Close", Palette.Red, Ui.TopRight, new Vector2(-20f, -20f), 96f, p.Close, Id, Icons.Close);

        // Six day boxes, three to a row.
        var config = ConfigManager.InstanceOrNull?.dailyRewardConfig;
        for (var i = 0; i < 6; i++)
        {
            // The remainder picks the column and the whole division the row: i = 4 gives column 1,
            // row 1, so (0, 145). Boxes of 290 by 320 on steps of 310 and 345 leave gaps of 20 and
            // 25.
            var pos = new Vector2(-310f + (i % 3) * 310f, 490f - (i / 3) * 345f);
            // Days count from 1, the loop from 0. Without a config, or without a list for the day,
            // the box gets two places; an empty list is raised to one below, because DayBox
            // divides by the number.
            var count = config?.GetDailyElementByDay(i + 1)?.Count ?? 2;
            var box = DayBox<ItemDailyReward>(t, "ItemDailyReward" + (i + 1), pos, new Vector2(290f, 320f), Math.Max(1, count), i + 1);
            p.itemDailyRewards.Add(box);
        }
        var lastCount = config?.GetLastDailyElement().Count ?? 3;
        // 910 is the width of a row above it: three boxes of 290 and two gaps of 20. It is day 7
        // and goes into its own field, not into itemDailyRewards, which keeps index 0 to 5 for
        // days 1 to 6.
        var last = DayBox<LastItemDaily>(t, "LastItemDaily", new Vector2(0f, -185f), new Vector2(910f, 270f), Math.Max(1, lastCount), 7);
        last.lockPanel = Ui.Box(last.Transform, "LockPanel", Palette.Purple.WithAlpha(0.85f), Ui.Rounded, Ui.TopRight, new Vector2(-110f, -40f), new Vector2(180f, 56f)).GameObject;
        Ui.Shout(last.lockPanel.Transform, "Text", "BIG GIFT", Ui.SmallSize, Ui.Center, Vector2.Zero, new Vector2(170f, 50f));
        p.lastItemDaily = last;

        Progress(t, p);

        // The two buttons share a strip: this one spans -410 to 10 across and the bonus button 50
        // to 430.
        var claim = Ui.Button(t, "ClaimItemDaily", "CLAIM", Palette.Green, Ui.Bottom, new Vector2(-200f, 110f), new Vector2(420f, 140f), p.ClaimItemDaily, Id, 56);
        p.btnClaim = claim.GameObject;
        var bonus = Ui.Button(t, "BonusItemDaily", "", Palette.Purple, Ui.Bottom, new Vector2(240f, 110f), new Vector2(380f, 140f), p.BonusItemDaily, Id);
        Icons.Ad(Ui.Node(bonus.Transform, "Icon").Place(Ui.Left, new Vector2(75f, 0f), new Vector2(90f)).Transform, 40f);
        Ui.Shout(bonus.Transform, "Label", "+1 CARD", Ui.ButtonSize, Ui.Center, new Vector2(40f, 2f), new Vector2(240f, 110f));
        p.btnBonus = bonus.GameObject;
        // Lies on the same strip as the claim and bonus buttons, so it starts hidden; shown
        // together with them it would overlap them.
        p.txtComeBack = Ui.Label(t, "TxtComeBack", "", Ui.BodySize, Palette.InkSoft, Ui.Bottom, new Vector2(0f, 110f), new Vector2(880f, 120f));
        p.txtComeBack.GameObject.SetActive(false);
        // A bare point at the claim button's own position; move the two together.
        p.pileOfCoins = Ui.Node(t, "PileOfCoins").Place(Ui.Bottom, new Vector2(-200f, 110f), new Vector2(10f)).Transform;

        var star = Ui.Box(t, "ImgStar", Palette.Gold, Ui.Star, Ui.Center, Vector2.Zero, new Vector2(90f));
        star.GameObject.SetActive(false);
        p.imgStar = star.RectTransform;

        p.confetti = Confetti(t);
        // On the root after the body, so it covers the whole card, but before the counters, so
        // they stay visible above it.
        p.panelReceivedDaily = Received(root.Transform);
        // Right over the home screen's counters, so they seem lifted above the dim, and above the received panel's.
        p.panelCoin = MoneyLayouts.CoinCounter(root.Transform, Ui.TopLeft, new Vector2(210f, -110f), Id, true);
        p.panelCard = MoneyLayouts.CardCounter(root.Transform, Ui.TopLeft, new Vector2(560f, -110f), Id, true);
        // Last on the root, so the icons fly over the received panel too.
        p.coinsManager = MoneyLayouts.CoinFlyIn(root, p.panelCoin);
        p.skipAdsManager = MoneyLayouts.CardFlyIn(root, p.panelCard);
        p.panelAnimator = Ui.PopupAnim(root, body.Transform, group);
        return root;
    }

    /// <summary>
    /// Makes one day's box, back to front: halo, shadow, background, shine, ribbon, rewards, stars,
    /// lock cover and tick. The type parameter lets the seventh day use its own component with the
    /// same parts. The number of elements must be at least 1.
    /// </summary>
    private static T DayBox<T>(Transform parent, string name, Vector2 pos, Vector2 size, int elements, int day) where T : ItemDailyReward, new()
    {
        var go = Ui.Node(parent, name).Place(Ui.Center, pos, size);
        var box = go.AddComponent<T>();
        box._day = day;
        var bt = go.Transform;
        box.imgUnlock = Ui.Box(bt, "ImgUnlock", Palette.Gold.WithAlpha(0.55f), Ui.Rounded, Ui.Center, Vector2.Zero, size + new Vector2(22f)).GameObject;
        Ui.Box(bt, "Shadow", Palette.Shadow, Ui.Rounded, Ui.Center, new Vector2(0f, -8f), size);
        box.imgBg = Ui.Box(bt, "Bg", Closed, Ui.Rounded, Ui.Center, Vector2.Zero, size);
        box.sprBg1 = Closed;
        box.sprBg2 = Opened;
        // Sized by the shorter side so the circle stays inside either shape: 217.5 across in a 290
        // by 320 box, 202.5 in the 910 by 270 one.
        box.shine = Ui.Box(bt, "Shine", Palette.White.WithAlpha(0.6f), Ui.Circle, Ui.Center, new Vector2(0f, -20f), new Vector2(MathF.Min(size.X, size.Y) * 0.75f)).GameObject;
        var ribbon = Ui.Box(bt, "DayRibbon", Palette.Purple, Ui.Rounded, Ui.Top, new Vector2(0f, -34f), new Vector2(Math.Min(size.X - 30f, 240f), 56f));
        box.txtDay = Ui.Shout(ribbon.Transform, "TxtDay", "Day " + day, Ui.SmallSize, Ui.Center, Vector2.Zero, new Vector2(220f, 50f));
        // An equal share of the width, capped so a wide box keeps its rewards together: two in 290
        // stand 145 apart, three in 910 stand 250 apart instead of 303.
        var spacing = Math.Min(size.X / elements, 250f);
        for (var j = 0; j < elements; j++)
        {
            // Centres the row on the box: two elements 145 apart fall at -72.5 and 72.5, and a
            // single one at 0.
            var x = (j - (elements - 1) * 0.5f) * spacing;
            // An element is 2.6 radii wide. At 56 that is 145.6, just over the 145 step of two in
            // a day box, so those take 40, which is 104 wide.
            box.itemDailyElements.Add(Element(bt, "ItemDailyElement" + (j + 1), new Vector2(x, -30f), elements > 1 && size.X < 400f ? 40f : 56f));
        }
        box.fxUnlock1 = Ui.Box(bt, "FxUnlock1", Palette.Gold, Ui.Star, Ui.TopLeft, new Vector2(22f, -22f), new Vector2(46f)).GameObject;
        // Anchored at the bottom centre, so half the width less 26 brings it to the right corner:
        // x is 119 in a 290 wide box.
        box.fxUnlock2 = Ui.Box(bt, "FxUnlock2", Palette.Gold, Ui.Star, Ui.Bottom, new Vector2(size.X * 0.5f - 26f, 30f), new Vector2(36f)).GameObject;
        // Made after the rewards so that it shades them, and before the tick so that the tick
        // stays bright.
        var cover = Ui.Box(bt, "LockCover", Palette.Night.WithAlpha(0.32f), Ui.Rounded, Ui.Center, Vector2.Zero, size);
        Icons.Lock(Ui.Node(cover.Transform, "Lock").Place(new Vector2(1f, 0f), new Vector2(-40f, 40f), new Vector2(60f)).Transform, 30f);
        box.lockCover = cover.GameObject;
        var tick = Ui.Box(bt, "UnlockReward", Palette.Green, Ui.Circle, Ui.TopRight, new Vector2(-10f, -10f), new Vector2(72f));
        Tick(tick.Transform);
        tick.GameObject.SetActive(false);
        box.unlockReward = tick.GameObject;
        // Runs last, when the box's parts made in this method have been assigned.
        box.CheckPanelLock(true);
        return box;
    }

    /// <summary>A reward's picture with its amount under it.</summary>
    private static ItemDailyElement Element(Transform parent, string name, Vector2 pos, float radius)
    {
        // The extra 50 in height makes room for the amount: radius 40 gives 104 by 154.
        var go = Ui.Node(parent, name).Place(Ui.Center, pos, new Vector2(radius * 2.6f, radius * 2.6f + 50f));
        var e = go.AddComponent<ItemDailyElement>();
        e.iconRadius = radius;
        // Raised by 22 to clear the amount below. The node is left empty here; the radius kept on
        // the component tells how large a picture fits.
        e.icon = Ui.Node(go.Transform, "Icon").Place(Ui.Center, new Vector2(0f, 22f), new Vector2(radius * 2f)).Transform;
        e.txtQuality = Ui.Label(go.Transform, "TxtQuality", "", Ui.BodySize, Palette.Ink, Ui.Bottom, new Vector2(0f, 18f), new Vector2(radius * 2.6f, 50f));
        return e;
    }

    /// <summary>
    /// Draws a check mark from two bars leaning opposite ways. Sizes and offsets are fixed and suit
    /// the 72 wide circle of a day box; a smaller circle has to scale the bars.
    /// </summary>
    private static void Tick(Transform p)
    {
        var shortArm = Ui.Box(p, "Short", Palette.White, Ui.Rounded, Ui.Center, new Vector2(-10f, -4f), new Vector2(14f, 30f));
        shortArm.Transform.LocalRotation = Quat.Euler(0f, 0f, 40f);
        var longArm = Ui.Box(p, "Long", Palette.White, Ui.Rounded, Ui.Center, new Vector2(8f, 2f), new Vector2(14f, 46f));
        longArm.Transform.LocalRotation = Quat.Euler(0f, 0f, -35f);
    }

    private static void Progress(Transform t, PopupDailyReward p)
    {
        var y = -485f;
        var sliderGo = Ui.Node(t, "SliderProgress").Place(Ui.Center, new Vector2(0f, y), new Vector2(BarWidth, 44f));
        Ui.Box(sliderGo.Transform, "Track", Palette.Off, Ui.Rounded, Ui.Center, Vector2.Zero, new Vector2(BarWidth, 44f));
        var fillArea = Ui.Node(sliderGo.Transform, "FillArea").Fill(6f);
        var fill = Ui.Node(fillArea.Transform, "Fill").Fill();
        var fillImg = fill.AddComponent<Image>();
        fillImg.Color = Palette.Gold;
        fillImg.SpriteName = Ui.Rounded;
        var slider = sliderGo.AddComponent<Slider>();
        // The slider needs its fill before it gets a value. The range of 30 matches the divisor
        // that places the chests, so the two must change together.
        slider.FillRect = fill.Rect();
        slider.Interactable = false;
        slider.MinValue = 0f;
        slider.MaxValue = 30f;
        slider.SetValueWithoutNotify(0f);
        p.sliderProgress = slider;
        p.starTarget = Ui.Node(sliderGo.Transform, "StarTarget").Place(Ui.Left, new Vector2(0f, 0f), new Vector2(10f)).Transform;
        Ui.Box(sliderGo.Transform, "StarIcon", Palette.Gold, Ui.Star, Ui.Left, new Vector2(-40f, 0f), new Vector2(80f));

        // Paired with the thresholds by index, so both need the same order, and a fifth threshold
        // would run past the end of this array.
        Action[] handlers = { p.OpenGift8, p.OpenGift15, p.OpenGift22, p.OpenGift30 };
        for (var i = 0; i < p.dailySubmitThresholds.Count; i++)
        {
            var threshold = p.dailySubmitThresholds[i];
            // Maps 0 to 30 claims onto the bar, whose centre is 0: 8 gives about -177, 15 gives 0
            // and 22 gives about 177.
            var x = -BarWidth * 0.5f + BarWidth * threshold / 30f;
            // The last chest would be centred on the bar's end at 380; it moves in to 360, and its
            // number with it, since both use x.
            if (threshold == 30) x -= 20f;
            var chest = Ui.Button(t, "OpenGift" + threshold, "", Palette.Orange, Ui.Center, new Vector2(x, y + 72f), new Vector2(96f, 84f), handlers[i], Id);
            var reward = Ui.Node(chest.Transform, "ImgReward").Place(Ui.Center, Vector2.Zero, new Vector2(96f, 84f));
            Ui.Box(reward.Transform, "Lid", Palette.Darker(Palette.Orange), Ui.Rounded, Ui.Top, new Vector2(0f, -14f), new Vector2(104f, 30f));
            Ui.Box(reward.Transform, "Band", Palette.Gold, null, Ui.Center, Vector2.Zero, new Vector2(18f, 84f));
            // This list, imgTicks and txtThresholds each gain one entry per pass, so one index
            // finds the picture, tick and number of the same threshold.
            p.imgRewards.Add(reward);
            var tick = Ui.Box(chest.Transform, "ImgTick", Palette.Green, Ui.Circle, Ui.TopRight, new Vector2(-4f, -4f), new Vector2(48f));
            foreach (var img in TickOf(tick.Transform)) img.Transform.LocalScale = new Vector3(0.6f);
            tick.GameObject.SetActive(false);
            p.imgTicks.Add(tick.GameObject);
            p.txtThresholds.Add(Ui.Label(t, "TxtThreshold" + threshold, threshold.ToString(System.Globalization.CultureInfo.InvariantCulture),
                Ui.SmallSize, Palette.Ink, Ui.Center, new Vector2(x, y - 56f), new Vector2(90f, 44f)));
        }
    }

    private static Image[] TickOf(Transform p)
    {
        Tick(p);
        // The filter drops the circle's own Image. Scaled along with its bars, it would shrink
        // them twice, to 0.36 instead of 0.6.
        return p.GameObject.GetComponentsInChildren<Image>(true).Where(i => i.Transform != p).ToArray();
    }

    private static GameObject Confetti(Transform t)
    {
        var go = Ui.Node(t, "Confetti").Fill();
        Color[] colors = { Palette.Red, Palette.Gold, Palette.Blue, Palette.Green, Palette.Purple, Palette.Orange };
        // A fixed seed gives the same scatter on each build, as long as the calls to Next keep
        // their order: x, y, then the turn.
        var rnd = new Random(17);
        for (var i = 0; i < 24; i++)
        {
            var pos = new Vector2(rnd.Next(-460, 460), rnd.Next(-300, 700));
            // Every third bit is a star, the others 18 by 32 strips. With six colours in turn, the
            // stars fall on indices 0 and 3, so they are red or green.
            var bit = Ui.Box(go.Transform, "Bit" + i, colors[i % colors.Length], i % 3 == 0 ? Ui.Star : Ui.Rounded, Ui.Center, pos, new Vector2(i % 3 == 0 ? 40f : 18f, i % 3 == 0 ? 40f : 32f));
            bit.Transform.LocalRotation = Quat.Euler(0f, 0f, rnd.Next(0, 360));
        }
        go.AddComponent<HideAfter>().seconds = 1.6f;
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Makes the received panel over the full root: the dim first, then the gift, then the card
    /// with the rewards. It is returned inactive, and its card is inactive too, so showing the
    /// rewards takes both being switched on.
    /// </summary>
    private static PanelReceivedDaily Received(Transform root)
    {
        var go = Ui.Node(root, "PanelReceivedDaily").Fill();
        var received = go.AddComponent<PanelReceivedDaily>();
        Ui.Dim(go.Transform, 0.7f);
        var gift = Ui.Node(go.Transform, "GiftPanel").Place(Ui.Center, new Vector2(0f, 60f), new Vector2(300f));
        received.giftPanel = gift;
        // Same place and size as the empty GiftPanel node before it, so the drawn box covers
        // exactly that area.
        var skeleton = Ui.Node(go.Transform, "SkeletonGift").Place(Ui.Center, new Vector2(0f, 60f), new Vector2(300f));
        Ui.Box(skeleton.Transform, "Box", Palette.Red, Ui.Rounded, Ui.Bottom, new Vector2(0f, 100f), new Vector2(260f, 200f));
        Ui.Box(skeleton.Transform, "RibbonV", Palette.Gold, null, Ui.Bottom, new Vector2(0f, 100f), new Vector2(44f, 200f));
        Ui.Box(skeleton.Transform, "Lid", Palette.Darker(Palette.Red), Ui.Rounded, Ui.Top, new Vector2(0f, -95f), new Vector2(290f, 70f));
        Ui.Box(skeleton.Transform, "RibbonLid", Palette.Gold, null, Ui.Top, new Vector2(0f, -95f), new Vector2(44f, 70f));
        Ui.Box(skeleton.Transform, "Bow", Palette.Gold, Ui.Star, Ui.Top, new Vector2(0f, -40f), new Vector2(110f));
        received.skeletonGift = skeleton;
        var panel = Ui.Card(go.Transform, "Panel", Palette.Paper, Ui.Center, new Vector2(0f, 0f), new Vector2(980f, 520f));
        Ui.Shout(panel.Transform, "Title", "YOU GOT", Ui.TitleSize, Ui.Top, new Vector2(0f, -80f), new Vector2(800f, 110f));
        // Four places, all on the same spot: unlike DayBox, nothing here spreads them, so they
        // overlap until they are moved or hidden.
        for (var i = 0; i < 4; i++)
            received.itemDailyElements.Add(Element(panel.Transform, "ItemDailyElement" + (i + 1), new Vector2(0f, -40f), 70f));
        received.panel = panel.GameObject;
        panel.GameObject.SetActive(false);
        go.SetActive(false);
        return received;
    }
}
