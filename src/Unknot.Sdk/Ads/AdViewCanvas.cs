using Unknot.Engine;
using Unknot.Engine.UI;

namespace Unknot.Sdk.Ads;

/// <summary>
/// The canvas banners, medium rectangles and native overlays are drawn on: in window pixels (no scaling), since ad
/// networks place their views in pixels; above the game and below the stand-ins' full-window screens.
/// </summary>
public sealed class AdViewCanvas : Behaviour
{
    /// <summary>Above the game's layers and its loading screen, under the stand-ins' canvas.</summary>
    public const int SortingOrder = StandInCanvas.SortingOrder - 10;

    private static readonly WorldLocal<AdViewCanvas> _current = new();

    /// <summary>The ad-view canvas of <paramref name="world"/>, made on first use (main thread).</summary>
    public static AdViewCanvas Of(World world)
    {
        var c = _current.Get(world);
        if (IsAlive(c)) return c;
        var go = new GameObject(world, "AdViewCanvas");
        go.AddComponent<RectTransform>();
        DontDestroyOnLoad(go);
        c = go.AddComponent<AdViewCanvas>();
        _current.Set(world, c);
        return c;
    }

    protected override void Awake()
    {
        var canvas = GameObject.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
    }
}
