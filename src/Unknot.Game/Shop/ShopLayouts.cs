/*
 * Builds the node trees of the shop page and its popups in code and wires them to the components
 * that run them. Each panel builder makes a root, adds its popup component, fills that component's
 * fields and returns the root, while the declarations pair a panel type with its builder. The page
 * and the shop popup share one body, whose sections are only sized here and are placed later by
 * TabShopMain. All purchase buttons come from one helper, which ties a button to a product id.
 * Other classes find some nodes through fields set here and a few by node name, so names matter as
 * much as fields.
 */
using System.Numerics;
using Unknot.Engine;
using Unknot.Engine.UI;
using Unknot.Game.Currency;
using Unknot.Game.Data;
using Unknot.Game.Home;
using Unknot.Game.Offers;
using Unknot.Game.Panels;
using Unknot.Game.Play;
using Unknot.Game.Common;

namespace Unknot.Game.Shop;

/// <summary>
/// The shop and its offers: the shop itself (the main screen's shop page and the body of the shop popup), the
/// no-ads offer, the starter pack and the purchase confirmation. Purchase buttons are named after the product they
/// sell ("com.vornet.coin.1000"), the others after their handlers.
/// </summary>
internal static class ShopLayouts
{
    /// <summary>
    /// The builder is passed as a method and not called here, so a declaration only says which
    /// method makes the tree for its panel type.
    /// </summary>
    public static readonly PanelDeclaration PopupShopDeclaration = PanelDeclaration.Of(UiPanelType.PopupShop, PanelType.Popup, Shop);
    public static readonly PanelDeclaration PopupNoAdsDeclaration = PanelDeclaration.Of(UiPanelType.PopupNoAds, PanelType.Popup, NoAds);
    public static readonly PanelDeclaration PopupStarterPackDeclaration = PanelDeclaration.Of(UiPanelType.PopupStarterPack, PanelType.Popup, StarterPack);
    public static readonly PanelDeclaration PopupReceivedDeclaration = PanelDeclaration.Of(UiPanelType.PopupReceived, PanelType.Popup, Received);

    /// <summary>
    /// The order is the order on screen, two to a row from left to right. The amount is only
    /// printed on the cell: the fly-in after a purchase uses the quantity in the purchase event, so
    /// a changed amount here alters the label and nothing that is granted.
    /// </summary>
    private static readonly (string Id, int Amount)[] CoinPacks =
    [
        ("com.vornet.coin.1000", 1000), ("com.vornet.coin.5000", 5000), ("com.vornet.coin.10000", 10000),
        ("com.vornet.coin.25000", 25000), ("com.vornet.coin.50000", 50000), ("com.vornet.coin.100000", 100000),
    ];

    private static readonly (string Id, int Amount)[] CardPacks =
    [
        ("com.vornet.skipads.10", 10), ("com.vornet.skipads.20", 20), ("com.vornet.skipads.50", 50),
        ("com.vornet.skipads.100", 100), ("com.vornet.skipads.200", 200), ("com.vornet.skipads.400", 400),
    ];

    /// <summary>
    /// CellHeight is the step from row to row. The cell itself is drawn 20 shorter, 310 of 330,
    /// which leaves the gap between rows.
    /// </summary>
    private const float CellHeight = 330f, HeaderHeight = 110f;

    /// <summary>Lets the frame-time mode measure the shop page by its name, "TabShopMain": the home screen with its shop page open.</summary>
    public static void RegisterBenchTarget() => BenchTargets.Register(nameof(TabShopMain), () =>
    {
        // The shop page hangs on the main screen, so that screen is shown before its shop button
        // is pressed. Either instance may be missing, and its step is then skipped.
        GameManager.InstanceOrNull?.ReturnHome();
        MainScreen.Show();
        MainScreen.Instance?.BtnShop();
    });

