/*
 * Builds the node trees of three in-level popups in code: an extra booster, the starting aids and
 * a teaching card. Each public builder is handed to a PanelDeclaration, which ties it to its panel
 * type. A builder makes the root, adds the popup component, then creates the widgets, storing in
 * the component those it will need and binding buttons to its methods. The component must
 * therefore exist before any frame or button is made. No game state is read here: counters, badges
 * and pictures get neutral starting values that the components have to replace.
 */
using System.Numerics;
using Unknot.Engine;
using Unknot.Engine.UI;
using Unknot.Game.Currency;
using Unknot.Game.Panels;
using Unknot.Game.Screens;
using Unknot.Game.Spin;

namespace Unknot.Game.Offers;

/// <summary>The booster offers of a level: one more booster for an ad or a card, the starting aids, and the how-to-play page.</summary>
internal static class BoosterOfferLayouts
{
    /// <summary>
    /// The builder is passed as a method group, not called, so this initializer creates no nodes
    /// itself. The panel type given here must match the id constant inside the builder, which is
    /// handed on to the frame and buttons.
    /// </summary>
    public static readonly PanelDeclaration PopupBoosterDeclaration = PanelDeclaration.Of(UiPanelType.PopupBooster, PanelType.Popup, Booster);
    public static readonly PanelDeclaration PopupStartingBoosterDeclaration = PanelDeclaration.Of(UiPanelType.PopupStartingBooster, PanelType.Popup, StartingBooster);
    public static readonly PanelDeclaration PopupTutorialDeclaration = PanelDeclaration.Of(UiPanelType.PopupTutorial, PanelType.Popup, Tutorial);

    public static GameObject Booster()
    {
        const UiPanelType id = UiPanelType.PopupBooster;
        var root = Ui.PanelRoot("PopupBooster", out var canvas, out var group);
        // Added before the frame because p.Close and the claim handlers below are delegates bound
        // to this instance.
        var p = root.AddComponent<PopupBooster>();
        p.root = canvas;
        var body = Ui.PopupFrame(root, "MORE BOOSTERS", Palette.Red, new Vector2(880f, 980f), out _, p.Close, id);
        var b = body.Transform;
        p.body = body;
        // Hangs on the root instead of the body, so it is placed from the panel's top left corner
        // and is not part of the body handed to PopupAnim.
        MoneyLayouts.CardCounter(root.Transform, Ui.TopLeft, new Vector2(560f, -110f), id, false);
        var light = Ui.Box(b, "ImageLight", Palette.Gold.WithAlpha(0.6f), Ui.Star, Ui.Center, new Vector2(0f, 150f), new Vector2(440f));
        p.imageLight = light.Transform;
        var disc = Ui.Box(b, "Disc", Palette.Blue, Ui.Circle, Ui.Center, new Vector2(0f, 150f), new Vector2(250f));
        // Paired by index with names, and the same index becomes the slot in imgBoosters: 0
        // scissors, 1 fan, 2 snow. Reordering one array alone would put a picture under the wrong
        // name, and reordering both changes what each slot shows.
        Action<Transform, float>[] icons = { Icons.Scissors, Icons.Fan, Icons.Snow };
        string[] names = { "ImgCut", "ImgFan", "ImgFreeze" };
        for (var i = 0; i < 3; i++)
        {
            var holder = Ui.Node(disc.Transform, names[i]).Place(Ui.Center, Vector2.Zero, new Vector2(200f));
            icons[i](holder.Transform, 84f);
            // The three pictures share the disc's centre, so they start hidden; whoever shows one
            // must keep the other two off or they overlap.
            holder.SetActive(false);
            // Assigns by index and does not add, so the component must already hold slots 0 to 2
            // when it is created.
            p.imgBoosters[i] = holder;
        }
        p.txtDescription = Ui.Label(b, "TxtDescription", "", Ui.TitleSize, Palette.Ink, Ui.Center, new Vector2(0f, -50f), new Vector2(700f, 100f));
        Ui.Label(b, "TxtOffer", "Get one more", Ui.BodySize, Palette.InkSoft, Ui.Center, new Vector2(0f, -130f), new Vector2(700f, 70f), false);
        // The ad and card buttons sit at -190 and 190 and are 340 wide, which leaves a gap of 40
        // between them.
        var ad = Ui.Button(b, "BtnClaimBoosterUsingAds", "Free", Palette.Purple, Ui.Bottom, new Vector2(-190f, 120f), new Vector2(340f, 140f), p.ClaimBoosterUsingAds, id);
        SpinLayouts.AdBadge(ad.Transform, new Vector2(-105f, 0f));
        var card = Ui.Button(b, "BtnClaimBoosterUsingSkipAds", "1", Palette.Green, Ui.Bottom, new Vector2(190f, 120f), new Vector2(340f, 140f), p.ClaimBoosterUsingSkipAds, id);
        var cardIcon = Ui.Node(card.Transform, "CardIcon").Place(Ui.Center, new Vector2(-80f, 0f), new Vector2(90f));
        Icons.Card(cardIcon.Transform, 40f);
        p.panelAnimator = Ui.PopupAnim(root, b, group);
        return root;
    }

