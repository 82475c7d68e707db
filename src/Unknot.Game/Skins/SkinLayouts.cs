/*
 * Builds the node trees of the skin tab, its cells and two popups in code, and stores the created
 * nodes in the fields of the components that drive them. Tab calls Preview for the upper part and
 * leaves Cell with the tab as a template, so cells are made later, under the page contents
 * prepared here. NewItems and SpecialOffer are handed to the panel declarations as builders and
 * return a finished root. Confetti serves both the tab and the new-skin popup. Children added
 * later draw over earlier ones, so the order of the calls is part of the look.
 */
using System.Numerics;
using Unknot.Engine;
using Unknot.Engine.UI;
using Unknot.Game.Currency;
using Unknot.Game.Home;
using Unknot.Game.Offers;
using Unknot.Game.Panels;
using Unknot.Game.Play;

namespace Unknot.Game.Skins;

/// <summary>
/// The skin tab (preview, three pages of skin cells, the purchase button and its confetti), its cell, and the two
/// skin popups: the new skin after every fifth level and the special offer.
/// </summary>
internal static class SkinLayouts
{
    /// <summary>
    /// The builder is passed as a method, not called, so declaring the panel creates no nodes.
    /// </summary>
    public static readonly PanelDeclaration PopupNewItemsDeclaration = PanelDeclaration.Of(UiPanelType.PopupNewItems, PanelType.Popup, NewItems);
    public static readonly PanelDeclaration PopupSpecialOfferDeclaration = PanelDeclaration.Of(UiPanelType.PopupSpecialOffer, PanelType.Popup, SpecialOffer);

    /// <summary>
    /// A cell's root is 316 wide with its highlight rim, so a step of 320 leaves 4 between
    /// neighbours; three columns span 2 x 320 + 316 = 956 of the page's 1000.
    /// </summary>
    public const float CellSize = 300f, CellStep = 320f;
    public const int Columns = 3;

    /// <summary>
    /// In page order: the same index picks the title, the page, its content parent and the argument
    /// of ChangeTabSkin.
    /// </summary>
    private static readonly string[] PageTitles = { "ROPES", "PINS", "BOARDS" };

    /// <summary>Lets the frame-time mode open the skin tab by name: from the home screen, with no level on the board.</summary>
    public static void Register() => BenchTargets.Register("TabSkinMain", () =>
    {
        // Any level is left first, then the main screen is shown, and its instance is read only
        // after that, so BtnSkin has a screen to act on.
        GameManager.InstanceOrNull?.ReturnHome();
        MainScreen.Show();
        MainScreen.Instance?.BtnSkin();
    });

