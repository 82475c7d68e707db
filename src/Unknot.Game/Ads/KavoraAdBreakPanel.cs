using Unknot.Engine;
using Unknot.Game.Services;

namespace Unknot.Game.Ads;

/// <summary>
/// The full-screen "ad break" shown for a moment before an interstitial. Made from a template the first time it is
/// shown, the landscape one when the screen is wider than tall, else the portrait one, and kept: later shows reuse
/// it whatever the orientation.
/// </summary>
public sealed class KavoraAdBreakPanel : Behaviour
{
    public const string LandscapeTemplate = "Prefabs/KavoraAdBreakLandscape", PortraitTemplate = "Prefabs/KavoraAdBreakPortrait";

    private static readonly WorldLocal<KavoraAdBreakPanel> _instance = new();

    /// <summary>The one panel in use, or null.</summary>
    public static KavoraAdBreakPanel? s_Instance => AliveOrNull(_instance.Value);

    /// <summary>The template the panel was made from.</summary>
    public string template = "";

    protected override void Awake()
    {
        _instance.Value = this;
        DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance.Value, this)) _instance.Value = null;
    }

    public static void Show()
    {
        if (s_Instance is { } panel)
        {
            panel.GameObject.SetActive(true);
            return;
        }
        var path = Screen.Width > Screen.Height ? LandscapeTemplate : PortraitTemplate;
        var made = Resources.Load(path) is { } template ? Instantiate(template) : null;
        if (made is null)
        {
            KavoraDebug.LogError($"The ad break template '{path}' is missing; no ad break is shown.");
            return;
        }
        if (made.GetComponent<KavoraAdBreakPanel>() is { } p) p.template = path;
    }

    public static void Hide()
    {
        if (s_Instance is { } panel) panel.GameObject.SetActive(false);
    }
}