    public static GameObject StartingBooster()
    {
        const UiPanelType id = UiPanelType.PopupStartingBooster;
        var root = Ui.PanelRoot("PopupStartingBooster", out var canvas, out var group);
        var p = root.AddComponent<PopupStartingBooster>();
        p.root = canvas;
        var body = Ui.PopupFrame(root, "START BOOSTERS", Palette.Green, new Vector2(940f, 1240f), out _, p.BtnClose, id);
        var b = body.Transform;
        // Two tile looks with the same rounded shape, differing only in colour: index 0 white,
        // index 1 gold. Aid builds its tiles in cream, so neither look applies until the component
        // sets one.
        p.spriteChooses = [new UiPicture(Ui.Rounded, Palette.White), new UiPicture(Ui.Rounded, Palette.Gold)];

        // First of two pages that both fill the body. They overlap, so only one should be active
        // at a time.
        var offer = Ui.Node(b, "PanelStartBooster").Fill();
        var o = offer.Transform;
        p.panelStartBooster = offer;
        p.imageLight = Ui.Box(o, "ImageLight", Palette.Gold.WithAlpha(0.35f), Ui.Star, Ui.Center, new Vector2(0f, 230f), new Vector2(700f)).Transform;
        Ui.Label(o, "TxtStreak", "Win levels in a row: free aids!", Ui.BodySize, Palette.Ink, Ui.Top, new Vector2(0f, -200f), new Vector2(820f, 70f));
        p.progressBar = StreakBar(o, new Vector2(0f, -290f));
        // The badges go straight into the component through out arguments, which works only while
        // those members are fields, not properties. The returned image is the tile's face, kept so
        // its look can be changed later.
        var moves = Aid(o, p, "BtnUnlockAddMoreMoved", new Vector2(-215f, 60f), "+5 moves", MovesIcon, p.UnlockAddMoreMoved, out p.unlockBoosterMoved, out p.lockBoosterMoved, id);
        p.imgBtnMoved = moves;
        var hammer = Aid(o, p, "BtnUnlockAddHammer", new Vector2(215f, 60f), "Hammer", HammerIcon, p.UnlockAddHammer, out p.unlockBoosterHammer, out p.lockBoosterHammer, id);
        p.imgBtnHammer = hammer;
        var tickets = Ui.Node(o, "Tickets").Place(Ui.Center, new Vector2(0f, -250f), new Vector2(300f, 90f));
        Icons.Card(Ui.Node(tickets.Transform, "Icon").Place(Ui.Left, new Vector2(50f, 0f), new Vector2(90f)).Transform, 38f);
        p.txtTotalTicket = Ui.Label(tickets.Transform, "TxtTotalTicket", "0", Ui.HeadSize, Palette.Ink, Ui.Center, new Vector2(40f, 0f), new Vector2(180f, 80f));
        Ui.Button(o, "BtnContinue", "Continue", Palette.Green, Ui.Bottom, new Vector2(0f, 110f), new Vector2(480f, 140f), p.Continue, id);
        Ui.RoundButton(o, "BtnOpenTutorial", Palette.Blue, Ui.Bottom, new Vector2(340f, 110f), 110f, p.OpenTutorial, id, Question);
        var fx = Ui.Node(o, "FxConfetti").Place(Ui.Center, new Vector2(0f, 60f), new Vector2(10f));
        var burst = fx.AddComponent<UiBurst>();
        burst.glow = Ui.Box(fx.Transform, "Glow", Palette.Gold, Ui.Star, Ui.Center, Vector2.Zero, new Vector2(300f));
        // Even sparks are red and odd ones blue, five of each. They are stacked on the centre, so
        // any spread has to come from the burst component.
        for (var i = 0; i < 10; i++)
            burst.sparks.Add(Ui.Box(fx.Transform, "Spark" + i, i % 2 == 0 ? Palette.Red : Palette.Blue, Ui.Star, Ui.Center, Vector2.Zero, new Vector2(40f)));
        burst.reach = 260f;
        // Kept inactive so that the glow and the stacked sparks don't show when the popup opens.
        fx.SetActive(false);
        p.fxConfetti = burst;

        var help = Ui.Node(b, "PanelStartBoosterTutorial").Fill();
        var h = help.Transform;
        p.panelStartBoosterTutorial = help;
        p.imageLightTutorial = Ui.Box(h, "ImageLightTutorial", Palette.Gold.WithAlpha(0.35f), Ui.Star, Ui.Center, new Vector2(0f, 200f), new Vector2(560f)).Transform;
        // The rules in this text are plain literals. The one and two wins correspond to the two
        // steps of StreakBar, and the price to the "1 card" badge in Aid, so a change to one needs
        // the others changed by hand.
        Ui.Label(h, "TxtHelp", "Win one level in a row and the extra moves are free; win two and the hammer is too.\n\nA locked aid costs one skip-ad card.\n\nThe hammer strikes a rope end as the level starts, and its ropes leave the board.",
            Ui.BodySize, Palette.Ink, Ui.Center, new Vector2(0f, 20f), new Vector2(800f, 640f), false).Wrap = true;
        Ui.Button(h, "BtnCloseTutorial", "Got it", Palette.Green, Ui.Bottom, new Vector2(0f, 110f), new Vector2(400f, 140f), p.CloseTutorial, id);
        // Hidden last, which leaves the offer page as the one first seen.
        help.SetActive(false);

        p.panelAnimator = Ui.PopupAnim(root, b, group);
        return root;
    }

