using System.Numerics;
using Unknot.Engine;
using Unknot.Engine.UI;

namespace Unknot.Sdk.Ads;

/// <summary>
/// A banner, medium rectangle or native overlay of a stand-in network: a view of a size in pixels at one of nine
/// places of the window or at a point (pixels from the top-left corner). It loads when told to (with the request's
/// extras: "collapsible" = "top" or "bottom" makes a collapsible banner that opens larger until collapsed), is drawn
/// while shown and loaded, marked as a test ad, and reports loaded, load failed, impression (once per load that is
/// seen), paid and clicked on the network's callback thread. A destroyed view reports nothing more.
/// </summary>
public sealed class StandInAdView
{
    /// <summary>How much taller an open collapsible banner is than the banner.</summary>
    public const float CollapsibleOpenFactor = 5f;

    private readonly AdNetworkStandIn _network;
    private GameObject? _drawn;
    private bool _impressionSent;
    private int _loadSerial;

    internal StandInAdView(AdNetworkStandIn network, AdFormat format, string adUnit, int serial, Vector2 size, AdViewPosition position, (int X, int Y)? point)
    {
        _network = network;
        Format = format;
        AdUnit = adUnit;
        Serial = serial;
        WidthInPixels = size.X;
        HeightInPixels = size.Y;
        Position = position;
        Point = point;
    }

    public AdFormat Format { get; }
    public string AdUnit { get; }
    public int Serial { get; }
    public string NetworkName => _network.DisplayName;
    public float WidthInPixels { get; private set; }
    public float HeightInPixels { get; private set; }
    public AdViewPosition Position { get; private set; }

    /// <summary>The point of its top-left corner in pixels from the window's top-left, when placed at a point.</summary>
    public (int X, int Y)? Point { get; private set; }

    public bool IsLoaded { get; private set; }
    public bool IsShown { get; private set; }
    public bool IsDestroyed { get; private set; }

    /// <summary>"top" or "bottom" for a collapsible banner request, else null.</summary>
    public string? CollapsibleEdge { get; private set; }

    /// <summary>True while a collapsible banner is open (until its collapse button is pressed).</summary>
    public bool IsExpanded { get; private set; }

    /// <summary>The native template ("small" or "medium") and its call-to-action look, once rendered.</summary>
    public string? Template { get; private set; }
    public Color CtaBackground { get; private set; }
    public Color CtaText { get; private set; }
    public int CtaFontSize { get; private set; }

    /// <summary>The window rectangle it is drawn in, pixels from the top-left: x, y, width, height.</summary>
    public (float X, float Y, float W, float H) PlacedRect
    {
        get
        {
            var d = _network.World.Device;
            var h = IsExpanded ? HeightInPixels * CollapsibleOpenFactor : HeightInPixels;
            if (Point is { } p) return (p.X, p.Y, WidthInPixels, h);
            var (ax, ay) = Anchor(Position);
            var x = (d.ScreenWidth - WidthInPixels) * ax;
            var y = (d.ScreenHeight - h) * (1f - ay);
            return (x, y, WidthInPixels, h);
        }
    }

    public event Action? Loaded;
    public event Action<AdError>? LoadFailed;
    public event Action? Impression;
    public event Action<AdValue>? Paid;
    public event Action? Clicked;

    /// <summary>Asks for an ad; the answer comes after the format's load delay.</summary>
    public void Load(IReadOnlyDictionary<string, string>? extras = null)
    {
        if (IsDestroyed) return;
        var s = _network.Settings.For(Format);
        var serial = ++_loadSerial;
        CollapsibleEdge = Format == AdFormat.Banner && extras is not null && extras.TryGetValue("collapsible", out var edge) ? edge : null;
        var error = _network.Decide(Format, AdUnit, s);
        _network.Answer(s.loadDelaySeconds, () =>
        {
            if (IsDestroyed || serial != _loadSerial) return;
            if (error is not null)
            {
                _network.World.Log.Info($"[Ads] {NetworkName} {Format.Key()} view #{Serial} load failed unit={AdUnit}: {error}");
                LoadFailed?.Invoke(error);
                return;
            }
            _network.OnMain(() =>
            {
                if (IsDestroyed || serial != _loadSerial) return;
                IsLoaded = true;
                _impressionSent = false;
                IsExpanded = CollapsibleEdge is not null;
                _network.World.Log.Info($"[Ads] {NetworkName} {Format.Key()} view #{Serial} loaded unit={AdUnit}{(CollapsibleEdge is null ? "" : " collapsible=" + CollapsibleEdge)}");
                Redraw();
                _network.Answer(0f, () => { if (!IsDestroyed) Loaded?.Invoke(); });
            });
        });
    }