    /// <summary>The main screen's shop page: the whole screen, hidden until the shop button or the coin counter opens it.</summary>
    public static TabShopMain ShopPage(Transform screen)
    {
        var page = Ui.Node(screen, "TabShopMain").Fill();
        var back = page.AddComponent<Image>();
        back.Color = Palette.Cream;
        // The backdrop takes the taps that miss a button, so they don't reach what lies behind the
        // page.
        back.RaycastTarget = true;
        var t = page.Transform;
        // Across the whole width, however wide the window.
        var bar = Ui.Box(t, "TopBar", Palette.Orange, null, Ui.Top, Vector2.Zero, new Vector2(0f, 240f));
        // With anchors on both side edges, the x of SizeDelta is added to the parent's width, so 0
        // means full width while y remains a plain height of 240. These lines replace the fixed
        // placement the box was made with.
        bar.RectTransform.AnchorMin = new Vector2(0f, 1f);
        bar.RectTransform.AnchorMax = new Vector2(1f, 1f);
        bar.RectTransform.Pivot = new Vector2(0.5f, 1f);
        bar.RectTransform.SizeDelta = new Vector2(0f, 240f);
        bar.RectTransform.AnchoredPosition = Vector2.Zero;
        Ui.Shout(t, "Title", "SHOP", Ui.TitleSize, Ui.TopLeft, new Vector2(300f, -110f), new Vector2(240f, 120f));
        var area = Ui.Node(t, "ShopArea");
        area.Rect().AnchorMin = new Vector2(0.5f, 0f);
        area.Rect().AnchorMax = new Vector2(0.5f, 1f);
        // The width is fixed and the height follows the screen, less 270. Moving the centre down
        // by 135, half of that, puts the whole cut at the top: the 240 of the bar and a gap of 30.
        // On a 2000 high screen the area is 1730 high and still ends at the bottom edge.
        area.Rect().SizeDelta = new Vector2(1040f, -270f);
        area.Rect().AnchoredPosition = new Vector2(0f, -135f);
        var tab = Body(area, 1040f, UiPanelType.MainScreen);
        // A wide window gets two columns (see ShopFlow).
        var flow = area.AddComponent<ShopFlow>();
        // ShopFlow records the area's size and the rows' positions in its first working LateUpdate
        // and returns to them for one column, so the single-column layout built here has to be
        // complete by then.
        flow.tab = tab;
        flow.area = area.Rect();
        flow.content = tab.scrollContent;
        // Both rows are found by the names that NoAdsRow and FreeCoinRow give them. After a rename
        // in only one place the lookup gives null, and ShopFlow leaves that row where it stands.
        flow.firstRow = tab.scrollContent?.Find("NoAdsRow") as RectTransform;
        flow.secondRow = tab.scrollContent?.Find("FreeCoinRow") as RectTransform;
        // Set on this page and not on the popup's shop. TabShopMain tests it before it tests
        // whether the page is visible, so the page can finish a starter pack bought from the
        // pack's popup while the shop itself is hidden.
        tab.isNoEmit = true;
        tab.page = page;
        Ui.RoundButton(t, "BtnBack", Palette.Red, Ui.TopLeft, new Vector2(100f, -110f), 110f, tab.BtnBack, UiPanelType.MainScreen, Icons.Close);
        Counters(t, page, tab, Ui.TopRight, new Vector2(-480f, -110f), new Vector2(-170f, -110f), UiPanelType.MainScreen);
        page.SetActive(false);
        return tab;
    }

    /// <summary>
    /// Uses the same body as the page, 1000 wide instead of 1040. No ShopFlow is added, so the
    /// tab's wide flag stays false and the popup keeps one column in any window. The tab's page is
    /// the popup root, which makes purchase fly-ins play here only while the popup is active.
    /// </summary>
    public static GameObject Shop()
    {
        var root = Ui.PanelRoot("PopupShop", out var canvas, out var group);
        var p = root.AddComponent<PopupShop>();
        p.root = canvas;
        const UiPanelType id = UiPanelType.PopupShop;
        var body = Ui.PopupFrame(root, "SHOP", Palette.Orange, new Vector2(1040f, 1780f), out _, p.Close, id);
        var area = Ui.Node(body, "ShopArea");
        area.Rect().Stretch(0f, 20f, 0f, 250f);
        var tab = Body(area, 1000f, id);
        tab.page = root;
        p.tabShop = tab;
        p.panelAnimator = Ui.PopupAnim(root, body, group);
        Counters(body, root, tab, Ui.Top, new Vector2(-170f, -195f), new Vector2(170f, -195f), id);
        return root;
    }

