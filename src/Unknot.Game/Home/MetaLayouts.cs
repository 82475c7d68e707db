using System.Numerics;
using Unknot.Engine;
using Unknot.Engine.UI;
using Unknot.Game.Ads;
using Unknot.Game.Panels;
using Unknot.Game.Play;
using Unknot.Game.Skins;

namespace Unknot.Game.Home;

/// <summary>
/// The main screen: a page view of the shop, home and skin tabs over a bottom bar of tab buttons, one bar for phones
/// (full width, icons) and one for tablets (a centred row of labelled pills).
/// </summary>
internal static class MetaLayouts
{
    public static readonly PanelDeclaration MainScreenDeclaration = PanelDeclaration.Of(UiPanelType.MainScreen, PanelType.Screen, Main);

    public const float BarHeight = 210f;

    private static readonly string[] TabNames = { "SHOP", "HOME", "SKINS" };
    private static readonly Action<Transform, float>[] TabIcons = { Icons.Shop, Icons.Home, HomeLayouts.SkinIcon };

    /// <summary>
    /// Lets the frame-time mode open the home tab of the main screen by name (the shop and skin tabs register themselves),
    /// and measure the screen sliding from tab to tab without a pause ("MainScreenSlide").
    /// </summary>
    public static void Register()
    {
        BenchTargets.Register("TabHomeMain", () => OpenTab(MainScreen.HomeTab));
        // Every frame a frame of a tab change's slide.
        BenchTargets.Register("MainScreenSlide", () =>
        {
            OpenTab(MainScreen.HomeTab);
            var loop = new GameObject("TabSlideLoop");
            EngineObject.DontDestroyOnLoad(loop);
            loop.AddComponent<TabSlideLoop>();
        });
    }

    private static void OpenTab(int tab)
    {
        GameManager.InstanceOrNull?.ReturnHome();
        MainScreen.Show();
        MainScreen.Instance?.ChangeTab(tab);
    }

    public static GameObject Main()
    {
        var root = Ui.PanelRoot("MainScreen", out var canvas, out _);
        var p = root.AddComponent<MainScreen>();
        p.root = canvas;
        // The home screen carries the banner at the bottom; its bars stand above it.
        root.AddComponent<ShowHideBannerController>();
        const UiPanelType id = UiPanelType.MainScreen;
        var t = root.Transform;

        // The pages: a viewport over the whole screen, with the scroll area that is on only for a slide. It needs no
        // clip (the window's edge is its edge), and without one a resting page's opaque back spares the painter
        // the board beneath it.
        var view = Ui.Node(t, "PageView").Fill();
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Vertical = false;
        scroll.Inertia = false;
        scroll.MovementType = ScrollMovementType.Clamped;
        scroll.Enabled = false;
        var content = Ui.Node(view.Transform, "Content").Rect();
        scroll.Content = content;
        var pages = new Transform[3];
        for (var i = 0; i < 3; i++) pages[i] = Ui.Node(content, "Page" + i).Transform;
        // The skin page's panel sinks and rises over the sky of its page; the sky shows only while the panel is away.
        var skinSky = Ui.Node(pages[MainScreen.SkinTab], "SkinPageBack").Fill().AddComponent<Image>();
        skinSky.Color = Color.FromHex("#6FB7EE");
        p.skinPageBack = skinSky.GameObject;

        ShopPage(pages[MainScreen.ShopTab], p);
        p.tabHomeMain = HomeLayouts.Tab(pages[MainScreen.HomeTab], id, p);

        // The skin tab is the skin page's sliding panel: it rises into the page as the skin tab comes.
        var skin = SkinLayouts.Tab(pages[MainScreen.SkinTab], id);
        skin.GameObject.SetActive(true);
        p.tabSkinMain = skin;
        p.panelSKin = skin.GameObject.Rect();

        var pageView = view.AddComponent<PageView>();
        pageView.Content = content;
        pageView.Scroll = scroll;
        pageView.JumpToPage(MainScreen.HomeTab);
        p.pageView = pageView;
        p.scrollArea = scroll;

        BottomBars(p, t, id);

        var anim = root.AddComponent<PanelAnim>();
        anim.animIn = AnimInType.FadeAlpha;
        anim.rootGraphic = root.GetComponent<CanvasGroup>();
        anim.animInTime = 0.3f;
        p.panelAnimator = anim;
        return root;
    }

