using System.Numerics;
using Unknot.Engine;
using Unknot.Engine.UI;
using Unknot.Engine.Video;
using Unknot.Game.Panels;
using Unknot.Game.Services;

namespace Unknot.Game.Ads;

/// <summary>
/// The services foundation's own looks: the ad-break panel in both orientations (templates
/// "Prefabs/KavoraAdBreakPortrait" and "Prefabs/KavoraAdBreakLandscape", each its own canvas over the game) and
/// the house-ad card (a preview, the ad's title and its call to action, "OnCtaClick").
/// </summary>
public static class FoundationLayouts
{
    /// <summary>Over the game's layers and its loading screen, under the stand-ins' own screens (an interstitial follows the break).</summary>
    public const int AdBreakSortingOrder = 150;

    /// <summary>The house-ad overlay of the developer option: over the screens, under popups.</summary>
    public const int HouseAdSortingOrder = 15;

    public static void Register(World world)
    {
        world.Templates.Register(KavoraAdBreakPanel.PortraitTemplate, AdBreakPortrait);
        world.Templates.Register(KavoraAdBreakPanel.LandscapeTemplate, AdBreakLandscape);
    }

    public static GameObject AdBreakPortrait() => AdBreak("KavoraAdBreakPortrait", new Vector2(1080f, 1920f), landscape: false);

    public static GameObject AdBreakLandscape() => AdBreak("KavoraAdBreakLandscape", new Vector2(1920f, 1080f), landscape: true);

    private static GameObject AdBreak(string name, Vector2 reference, bool landscape)
    {
        var root = RootCanvas(name, reference, AdBreakSortingOrder);
        var dim = Ui.Node(root.Transform, "Dim").Fill().AddComponent<Image>();
        dim.Color = Palette.Night.WithAlpha(0.92f);
        dim.RaycastTarget = true; // nothing under the break takes a tap
        var size = landscape ? new Vector2(1240f, 520f) : new Vector2(900f, 760f);
        var card = Ui.Card(root.Transform, "Body", Palette.Paper, Ui.Center, Vector2.Zero, size).Transform;
        // Portrait stacks the icon over the words; landscape puts it beside them.
        var iconAt = landscape ? new Vector2(-400f, 0f) : new Vector2(0f, 170f);
        var textX = landscape ? 150f : 0f;
        var textY = landscape ? 0f : -140f;
        var icon = Ui.Node(card, "Icon").Place(Ui.Center, iconAt, new Vector2(260f));
        Ui.Box(icon.Transform, "Disc", Palette.Purple, Ui.Circle, Ui.Center, Vector2.Zero, new Vector2(260f));
        Icons.Ad(icon.Transform, 95f);
        Ui.Box(icon.Transform, "Track", Palette.Gold.WithAlpha(0.35f), Ui.Ring, Ui.Center, Vector2.Zero, new Vector2(300f));
        // A dot running round the track says the break is waiting, not stuck.
        var spinner = Ui.Node(icon.Transform, "Spinner").Place(Ui.Center, Vector2.Zero, new Vector2(300f));
        Ui.Box(spinner.Transform, "Dot", Palette.Gold, Ui.Circle, Ui.Top, new Vector2(0f, -14f), new Vector2(36f));
        root.AddComponent<AdBreakSpinner>().spinner = spinner.Rect();
        Ui.Label(card, "TxtTitle", "Ad break", Ui.TitleSize, Palette.Ink, Ui.Center, new Vector2(textX, textY + 60f), new Vector2(700f, 100f));
        Ui.Label(card, "TxtBody", "An ad starts in a moment", Ui.BodySize, Palette.InkSoft, Ui.Center, new Vector2(textX, textY - 40f), new Vector2(700f, 70f), bold: false);
        root.AddComponent<KavoraAdBreakPanel>();
        return root;
    }

    /// <summary>A house-ad card inside <paramref name="parent"/>: preview on top, title, and the call to action.</summary>
    public static KavoraVideoAdController HouseAdCard(Transform parent, string placement, Vector2 anchor, Vector2 pos)
    {
        var size = new Vector2(940f, 560f);
        var go = Ui.Node(parent, "KavoraVideoAd").Place(anchor, pos, size);
        var ad = go.AddComponent<KavoraVideoAdController>();
        ad._placement = placement;
        var content = Ui.Node(go.Transform, "Content").Fill();
        var t = Ui.Card(content.Transform, "Card", Palette.Paper, Ui.Center, Vector2.Zero, size).Transform;
        var previewGo = Ui.Node(t, "Preview").Place(Ui.Center, new Vector2(-210f, 20f), new Vector2(460f, 460f));
        ad._videoPlayer = previewGo.AddComponent<VideoPlayer>();
        var badge = Ui.Box(t, "BadgeAd", Palette.Gold, Ui.Rounded, Ui.TopLeft, new Vector2(70f, -40f), new Vector2(90f, 50f));
        Ui.Label(badge.Transform, "Label", "Ad", Ui.SmallSize, Palette.Ink, Ui.Center, Vector2.Zero, new Vector2(80f, 44f));
        ad._txtTitle = Ui.Label(t, "TxtTitle", "", Ui.HeadSize, Palette.Ink, Ui.Center, new Vector2(230f, 150f), new Vector2(400f, 150f));
        ad._txtTitle.Wrap = true;
        Ui.Label(t, "TxtMore", "More from us", Ui.SmallSize, Palette.InkSoft, Ui.Center, new Vector2(230f, 40f), new Vector2(400f, 50f), bold: false);
        var cta = Ui.Button(t, "OnCtaClick", "Play now", Palette.Green, Ui.Center, new Vector2(230f, -130f), new Vector2(400f, 150f), ad.OnCtaClick);
        ad._txtCta = cta.Transform.Find("Label")?.GameObject.GetComponent<Text>();
        ad.content = content.AddComponent<CanvasGroup>();
        return ad;
    }

    /// <summary>A house-ad card on a canvas of its own at the bottom of the window (the developer option's placement).</summary>
    public static KavoraVideoAdController HouseAdOverlay(string placement)
    {
        var root = RootCanvas("HouseAdOverlay", UiRoot.Reference, HouseAdSortingOrder);
        return HouseAdCard(root.Transform, placement, Ui.Bottom, new Vector2(0f, 420f));
    }

    private static GameObject RootCanvas(string name, Vector2 reference, int order)
    {
        var root = Ui.Node(null, name).Fill();
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = order;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = reference;
        root.AddComponent<CanvasFit>();
        return root;
    }
}