    // The scroll view with its rows; the two sections stand beside it until the tab places them in its content.
    private static TabShopMain Body(GameObject area, float width, UiPanelType screen)
    {
        var tab = area.AddComponent<TabShopMain>();
        var viewport = Ui.Node(area.Transform, "Viewport").Fill();
        viewport.AddComponent<RectMask2D>();
        var hit = viewport.AddComponent<Image>();
        // Invisible, but a raycast target: a drag that starts between the rows still lands on the
        // viewport and scrolls.
        hit.Color = Palette.Clear;
        hit.RaycastTarget = true;
        var scroll = viewport.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var content = Ui.Node(viewport.Transform, "Content");
        var crt = content.Rect();
        // The content hangs from the top centre and grows downward. Its height of 2600 is
        // provisional, as TabShopMain.PlaceSections sets it from the sections' real heights.
        crt.AnchorMin = crt.AnchorMax = new Vector2(0.5f, 1f);
        crt.Pivot = new Vector2(0.5f, 1f);
        crt.SizeDelta = new Vector2(width, 2600f);
        scroll.Content = crt;
        tab.scrollView = scroll;
        tab.scrollContent = crt;

        var c = content.Transform;
        var rowWidth = width - 40f;
        // y is the distance from the content's top, and positions are row centres. The ad-removal
        // row is centred at 140 and, being 230 high, covers 25 to 255; y becomes 280, so the
        // free-coin row is centred at 390 and covers 285 to 495.
        var y = 20f;
        NoAdsRow(c, rowWidth, new Vector2(0f, -(y + 120f)), screen);
        // This step has to equal ShopFlow.RowStep: in two columns the free-coin row moves up
        // beside the first row, and PlaceSections takes RowStep off sectionsTop to raise the
        // sections by the same amount.
        y += 260f;
        FreeCoinRow(c, rowWidth, new Vector2(0f, -(y + 110f)), screen);
        y += 250f;
        // Comes to 20 + 260 + 250 = 530, where the sections start in one column; in two columns
        // they start at 530 - 260 = 270.
        tab.sectionsTop = y;

        tab.coinSection = Section(area.Transform, "CoinSection", "COINS", rowWidth, CoinPacks, true, screen, out tab.coinPile);
        tab.cardSection = Section(area.Transform, "CardSection", "SKIP-AD CARDS", rowWidth, CardPacks, false, screen, out tab.cardPile);

        // Added after the viewport so that it draws over the rows. It starts hidden, and
        // TabShopMain.OnScroll shows it once the vertical scroll position is 0.5 or less.
        var blur = Ui.Box(area.Transform, "BlurTop", Palette.Night.WithAlpha(0.18f), null, Ui.Top, new Vector2(0f, -18f), new Vector2(width, 36f));
        blur.GameObject.SetActive(false);
        tab.blurTop = blur.GameObject;
        return tab;
    }

    // The shop's own counters, for its fly-ins to land on; the fly-ins go on the root last, so the icons fly over everything.
    private static void Counters(Transform parent, GameObject root, TabShopMain tab, Vector2 anchor, Vector2 coinAt, Vector2 cardAt, UiPanelType screen)
    {
        var coins = MoneyLayouts.CoinCounter(parent, anchor, coinAt, screen, false);
        var cards = MoneyLayouts.CardCounter(parent, anchor, cardAt, screen, false);
        tab.coinsManager = MoneyLayouts.CoinFlyIn(root, coins);
        tab.skipAdsManager = MoneyLayouts.CardFlyIn(root, cards);
    }