    /// <summary>The skin tab as a full-screen layer under <paramref name="parent"/>; hidden until the home screen opens it.</summary>
    public static TabSkinMain Tab(Transform parent, UiPanelType screen)
    {
        var go = Ui.Node(parent, "TabSkinMain").Fill();
        var tab = go.AddComponent<TabSkinMain>();
        var t = go.Transform;
        var back = go.AddComponent<Image>();
        back.Color = Color.FromHex("#6FB7EE");
        // The backdrop fills the tab and takes raycasts, so a tap between the controls lands here
        // and not on what lies behind.
        back.RaycastTarget = true;
        Ui.Box(t, "Glow", Palette.White.WithAlpha(0.16f), Ui.Circle, Ui.Top, new Vector2(0f, -420f), new Vector2(1500f, 900f));

        Ui.RoundButton(t, "BtnHome", Palette.Blue, Ui.TopLeft, new Vector2(100f, -110f), 120f, tab.BtnHome, screen, Icons.Home);
        Ui.Shout(t, "Title", "SKINS", Ui.TitleSize, Ui.Top, new Vector2(0f, -110f), new Vector2(500f, 110f));
        MoneyLayouts.CoinCounter(t, Ui.TopRight, new Vector2(-210f, -110f), screen, true);

        Preview(t);

        // Sub-headers under the preview: one for the boards page, one for the ropes page; the pins page has none.
        var sub0 = Ui.Label(t, "SubHeader0", "Tap a board to try it under the ropes", Ui.SmallSize, Palette.Ink, Ui.Center, new Vector2(0f, 325f), new Vector2(900f, 56f));
        var sub1 = Ui.Label(t, "SubHeader1", "Tap a rope to try it on", Ui.SmallSize, Palette.Ink, Ui.Center, new Vector2(0f, 325f), new Vector2(900f, 56f));
        // Both sub-headers sit at the same spot, so one must be hidden; the ropes page opens
        // first, so its line stays on.
        sub0.GameObject.SetActive(false);
        // These slots do not follow the page order: 0 belongs to the boards page (page 2) and 1 to
        // the ropes page (page 0).
        tab.subHeaders[0] = sub0.GameObject;
        tab.subHeaders[1] = sub1.GameObject;

        for (var i = 0; i < 3; i++)
        {
            // The handler below needs its own copy: a for loop has one shared variable, and each
            // header would otherwise pass 3 once the loop has ended.
            var index = i;
            // Gives -330, 0 and 330; headers 310 wide then stand 20 apart.
            var x = (i - 1) * 330f;
            var header = Ui.Button(t, "ChangeTabSkin" + i, "", Palette.Darker(Palette.Blue), Ui.Center, new Vector2(x, 240f), new Vector2(310f, 110f),
                () => tab.ChangeTabSkin(index), screen);
            var chosen = Ui.Box(header.Transform, "Chosen", Palette.Orange, Ui.Rounded, Ui.Center, Vector2.Zero, new Vector2(310f, 110f));
            // Must agree with the page left active below: both start on index 0.
            chosen.GameObject.SetActive(i == 0);
            tab.headerChosen[i] = chosen.GameObject;
            Ui.Shout(header.Transform, "Label", PageTitles[i], Ui.ButtonSize, Ui.Center, new Vector2(0f, 2f), new Vector2(280f, 90f));
        }

        var parents = new Transform[3];
        for (var i = 0; i < 3; i++)
        {
            var page = Ui.Node(t, "Page" + i).Place(Ui.Center, new Vector2(0f, -230f), new Vector2(1000f, 700f));
            Ui.Box(page.Transform, "Well", Palette.Night.WithAlpha(0.12f), Ui.Rounded, Ui.Center, Vector2.Zero, new Vector2(1000f, 700f));
            page.AddComponent<RectMask2D>();
            var content = Ui.Node(page.Transform, "Content").Rect();
            // Anchor and pivot both lie on the top edge, so a greater height extends the content
            // downward and the first row stays in place.
            content.AnchorMin = content.AnchorMax = Ui.Top;
            content.Pivot = new Vector2(0.5f, 1f);
            content.SizeDelta = new Vector2(1000f, 700f);
            content.AnchoredPosition = new Vector2(0f, -10f);
            var scroll = page.AddComponent<ScrollRect>();
            scroll.Content = content;
            scroll.Horizontal = false;
            scroll.Viewport = page.Rect();
            // The pages overlap exactly, so only the first starts active.
            page.SetActive(i == 0);
            tab.pages[i] = page;
            parents[i] = content;
        }
        tab.parentRopes = parents[0];
        tab.parentPins = parents[1];
        tab.parentBacks = parents[2];
        // The lambda keeps the screen id for cells that are built after this method has returned.
        tab.cellTemplate = p => Cell(p, screen);
        var flow = go.AddComponent<SkinTabFlow>();
        tab.OnCellsBuilt = flow.Cells;

        var buy = Ui.Button(t, "PurchaseItem", "", Palette.Green, Ui.Bottom, new Vector2(0f, 300f), new Vector2(560f, 170f), tab.PurchaseItem, screen);
        Icons.Coin(Ui.Node(buy.Transform, "Coin").Place(Ui.Left, new Vector2(80f, 0f), new Vector2(90f)).Transform, 38f);
        tab.txtPurchase = Ui.Shout(buy.Transform, "TxtPurchase", "PURCHASE \n0", Ui.ButtonSize, Ui.Center, new Vector2(40f, 2f), new Vector2(400f, 150f));
        tab.btnPurchase = buy.GameObject;
        // The button starts hidden, since no skin has been offered yet.
        buy.GameObject.SetActive(false);

        // A wide window: the preview side on the left, the cells on the right (see SkinTabFlow).
        foreach (var name in new[] { "Preview", "SubHeader0", "SubHeader1", "ChangeTabSkin0", "ChangeTabSkin1", "ChangeTabSkin2", "PurchaseItem" })
            if (t.Find(name) is RectTransform part) flow.leftSide.Add(part);
        // Runs after the page loop has filled tab.pages; the order is kept, and a missing page
        // becomes null instead of throwing.
        flow.pages = Array.ConvertAll(tab.pages, p => p?.Transform as RectTransform);

        tab.confetti = Confetti(t, new Vector2(0f, -300f));
        // Switched off last, once the fields and handlers are wired.
        go.SetActive(false);
        return tab;
    }