    /// <summary>An aid: a tappable tile in the chosen or plain colour, its picture, name, and a "free" or "1 card" badge.</summary>
    private static Image Aid(Transform parent, PopupStartingBooster p, string name, Vector2 pos, string title, Action<Transform, float> icon, Action onClick,
        out GameObject? unlocked, out GameObject? locked, UiPanelType id)
    {
        var size = new Vector2(380f, 420f);
        // The button's own label is empty because the picture, name and badges are added below as
        // its children.
        var button = Ui.Button(parent, name, "", Palette.Cream, Ui.Center, pos, size, onClick, id);
        // Relies on Ui.Button placing an Image on the button's own object. The ! only quiets the
        // compiler; it checks nothing at run time.
        var face = button.GameObject.GetComponent<Image>()!;
        var t = button.Transform;
        var disc = Ui.Box(t, "Disc", Palette.Blue, Ui.Circle, Ui.Center, new Vector2(0f, 60f), new Vector2(200f));
        icon(Ui.Node(disc.Transform, "Icon").Place(Ui.Center, Vector2.Zero, new Vector2(180f)).Transform, 76f);
        Ui.Label(t, "TxtName", title, Ui.BodySize, Palette.Ink, Ui.Center, new Vector2(0f, -90f), new Vector2(340f, 60f));
        // This badge and the lock badge below have the same place and size, and both leave here
        // active. The popup must switch one off to show whether the aid is free or costs a card.
        var on = Ui.Box(t, "Unlock", Palette.Green, Ui.Rounded, Ui.Bottom, new Vector2(0f, 50f), new Vector2(220f, 70f));
        Ui.Shout(on.Transform, "TxtFree", "FREE", Ui.SmallSize, Ui.Center, Vector2.Zero, new Vector2(200f, 60f));
        var off = Ui.Box(t, "Lock", Palette.Purple, Ui.Rounded, Ui.Bottom, new Vector2(0f, 50f), new Vector2(220f, 70f));
        Icons.Lock(Ui.Node(off.Transform, "LockIcon").Place(Ui.Left, new Vector2(36f, 0f), new Vector2(60f)).Transform, 24f);
        Ui.Shout(off.Transform, "TxtPrice", "1 card", Ui.SmallSize, Ui.Center, new Vector2(24f, 0f), new Vector2(150f, 60f));
        unlocked = on.GameObject;
        locked = off.GameObject;
        return face;
    }

