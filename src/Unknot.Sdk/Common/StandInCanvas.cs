using Unknot.Engine;
using Unknot.Engine.UI;

namespace Unknot.Sdk;

/// <summary>
/// The canvas the stand-ins draw their own screens on (the store's purchase sheet, test ads, banners, the consent
/// form, the review sheet, the update offer): above every layer of the game, the loading screen included, scaled
/// from the same 1080 by 1920 portrait reference. Made once per world, kept across scenes.
/// </summary>
public sealed class StandInCanvas : Behaviour
{
    /// <summary>Above the game's layers (10 to 50) and its loading screen (100).</summary>
    public const int SortingOrder = 200;

    private static readonly WorldLocal<StandInCanvas> _current = new();

    /// <summary>The canvas component.</summary>
    public Canvas Canvas { get; private set; } = null!;

    /// <summary>The stand-ins' canvas of the current world, made on first use.</summary>
    public static StandInCanvas Current
    {
        get
        {
            var c = _current.Value;
            if (IsAlive(c)) return c;
            var go = new GameObject("StandInCanvas");
            go.AddComponent<RectTransform>();
            EngineObject.DontDestroyOnLoad(go);
            c = go.AddComponent<StandInCanvas>();
            _current.Value = c;
            return c;
        }
    }

    /// <summary>A full-window node under the canvas for one stand-in screen, named <paramref name="name"/>.</summary>
    public GameObject NewScreen(string name)
    {
        var rt = StandInRects.Child(Transform, name);
        rt.Stretch(0f, 0f, 0f, 0f);
        return rt.GameObject;
    }

    protected override void Awake()
    {
        Canvas = GameObject.AddComponent<Canvas>();
        Canvas.SortingOrder = SortingOrder;
        var scaler = GameObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new System.Numerics.Vector2(1080f, 1920f);
        _scaler = scaler;
        Fit();
    }

    protected override void LateUpdate() => Fit();

    private CanvasScaler? _scaler;

    // The whole portrait reference stays in the window: by height when the window is wider than 9:16, else by width.
    private void Fit()
    {
        if (!IsAlive(_scaler)) return;
        var d = GameObject.World.Device;
        if (d.ScreenHeight <= 0) return;
        _scaler.MatchWidthOrHeight = d.ScreenWidth / (float)d.ScreenHeight > 1080f / 1920f ? 1f : 0f;
    }
}