    /// <summary>The preview: the tapped board with a rope across it and a pin at each end.</summary>
    private static void Preview(Transform t)
    {
        var frame = Ui.Card(t, "Preview", Palette.Paper, Ui.Center, new Vector2(0f, 565f), new Vector2(900f, 400f), false);
        var preview = frame.GameObject.AddComponent<SkinPreview>();
        // No sprite is given here or to the rope and pins: SkinPreview.Refresh sets them from the
        // previewed skins, and white leaves the pictures their own colours.
        preview.imgBack = Ui.Box(frame.Transform, "PreviewBack", Palette.White, null, Ui.Center, Vector2.Zero, new Vector2(860f, 360f));
        var rope = Ui.Box(frame.Transform, "PreviewRope", Palette.White, null, Ui.Center, Vector2.Zero, new Vector2(520f, 150f));
        // The same 18 degrees are used below to place the pins; change one without the other and
        // the pins leave the rope's ends.
        rope.Transform.LocalRotation = Quat.Euler(0f, 0f, 18f);
        preview.imgRope = rope;
        var pins = new Image?[2];
        for (var i = 0; i < 2; i++)
        {
            var dir = i == 0 ? -1f : 1f;
            var a = 18f * Mathf.Deg2Rad;
            // A point 270 from the centre along the tilted rope: cos 18 and sin 18 give about
            // (257, 83), and dir mirrors it to (-257, -83). The rope reaches 260 each way, so each
            // pin's centre lies 10 past its end.
            var at = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 270f * dir;
            pins[i] = Ui.Box(frame.Transform, "PreviewPin" + i, Palette.White, null, Ui.Center, at, new Vector2(130f));
        }
        preview.imgPins = pins;
    }