    /// <summary>
    /// Returns the section with its full height in SizeDelta, which PlaceSections reads to put the
    /// next section below it and to size the content. The caller must keep the returned transform
    /// and the pile, since the section isn't in the scroll content yet.
    /// </summary>
    private static RectTransform Section(Transform parent, string name, string title, float width, (string Id, int Amount)[] packs, bool coins,
        UiPanelType screen, out Transform pile)
    {
        // Rounds up, so an odd last pack still gets a row: 6 packs give 3 rows and a height of 110
        // + 3 * 330 = 1100, and 5 packs give the same. An empty list leaves just the header.
        var rows = (packs.Length + 1) / 2;
        var height = HeaderHeight + rows * CellHeight;
        var section = Ui.Node(parent, name).Place(Ui.Top, Vector2.Zero, new Vector2(width, height));
        var t = section.Transform;
        Ui.Box(t, "Back", Palette.Paper, Ui.Rounded, Ui.Center, Vector2.Zero, new Vector2(width, height));
        Ui.Label(t, "Title", title, Ui.HeadSize, Palette.Ink, Ui.Top, new Vector2(0f, -HeaderHeight * 0.5f), new Vector2(width - 60f, 80f));
        var cellWidth = (width - 60f) * 0.5f;
        for (var i = 0; i < packs.Length; i++)
        {
            var col = i % 2;
            var row = i / 2;
            // On the page the section is 1000 wide, so a cell is 470 wide and its centre is 235 +
            // 10 = 245 from the middle. It covers 10 to 480 on its side, leaving 20 between the
            // columns and 20 at the edge. The first row's centre is 110 + 165 = 275 below the top,
            // the second's 605.
            var pos = new Vector2((col == 0 ? -1f : 1f) * (cellWidth * 0.5f + 10f), -(HeaderHeight + row * CellHeight + CellHeight * 0.5f));
            PackCell(t, packs[i].Id, packs[i].Amount, coins, pos, new Vector2(cellWidth, CellHeight - 20f), screen);
        }
        // An empty node at the section's middle that marks where its fly-in starts. As a child of
        // the section it moves with it when the tab places it and when the shop scrolls.
        pile = Ui.Node(t, "RewardPile").Place(Ui.Center, Vector2.Zero, new Vector2(10f)).Transform;
        return section.Rect();
    }

    private static void PackCell(Transform parent, string productId, int amount, bool coin, Vector2 pos, Vector2 size, UiPanelType screen)
    {
        // The prefix keeps the cell's name apart from its purchase button's, which is the bare
        // product id.
        var cell = Ui.Node(parent, "Cell " + productId).Place(Ui.Top, pos, size);
        var t = cell.Transform;
        Ui.Box(t, "Face", Palette.Cream, Ui.Rounded, Ui.Center, Vector2.Zero, size);
        // Horizontal places are fractions of the cell's width, so the same code fits the page's
        // 470 wide cells and the popup's 450 wide ones.
        var disc = Ui.Box(t, "Disc", coin ? Palette.Orange.WithAlpha(0.25f) : Palette.Purple.WithAlpha(0.25f), Ui.Circle, Ui.Top, new Vector2(-size.X * 0.25f, -80f), new Vector2(120f));
        if (coin) Icons.Coin(disc.Transform, 48f);
        else Icons.Card(disc.Transform, 44f);
        Ui.Label(t, "TxtAmount", amount.ToFormatString(), Ui.HeadSize, Palette.Ink, Ui.Top, new Vector2(size.X * 0.18f, -80f), new Vector2(size.X * 0.55f, 90f));
        BuyButton(t, productId, Palette.Green, Ui.Bottom, new Vector2(0f, 70f), new Vector2(size.X - 50f, 110f), screen);
    }

    /// <summary>A purchase button showing its product's price; named after the product.</summary>
    private static IAPButtonView BuyButton(Transform parent, string productId, Color color, Vector2 anchor, Vector2 pos, Vector2 size, UiPanelType screen, string txtContent = "")
    {
        // The button needs its handler before the view can be added to the button's node. The
        // handler therefore captures this variable, not its value, and finds the view assigned
        // below when it is tapped.
        IAPButtonView? view = null;
        var b = Ui.Button(parent, productId, "", color, anchor, pos, size, () => view?.StartPurchase(), screen);
        view = b.GameObject.AddComponent<IAPButtonView>();
        // IAPButtonView looks its price up once, when it starts, so the product id and the price
        // text have to be set by then; an id changed later would still be bought but would show
        // the old price.
        view.productId = productId;
        view.txtContent = txtContent;
        view.price = Ui.Shout(b.Transform, "TxtPrice", "", Ui.ButtonSize, Ui.Center, new Vector2(0f, 2f), size - new Vector2(30f, 16f));
        // One line: a long price ("1.090.000 ₫") shrinks to fit rather than breaking.
        view.price.Wrap = false;
        return view;
    }