    /// <summary>Renders a native overlay's template ("small" or "medium") at <paramref name="position"/> with its call-to-action look.</summary>
    public void RenderTemplate(string template, AdViewPosition position, Color ctaBackground, Color ctaText, int fontSize)
    {
        Template = template;
        Position = position;
        Point = null;
        CtaBackground = ctaBackground;
        CtaText = ctaText;
        CtaFontSize = fontSize;
        var scale = _network.World.Device.Dpi / 160f;
        WidthInPixels = MathF.Min(_network.World.Device.ScreenWidth, 360f * scale);
        HeightInPixels = (template == "medium" ? 300f : 100f) * scale;
        Redraw();
    }

    public void Show()
    {
        if (IsDestroyed) return;
        IsShown = true;
        Redraw();
    }

    public void Hide()
    {
        IsShown = false;
        Redraw();
    }

    public void Destroy()
    {
        IsDestroyed = true;
        IsShown = false;
        IsLoaded = false;
        Redraw();
    }

    /// <summary>The collapse button of an open collapsible banner.</summary>
    public void CollapseBanner()
    {
        if (!IsExpanded) return;
        IsExpanded = false;
        _network.World.Log.Info($"[Ads] {NetworkName} collapsible banner #{Serial} collapsed.");
        Redraw();
    }

    private void ClickAd()
    {
        _network.World.Log.Info($"[Ads] {NetworkName} {Format.Key()} view #{Serial} clicked.");
        _network.Answer(0f, () => Clicked?.Invoke());
    }

    private static (float X, float Y) Anchor(AdViewPosition p) => p switch
    {
        AdViewPosition.TopLeft => (0f, 1f),
        AdViewPosition.TopCenter => (0.5f, 1f),
        AdViewPosition.TopRight => (1f, 1f),
        AdViewPosition.Centered => (0.5f, 0.5f),
        AdViewPosition.CenterLeft => (0f, 0.5f),
        AdViewPosition.CenterRight => (1f, 0.5f),
        AdViewPosition.BottomLeft => (0f, 0f),
        AdViewPosition.BottomCenter => (0.5f, 0f),
        _ => (1f, 0f),
    };

    private void Redraw() => _network.OnMain(RedrawNow);