    /// <summary>One skin cell: its pictures, lock cover with the price, and the in-use and offered markers.</summary>
    public static ItemSkinCellView Cell(Transform parent, UiPanelType screen)
    {
        // Declared before the button because the tap handler captures the variable; it is read at
        // the tap, by which time the component below has been assigned.
        ItemSkinCellView? view = null;
        var size = new Vector2(CellSize);
        // The highlight sits under the cell's face, so it shows as a gold rim round the offered skin.
        var root = Ui.Node(parent, "ItemSkinCell").Place(Ui.Top, Vector2.Zero, size + new Vector2(16f));
        // 16 larger than the face in each direction, which leaves a rim of 8 on each side.
        var choose = Ui.Box(root.Transform, "ChooseMarker", Palette.Gold, Ui.Rounded, Ui.Center, Vector2.Zero, size + new Vector2(16f));
        var button = Ui.Button(root.Transform, "Face", "", Palette.Paper, Ui.Center, Vector2.Zero, size, () => view!.OnClick(), screen);
        // Forty-three cells: each leaves out the button's gloss, which the pictures cover anyway.
        EngineObject.DestroyImmediate(button.Transform.Find("Gloss")!.GameObject);
        view = root.AddComponent<ItemSkinCellView>();
        // Built active, like the in-use marker; SetData ends in CheckUsingSKin, which turns both
        // off before marking the skin in use.
        view.chooseMarker = choose.GameObject;
        // SetData renames this node to the skin's name, so it can be found as "Face" only until
        // then.
        view.btnCell = button.GameObject;
        var b = button.Transform;
        // The three pictures share one centre, and SetData shows the one matching the view's
        // skinType. That field is not set here, so the caller must set it before SetData.
        view.imgBack = Ui.Box(b, "IconBack", Palette.White, null, Ui.Center, Vector2.Zero, size - new Vector2(40f));
        // The board picture sits under glass: a soft sheen over its top.
        view.imgBackMask = Ui.Box(b, "IconBackMask", Palette.White.WithAlpha(0.2f), Ui.Rounded, Ui.Top, new Vector2(0f, -42f), new Vector2(CellSize - 60f, 70f));
        var rope = Ui.Box(b, "IconRope", Palette.White, null, Ui.Center, Vector2.Zero, size - new Vector2(50f));
        view.imgRope = rope;
        view.breathRope = rope.GameObject.AddComponent<BreathAnim>();
        view.breathRope.amount = 0.1f;
        // Built at the centre because UpdateUIItem puts an owned pin back to local position zero;
        // a pin built elsewhere would jump there.
        var pin = Ui.Box(b, "IconPin", Palette.White, null, Ui.Center, Vector2.Zero, size - new Vector2(80f));
        view.imgPin = pin;
        view.breathPin = pin.GameObject.AddComponent<BreathAnim>();
        view.breathPin.bob = true;
        view.breathPin.amount = 16f;

        // The lock and price tag are children of the cover, so switching it off for an owned skin
        // hides the price as well.
        var cover = Ui.Box(b, "LockCover", Palette.Night.WithAlpha(0.45f), Ui.Rounded, Ui.Center, Vector2.Zero, size);
        Icons.Lock(Ui.Node(cover.Transform, "Lock").Place(Ui.Center, new Vector2(0f, 30f), new Vector2(90f)).Transform, 40f);
        var tag = Ui.Box(cover.Transform, "PriceTag", Palette.Ink.WithAlpha(0.85f), Ui.Rounded, Ui.Bottom, new Vector2(0f, 40f), new Vector2(230f, 62f));
        Ui.Box(tag.Transform, "Coin", Palette.Gold, Ui.Circle, Ui.Left, new Vector2(34f, 0f), new Vector2(34f));
        view.txtPrice = Ui.Label(tag.Transform, "TxtPrice", "0", Ui.SmallSize, Palette.Gold, Ui.Center, new Vector2(22f, 0f), new Vector2(160f, 54f));
        view.lockCover = cover.GameObject;

        // A child of the face and not of the cover, so it can show while the cover is off.
        var inUse = Ui.Box(b, "UsingMarker", Palette.Green, Ui.Rounded, Ui.Bottom, new Vector2(0f, 26f), new Vector2(190f, 56f));
        Ui.Shout(inUse.Transform, "Label", "IN USE", Ui.SmallSize, Ui.Center, Vector2.Zero, new Vector2(180f, 50f));
        view.usingMarker = inUse.GameObject;
        return view;
    }

    /// <summary>Confetti pieces in the candy colours, hidden until a burst.</summary>
    public static UiConfetti Confetti(Transform parent, Vector2 at)
    {
        // The node's size of 10 is no boundary for the pieces; it marks the point they are placed
        // on.
        var node = Ui.Node(parent, "Confetti").Place(Ui.Center, at, new Vector2(10f));
        var fx = node.AddComponent<UiConfetti>();
        Color[] colors = { Palette.Red, Palette.Gold, Palette.Green, Palette.Blue, Palette.Purple, Palette.Orange };
        for (var i = 0; i < 48; i++)
        {
            // Every third piece is a circle, and with six colours those indexes meet only red and
            // blue: piece 0 is red, 3 blue, 6 red again. The other four colours go to the strips.
            var piece = Ui.Box(node.Transform, "Piece" + i, colors[i % colors.Length], i % 3 == 0 ? Ui.Circle : null, Ui.Center, Vector2.Zero,
                i % 3 == 0 ? new Vector2(22f) : new Vector2(16f, 30f));
            piece.GameObject.SetActive(false);
            fx.pieces.Add(piece);
        }
        return fx;
    }