    private static void NoAdsRow(Transform parent, float width, Vector2 pos, UiPanelType screen)
    {
        // The height of 230, against 210 for the free-coin row, is why ShopFlow sets the second
        // row 10 higher than the first in two columns: half the difference brings their tops
        // level.
        var row = Ui.Node(parent, "NoAdsRow").Place(Ui.Top, pos, new Vector2(width, 230f));
        var t = row.Transform;
        Ui.Box(t, "Face", Palette.Purple, Ui.Rounded, Ui.Center, Vector2.Zero, new Vector2(width, 230f));
        var disc = Ui.Box(t, "Disc", Palette.White.WithAlpha(0.25f), Ui.Circle, Ui.Left, new Vector2(110f, 0f), new Vector2(160f));
        NoAdsIcon(disc.Transform, 60f);
        Ui.Shout(t, "Title", "REMOVE ADS", Ui.HeadSize, Ui.Left, new Vector2(390f, 35f), new Vector2(420f, 80f));
        Ui.Label(t, "Text", "No more ads, for good", Ui.SmallSize, Palette.White, Ui.Left, new Vector2(390f, -35f), new Vector2(420f, 60f), false);
        BuyButton(t, "com.noads", Palette.Green, Ui.Right, new Vector2(-150f, 0f), new Vector2(250f, 120f), screen);
    }

    private static void FreeCoinRow(Transform parent, float width, Vector2 pos, UiPanelType screen)
    {
        var row = Ui.Node(parent, "FreeCoinRow").Place(Ui.Top, pos, new Vector2(width, 210f));
        var t = row.Transform;
        Ui.Box(t, "Face", Palette.Paper, Ui.Rounded, Ui.Center, Vector2.Zero, new Vector2(width, 210f));
        // The component is added before the button because the button's handler is a method of
        // this instance.
        var cell = row.AddComponent<ItemShopElementCellView>();
        var disc = Ui.Box(t, "Disc", Palette.Orange.WithAlpha(0.25f), Ui.Circle, Ui.Left, new Vector2(110f, 0f), new Vector2(150f));
        Icons.Coin(disc.Transform, 58f);
        Ui.Label(t, "Title", "FREE COINS", Ui.HeadSize, Palette.Ink, Ui.Left, new Vector2(390f, 35f), new Vector2(420f, 80f));
        // This "200" is a first text only: the cell's Start writes its RewardCoins here, so the
        // reward is changed there.
        cell.txtAmount = Ui.Label(t, "TxtAmount", "200", Ui.BodySize, Palette.InkSoft, Ui.Left, new Vector2(390f, -35f), new Vector2(420f, 60f));
        var watch = Ui.Button(t, "ClaimGold", "Watch", Palette.Purple, Ui.Right, new Vector2(-150f, 0f), new Vector2(250f, 120f), cell.ClaimGold, screen);
        // The "watch an ad" mark sits inside the button, before its word.
        Icons.Ad(Ui.Node(watch.Transform, "Icon").Place(Ui.Left, new Vector2(48f, 2f), new Vector2(60f)).Transform, 24f);
        // The icon covers 18 to 78 from the button's left edge, so the word moves 28 to the right
        // to make room. The label is found by its node name, and without a match it stays centred.
        if (watch.Transform.Find("Label") is RectTransform label) label.AnchoredPosition += new Vector2(28f, 0f);
    }

    // The ad screen with a red bar across it.
    private static void NoAdsIcon(Transform p, float r)
    {
        Icons.Ad(p, r);
        // Added after the ad icon, so it lies over it. Both sides scale with r: for r = 60 the bar
        // is 126 by 16.8 before it is turned.
        Ui.Box(p, "Slash", Palette.Red, Ui.Rounded, Ui.Center, Vector2.Zero, new Vector2(r * 2.1f, r * 0.28f)).Transform.LocalRotation = Quat.Euler(0f, 0f, 40f);
    }