    private void RedrawNow()
    {
        if (EngineObject.IsAlive(_drawn)) EngineObject.Destroy(_drawn);
        _drawn = null;
        if (!IsShown || !IsLoaded || IsDestroyed) return;
        if (Format == AdFormat.NativeOverlay && Template is null) return;
        var canvas = AdViewCanvas.Of(_network.World);
        var (x, y, w, h) = PlacedRect;
        var name = Format switch { AdFormat.Banner => "TestBanner", AdFormat.Mrec => "TestMrec", _ => "TestNativeOverlay" };
        var d = _network.World.Device;
        var root = AdDrawing.Box(canvas.Transform, name, Format == AdFormat.NativeOverlay ? Color.White : AdDrawing.Ink,
            new Vector2(0f, 1f), new Vector2(x, -y), new Vector2(w, h), sprite: null, raycast: true);
        ((RectTransform)root.Transform).Pivot = new Vector2(0f, 1f);
        root.AddComponent<Button>().OnClick.AddListener(ClickAd);
        _drawn = root;
        var t = root.Transform;
        // Sizes follow the view's own height (the banner's, not the open area's), so every view reads alike.
        var baseH = Format == AdFormat.Banner ? HeightInPixels : MathF.Min(h, w);
        // No smaller than the game's own smallest text (11 px): a badge a player cannot read is no badge.
        var badgeH = Math.Clamp(baseH * 0.3f, 17f, 26f);
        var badge = AdDrawing.Box(t, "TestAdBadge", AdDrawing.TestYellow, new Vector2(0f, 1f), new Vector2(2f, -2f), new Vector2(badgeH * 3.4f, badgeH), sprite: null);
        AdDrawing.Label(badge.Transform, "Text", "Test ad", (int)(badgeH * 0.7f), AdDrawing.Ink, bold: true);
        switch (Format)
        {
            case AdFormat.Banner:
            {
                var font = (int)Math.Clamp(MathF.Min(HeightInPixels * 0.36f, w * 0.05f), 12f, 26f);
                var strip = AdDrawing.Box(t, "Strip", Color.Clear, CollapsibleEdge == "top" ? new Vector2(0.5f, 1f) : new Vector2(0.5f, 0f),
                    Vector2.Zero, new Vector2(w, HeightInPixels), sprite: null);
                var kind = CollapsibleEdge is null ? "banner" : "collapsible banner";
                AdDrawing.Label(strip.Transform, "Text", $"{NetworkName} {kind} · {AdUnit}", font, Color.White, inset: 2f);
                if (IsExpanded)
                {
                    var open = AdDrawing.Box(t, "OpenArea", new Color(0.16f, 0.2f, 0.34f, 1f), CollapsibleEdge == "top" ? new Vector2(0.5f, 0f) : new Vector2(0.5f, 1f),
                        Vector2.Zero, new Vector2(w, h - HeightInPixels), sprite: null);
                    AdDrawing.Label(open.Transform, "Text", "Collapsible banner, open", (int)(font * 1.3f), Color.White, bold: true, inset: 4f);
                    AdDrawing.Button(open.Transform, "CollapseBanner", "Collapse", AdDrawing.TestYellow, AdDrawing.Ink,
                        CollapsibleEdge == "top" ? new Vector2(1f, 0f) : new Vector2(1f, 1f),
                        CollapsibleEdge == "top" ? new Vector2(-4f, 4f) : new Vector2(-4f, -4f), new Vector2(font * 6f, font * 2f), font, CollapseBanner);
                }
                break;
            }
            case AdFormat.Mrec:
                AdDrawing.Label(t, "Text", $"{NetworkName}\nmedium rectangle\n{AdUnit}", (int)Math.Clamp(w * 0.075f, 9f, 28f), Color.White, inset: 4f);
                break;
            default:
            {
                var medium = Template == "medium";
                var font = (int)Math.Clamp(h * (medium ? 0.07f : 0.16f), 8f, 24f);
                AdDrawing.Label(t, "Headline", $"{NetworkName} native overlay ({Template})\n{AdUnit}", font, AdDrawing.Ink,
                    medium ? TextAnchor.MiddleCenter : TextAnchor.MiddleLeft, inset: medium ? badgeH + 4f : 6f);
                var cta = AdDrawing.Button(t, "ClickNativeAd", "Install", CtaBackground, CtaText,
                    medium ? new Vector2(0.5f, 0f) : new Vector2(1f, 0.5f), medium ? new Vector2(0f, 8f) : new Vector2(-8f, 0f),
                    medium ? new Vector2(w - 16f, h * 0.2f) : new Vector2(w * 0.28f, h * 0.5f),
                    (int)MathF.Max(7f, CtaFontSize * d.Dpi / 160f), ClickAd);
                ((RectTransform)cta.Transform).Pivot = medium ? new Vector2(0.5f, 0f) : new Vector2(1f, 0.5f);
                var headline = (RectTransform)t.Find("Headline")!;
                if (medium) headline.Stretch(6f, h * 0.2f + 14f, 6f, badgeH + 4f);
                else headline.Stretch(6f, 4f, w * 0.28f + 14f, badgeH + 2f);
                break;
            }
        }
        if (!_impressionSent)
        {
            _impressionSent = true;
            var value = new AdValue((long)Math.Round(_network.Settings.For(Format).revenue * 1_000_000.0), "USD");
            _network.Answer(0f, () =>
            {
                if (IsDestroyed) return;
                Impression?.Invoke();
                Paid?.Invoke(value);
            });
        }
    }
}