    /// <summary>The shop page: the shop's own page, always on in its page, its list ending above the bottom bar.</summary>
    private static void ShopPage(Transform page, MainScreen p)
    {
        var shop = MainScreenLinks.BuildShopPage(page);
        p.tabShop = shop;
        p.tabShopMain = shop.page;
        shop.page?.SetActive(true);
        if (shop.page?.Transform.Find("ShopArea") is RectTransform area)
        {
            area.SizeDelta = area.SizeDelta with { Y = area.SizeDelta.Y - BarHeight };
            area.AnchoredPosition = area.AnchoredPosition with { Y = area.AnchoredPosition.Y + BarHeight * 0.5f };
        }
    }

    /// <summary>
    /// The bottom bars: the frame, the phone bar (three tiles across the width) and the tablet bar (three pills in the
    /// middle). Each tab button has a highlight that shows while its tab is chosen.
    /// </summary>
    private static void BottomBars(MainScreen p, Transform t, UiPanelType id)
    {
        var frame = Ui.Node(t, "PanelBottom").Rect();
        frame.AnchorMin = Vector2.Zero;
        frame.AnchorMax = new Vector2(1f, 0f);
        frame.Pivot = new Vector2(0.5f, 0f);
        frame.SizeDelta = new Vector2(0f, BarHeight);
        frame.AnchoredPosition = Vector2.Zero;
        p.panelBottom = frame;

        // Phone: the bar is the width of the screen, its three tiles share it.
        var phone = Ui.Node(t, "PanelBottomSub").Rect();
        phone.AnchorMin = Vector2.Zero;
        phone.AnchorMax = new Vector2(1f, 0f);
        phone.Pivot = new Vector2(0.5f, 0f);
        phone.SizeDelta = new Vector2(0f, BarHeight);
        phone.AnchoredPosition = Vector2.Zero;
        p.panelBottomSub = phone;
        var band = phone.GameObject.AddComponent<Image>();
        band.Color = Palette.Night.WithAlpha(0.92f);
        band.RaycastTarget = true;
        for (var i = 0; i < 3; i++)
        {
            var index = i;
            var cell = Ui.Node(phone, "Cell" + i).Rect();
            cell.AnchorMin = new Vector2(i / 3f, 0f);
            cell.AnchorMax = new Vector2((i + 1) / 3f, 1f);
            cell.SizeDelta = Vector2.Zero;
            var highlight = Ui.Box(cell, "Highlight", Palette.Orange, Ui.Rounded, Ui.Center, new Vector2(0f, 12f), new Vector2(300f, 200f));
            p.tabButtons[i] = highlight.GameObject;
            var b = Ui.Button(cell, "ChangeTab" + i, "", Palette.Darker(Palette.Blue), Ui.Center, new Vector2(0f, 8f), new Vector2(260f, 170f), () => p.ChangeTab(index), id);
            TabIcons[i](Ui.Node(b.Transform, "Icon").Place(Ui.Center, new Vector2(0f, 22f), new Vector2(100f)).Transform, 46f);
            Ui.Shout(b.Transform, "Label", TabNames[i], Ui.SmallSize, Ui.Bottom, new Vector2(0f, 26f), new Vector2(240f, 44f));
        }

        // Tablet: a centred row of wide pills, each with its icon beside its name.
        var tablet = Ui.Node(t, "PanelBottomSubTablet").Rect();
        tablet.AnchorMin = tablet.AnchorMax = Ui.Bottom;
        tablet.Pivot = new Vector2(0.5f, 0f);
        tablet.SizeDelta = new Vector2(1040f, 170f);
        tablet.AnchoredPosition = Vector2.Zero;
        p.panelBottomSubTablet = tablet;
        Ui.Card(tablet, "Tray", Palette.Night.WithAlpha(0.88f), Ui.Center, new Vector2(0f, 10f), new Vector2(1040f, 160f));
        for (var i = 0; i < 3; i++)
        {
            var index = i;
            var x = (i - 1) * 340f;
            var highlight = Ui.Box(tablet, "Highlight" + i, Palette.Orange, Ui.Rounded, Ui.Center, new Vector2(x, 14f), new Vector2(330f, 140f));
            p.tabButtonsTablet[i] = highlight.GameObject;
            var b = Ui.Button(tablet, "ChangeTab" + i, "", Palette.Darker(Palette.Blue), Ui.Center, new Vector2(x, 14f), new Vector2(300f, 112f), () => p.ChangeTab(index), id);
            TabIcons[i](Ui.Node(b.Transform, "Icon").Place(Ui.Left, new Vector2(62f, 0f), new Vector2(80f)).Transform, 36f);
            Ui.Shout(b.Transform, "Label", TabNames[i], Ui.ButtonSize, Ui.Center, new Vector2(40f, 2f), new Vector2(190f, 80f));
        }
    }
}