    public static GameObject NoAds()
    {
        var root = Ui.PanelRoot("PopupNoAds", out var canvas, out var group);
        var p = root.AddComponent<PopupNoAds>();
        p.root = canvas;
        const UiPanelType id = UiPanelType.PopupNoAds;
        var body = Ui.PopupFrame(root, "NO ADS", Palette.Purple, new Vector2(900f, 1080f), out _, p.Close, id);
        var t = body.Transform;
        // The star is added before the disc so that it lies behind it, and at 560 against 260 it
        // shows all round. The popup gets its transform in imgLight.
        var light = Ui.Box(t, "ImgLight", Palette.Gold.WithAlpha(0.45f), Ui.Star, Ui.Center, new Vector2(0f, 170f), new Vector2(560f));
        p.imgLight = light.Transform;
        var disc = Ui.Box(t, "Disc", Palette.Purple, Ui.Circle, Ui.Center, new Vector2(0f, 170f), new Vector2(260f));
        NoAdsIcon(disc.Transform, 100f);
        Ui.Label(t, "Text", "Play every level without ads, for good.", Ui.BodySize, Palette.Ink, Ui.Center, new Vector2(0f, -150f), new Vector2(760f, 120f), false);
        p.btnBuy = BuyButton(t, "com.noads", Palette.Green, Ui.Bottom, new Vector2(0f, 130f), new Vector2(460f, 150f), id);
        p.panelAnimator = Ui.PopupAnim(root, body, group);
        return root;
    }

    public static GameObject StarterPack()
    {
        var root = Ui.PanelRoot("PopupStarterPack", out var canvas, out var group);
        var p = root.AddComponent<PopupStarterPack>();
        p.root = canvas;
        const UiPanelType id = UiPanelType.PopupStarterPack;
        var body = Ui.PopupFrame(root, "STARTER PACK", Palette.Green, new Vector2(920f, 1240f), out _, p.Close, id);
        var t = body.Transform;
        p.txtTimeLeft = Ui.Label(t, "TxtTimeLeft", PopupStarterPack.FirstLabel, Ui.BodySize, Palette.Darker(Palette.Red), Ui.Top, new Vector2(0f, -200f), new Vector2(800f, 70f));
        // What the pack shows is what it grants.
        var items = ConfigManager.InstanceOrNull?.iapData.packages.GetValueOrDefault("com.vornet.starterpack")?.resourceItems ?? new List<ResourceItem>();
        // The popup gets a list of its own, so adding or removing entries there leaves the
        // configuration's list as it was. It holds the whole pack, even entries that get no cell
        // below.
        p._resourceItemCollection = new ResourceItemCollection { resourceItems = new List<ResourceItem>(items) };
        // The popup has room for four cells. With no configuration or no such package the list is
        // empty, and the popup is built with its button but without cells.
        for (var i = 0; i < items.Count && i < 4; i++)
        {
            // Items 0 and 1 stand at -200 and 200 in the upper row, 2 and 3 below them. With cells
            // of 340 by 280 that leaves 60 between the columns and 40 between the rows.
            var pos = new Vector2(i % 2 == 0 ? -200f : 200f, i < 2 ? 190f : -130f);
            p.itemPackRewards.Add(PackItem(t, "Item" + i, items[i], pos));
        }
        p.btnBuy = BuyButton(t, "com.vornet.starterpack", Palette.Orange, Ui.Bottom, new Vector2(0f, 120f), new Vector2(480f, 150f), id);
        foreach (var x in new[] { -260f, 260f })
        {
            var fx = Confetti(t, new Vector2(x, 100f));
            fx.popupRoot = root.Transform;
            p.confettis.Add(fx);
        }
        p.panelAnimator = Ui.PopupAnim(root, body, group);
        return root;
    }