    /// <summary>
    /// The component is added before the frame and buttons because their handlers are its own
    /// methods.
    /// </summary>
    public static GameObject NewItems()
    {
        var root = Ui.PanelRoot("PopupNewItems", out var canvas, out var group);
        var p = root.AddComponent<PopupNewItems>();
        p.root = canvas;
        const UiPanelType id = UiPanelType.PopupNewItems;
        var body = Ui.PopupFrame(root, "NEW SKIN!", Palette.Green, new Vector2(880f, 1000f), out _, p.Close, id);
        p.body = body;
        // Wider than the plate drawn over it, 640 against 400, so the star's points show around it
        // while OnAppear turns it.
        var light = Ui.Box(body.Transform, "ImgLight", Palette.Gold.WithAlpha(0.35f), Ui.Star, Ui.Center, new Vector2(0f, 80f), new Vector2(640f));
        p.imgLight = light;
        Ui.Box(body.Transform, "Plate", Palette.Cream, Ui.Circle, Ui.Center, new Vector2(0f, 80f), new Vector2(400f));
        // The order is a contract with PopupNewItems, which indexes imgSkins by the skin kind cast
        // to int; swapping two names would show a reward on the wrong picture.
        string[] names = { "ImgRope", "ImgPin", "ImgBack" };
        for (var i = 0; i < 3; i++)
        {
            var img = Ui.Box(body.Transform, names[i], Palette.White, null, Ui.Center, new Vector2(0f, 80f), new Vector2(i == 2 ? 340f : 300f));
            // The pictures lie on one another; ShowReward hides them all and activates the one for
            // the reward's kind.
            img.GameObject.SetActive(false);
            p.imgSkins[i] = img;
        }
        Ui.Label(body.Transform, "Text", "A new look for your board!", Ui.BodySize, Palette.Ink, Ui.Center, new Vector2(0f, -220f), new Vector2(760f, 80f), false);
        // ClaimNewItem closes the popup itself, so the button needs no second handler.
        Ui.Button(body.Transform, "ClaimNewItem", "Claim", Palette.Green, Ui.Bottom, new Vector2(0f, 110f), new Vector2(420f, 140f), p.ClaimNewItem, id);
        var fx = Confetti(body.Transform, new Vector2(0f, 80f));
        fx.lifetime = 2.2f;
        var sparkle = fx.GameObject.AddComponent<ConfettiOnEnable>();
        sparkle.confetti = fx;
        p.fx = fx.GameObject;
        // Must start inactive: OnAppear activates it and Close deactivates it, so each showing
        // enables the node anew for ConfettiOnEnable.
        fx.GameObject.SetActive(false);
        p.panelAnimator = Ui.PopupAnim(root, body.Transform, group);
        return root;
    }

    /// <summary>
    /// Built like the new-skin popup, but with a single picture for a skin of whatever kind, and no
    /// light or confetti.
    /// </summary>
    public static GameObject SpecialOffer()
    {
        var root = Ui.PanelRoot("PopupSpecialOffer", out var canvas, out var group);
        var p = root.AddComponent<PopupSpecialOffer>();
        p.root = canvas;
        const UiPanelType id = UiPanelType.PopupSpecialOffer;
        var body = Ui.PopupFrame(root, "SPECIAL OFFER", Palette.Purple, new Vector2(880f, 940f), out _, p.Close, id);
        Ui.Box(body.Transform, "Plate", Palette.Cream, Ui.Circle, Ui.Center, new Vector2(0f, 100f), new Vector2(380f));
        p.imgSkin = Ui.Box(body.Transform, "ImgSkin", Palette.White, null, Ui.Center, new Vector2(0f, 100f), new Vector2(300f));
        p.txtName = Ui.Label(body.Transform, "TxtName", "", Ui.BodySize, Palette.Ink, Ui.Center, new Vector2(0f, -170f), new Vector2(760f, 80f), false);
        // The frame's close handler and this button are separate ways out: the first calls Close,
        // this one ClaimSkin.
        var claim = Ui.Button(body.Transform, "ClaimSkin", "Watch", Palette.Purple, Ui.Bottom, new Vector2(0f, 110f), new Vector2(440f, 140f), p.ClaimSkin, id);
        Icons.Ad(Ui.Node(claim.Transform, "AdIcon").Place(Ui.Left, new Vector2(70f, 0f), new Vector2(80f)).Transform, 34f);
        p.panelAnimator = Ui.PopupAnim(root, body.Transform, group);
        return root;
    }
}