    /// <summary>
    /// Builds a display-only bar for a streak of 0 to 2 wins, with a star at each step.
    /// </summary>
    private static Slider StreakBar(Transform parent, Vector2 pos)
    {
        var size = new Vector2(700f, 50f);
        var go = Ui.Node(parent, "ProgressBar").Place(Ui.Top, pos, size);
        Ui.Box(go.Transform, "Track", Palette.Off, Ui.Rounded, Ui.Center, Vector2.Zero, size);
        var area = Ui.Node(go.Transform, "FillArea").Fill(6f);
        var fill = Ui.Node(area.Transform, "Fill").Fill();
        var img = fill.AddComponent<Image>();
        img.Color = Palette.Orange;
        img.SpriteName = Ui.Rounded;
        // With a width of 700 the first star lands at 350, where a value of 1 out of 2 fills half
        // the bar. The second would land at 700 and is pulled in by 30 to 670, keeping it nearer
        // the bar's end.
        for (var i = 1; i <= 2; i++)
            Ui.Box(go.Transform, "Step" + i, Palette.Gold, Ui.Star, Ui.Left, new Vector2(size.X * i / 2f - (i == 2 ? 30f : 0f), 0f), new Vector2(70f));
        var slider = go.AddComponent<Slider>();
        slider.FillRect = fill.Rect();
        // Players can't drag the bar; its value changes only from code.
        slider.Interactable = false;
        slider.MinValue = 0f;
        // Has to agree with the number of stars above, since their positions divide the width by
        // the same 2.
        slider.MaxValue = 2f;
        slider.SetValueWithoutNotify(0f);
        return slider;
    }

    /// <summary>
    /// Draws text in place of a picture, with the signature Aid expects of an icon. At the radius
    /// of 76 used there, the font size is 76 and the box 152 wide.
    /// </summary>
    private static void MovesIcon(Transform p, float r)
    {
        var t = Ui.Shout(p, "Plus5", "+5", (int)(r * 1.0f), Ui.Center, Vector2.Zero, new Vector2(r * 2f, r * 1.4f));
        t.OutlineWidth = 4f;
    }

    private static void HammerIcon(Transform p, float r) => Icons.Hammer(p, r);

    /// <summary>
    /// The cast drops the fraction of the font size: a radius of 55 gives 71.5, so 71, in a box 88
    /// on each side.
    /// </summary>
    private static void Question(Transform p, float r) =>
        Ui.Shout(p, "Q", "?", (int)(r * 1.3f), Ui.Center, Vector2.Zero, new Vector2(r * 1.6f, r * 1.6f));

    /// <summary>The teaching card: a title on the ribbon, a picture, one line, and the button that closes it.</summary>
    public static GameObject Tutorial()
    {
        const UiPanelType id = UiPanelType.PopupTutorial;
        var root = Ui.PanelRoot("PopupTutorial", out var canvas, out var group);
        var p = root.AddComponent<PopupTutorial>();
        p.root = canvas;
        // Unlike the other two popups, this one keeps the title label, so the component can change
        // the heading along with the picture and the line.
        var body = Ui.PopupFrame(root, PopupTutorial.HowToTitle, Palette.Blue, new Vector2(880f, 900f), out p.txtTitle, p.Close, id);
        var b = body.Transform;
        // Left empty here; only its transform is stored, as the parent for whatever picture the
        // component draws.
        p.picture = Ui.Node(b, "Picture").Place(Ui.Center, new Vector2(0f, 120f), new Vector2(420f, 340f)).Transform;
        var line = Ui.Label(b, "TxtLine", PopupTutorial.HowToLine, Ui.BodySize, Palette.Ink, Ui.Center, new Vector2(0f, -150f), new Vector2(760f, 170f), false);
        line.Wrap = true;
        p.txtLine = line;
        // Calls CloseCard, while the frame is given Close, so the two ways out run different
        // methods and a change to one may not cover the other.
        Ui.Button(b, "BtnCloseCard", "Got it", Palette.Green, Ui.Bottom, new Vector2(0f, 100f), new Vector2(360f, 130f), p.CloseCard, id);
        p.panelAnimator = Ui.PopupAnim(root, b, group);
        return root;
    }
}