    private static ItemPackReward PackItem(Transform parent, string name, ResourceItem item, Vector2 pos)
    {
        var go = Ui.Node(parent, name).Place(Ui.Center, pos, new Vector2(340f, 280f));
        var view = go.AddComponent<ItemPackReward>();
        var t = go.Transform;
        Ui.Box(t, "Face", Palette.Cream, Ui.Rounded, Ui.Center, Vector2.Zero, new Vector2(340f, 280f));
        // The booster type decides first, so for Cut and Fan the resource type isn't looked at. Of
        // the rest, SkipAds gets the card and every other type falls to the coin, so a new kind of
        // item needs its own arm. The cast names the delegate type that the icon methods share.
        var (color, icon) = item.boosterType switch
        {
            BoosterType.Cut => (Palette.Red, (Action<Transform, float>)Icons.Scissors),
            BoosterType.Fan => (Palette.Blue, Icons.Fan),
            _ => item.type == ResourceType.SkipAds ? (Palette.Purple.WithAlpha(0.3f), Icons.Card) : (Palette.Orange.WithAlpha(0.3f), Icons.Coin),
        };
        view.imgIcon = Ui.Box(t, "ImgIcon", color, Ui.Circle, Ui.Center, new Vector2(0f, 40f), new Vector2(150f));
        icon(view.imgIcon.Transform, 56f);
        // Left empty here: ItemPackReward.Fill writes the quantity, in the popup's own format.
        view.txtQuantity = Ui.Label(t, "TxtQuantity", "", Ui.HeadSize, Palette.Ink, Ui.Bottom, new Vector2(0f, 50f), new Vector2(300f, 70f));
        return view;
    }

    private static ConfettiFx Confetti(Transform parent, Vector2 pos)
    {
        var go = Ui.Node(parent, "Confetti").Place(Ui.Center, pos, new Vector2(10f));
        var fx = go.AddComponent<ConfettiFx>();
        fx.home = parent;
        Color[] colors = [Palette.Red, Palette.Gold, Palette.Blue, Palette.Green, Palette.Purple, Palette.Orange];
        // Eighteen pieces over six colours make three of each. Every third piece is a circle, and
        // because 3 divides 6 the circles only ever take colours 0 and 3, red and green; the other
        // twelve are plain strips of 34 by 20.
        for (var i = 0; i < 18; i++)
            fx.pieces.Add(Ui.Box(go.Transform, "Piece" + i, colors[i % colors.Length], i % 3 == 0 ? Ui.Circle : null, Ui.Center, Vector2.Zero, new Vector2(i % 3 == 0 ? 26f : 34f, 20f)));
        go.SetActive(false);
        return fx;
    }

    /// <summary>
    /// Both bodies fill the same frame, and PopupReceived.ShowPopup turns one on and the other off.
    /// No close handler is passed to the frame: ShowPopup itself closes the popup after
    /// PopupReceived.Seconds.
    /// </summary>
    public static GameObject Received()
    {
        var root = Ui.PanelRoot("PopupReceived", out var canvas, out var group);
        var p = root.AddComponent<PopupReceived>();
        p.root = canvas;
        var body = Ui.PopupFrame(root, "RECEIVED", Palette.Green, new Vector2(860f, 720f), out _, null, UiPanelType.PopupReceived);
        var t = body.Transform;
        var ads = Ui.Node(t, "RemoveAdsBody").Fill();
        var disc = Ui.Box(ads.Transform, "Disc", Palette.Purple, Ui.Circle, Ui.Center, new Vector2(0f, 60f), new Vector2(240f));
        NoAdsIcon(disc.Transform, 90f);
        Ui.Label(ads.Transform, "Text", "No more ads. Enjoy!", Ui.BodySize, Palette.Ink, Ui.Bottom, new Vector2(0f, 110f), new Vector2(760f, 90f));
        p.removeAdsBody = ads;
        var pack = Ui.Node(t, "StarterPackBody").Fill();
        var gift = Ui.Box(pack.Transform, "Disc", Palette.Orange, Ui.Circle, Ui.Center, new Vector2(0f, 60f), new Vector2(240f));
        Icons.Coin(gift.Transform, 90f);
        Ui.Label(pack.Transform, "Text", "Your starter pack is in!", Ui.BodySize, Palette.Ink, Ui.Bottom, new Vector2(0f, 110f), new Vector2(760f, 90f));
        p.starterPackBody = pack;
        p.panelAnimator = Ui.PopupAnim(root, body, group);
        return root;
    }
}
