using System.Numerics;
using Unknot.Engine.Rendering;

namespace Unknot.Engine.UI;

/// <summary>
/// A surface interface elements are laid out and drawn on. A root canvas (one with no enabled canvas above it)
/// covers the window: its rectangle is the window in canvas units (pixels divided by <see cref="ScaleFactor"/>),
/// and its world space is screen pixels, origin bottom-left. Root canvases draw in the order of their sorting
/// layer, then <see cref="SortingOrder"/>, then the order they were enabled; a canvas below another with
/// <see cref="OverrideSorting"/> sorts on its own among them, otherwise it draws in hierarchy order inside its parent.
/// </summary>
public sealed class Canvas : Behaviour
{
    private float _scaleFactor = 1f;

    /// <summary>Drawn over everything, or in front of a camera.</summary>
    public RenderMode RenderMode { get; set; } = RenderMode.ScreenSpaceOverlay;

    /// <summary>For a camera canvas: the camera it is drawn in front of (the main camera when null).</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>For a camera canvas: distance in front of the camera, world units.</summary>
    public float PlaneDistance { get; set; } = 100f;

    /// <summary>Draw order within the sorting layer; higher draws later, on top.</summary>
    public int SortingOrder { get; set; }
    /// <summary>The sorting layer the canvas draws in.</summary>
    public string SortingLayerName { get; set; } = "Default";

    /// <summary>A nested canvas sorts by its own layer and order instead of drawing inside its parent.</summary>
    public bool OverrideSorting { get; set; }

    /// <summary>Pixels per canvas unit: the scaler's on the root canvas, else the value set here.</summary>
    public float ScaleFactor
    {
        get
        {
            var root = RootCanvas;
            if (!ReferenceEquals(root, this)) return root.ScaleFactor;
            var scaler = GameObject.GetComponent<CanvasScaler>();
            if (scaler is not null && scaler.Enabled) return scaler.ComputeScaleFactor(GameObject.World.Device.ScreenWidth, GameObject.World.Device.ScreenHeight);
            return _scaleFactor;
        }
        set => _scaleFactor = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A canvas scale is above 0.");
    }

    /// <summary>True when no enabled canvas is above this one.</summary>
    public bool IsRootCanvas => FindParentCanvas() is null;

    /// <summary>The top-most enabled canvas this one is inside (itself for a root canvas).</summary>
    public Canvas RootCanvas
    {
        get
        {
            var c = this;
            while (c.FindParentCanvas() is { } p) c = p;
            return c;
        }
    }

    /// <summary>The window in canvas units.</summary>
    public Vector2 CanvasSize
    {
        get
        {
            var d = GameObject.World.Device;
            return new Vector2(Math.Max(0, d.ScreenWidth), Math.Max(0, d.ScreenHeight)) / ScaleFactor;
        }
    }

    /// <summary>The canvas's rectangle (added when the object has none yet).</summary>
    public RectTransform RectTransform
    {
        get
        {
            var rt = Transform as RectTransform ?? GameObject.AddComponent<RectTransform>();
            rt.drivingCanvas ??= this;
            return rt;
        }
    }

    /// <summary>Makes sure the canvas has its rectangle from the start.</summary>
    protected internal override void Awake() => _ = RectTransform;

    /// <summary>Joins the drawn canvases; a root canvas lays itself out at once.</summary>
    protected internal override void OnEnable()
    {
        GameObject.World.UI.Add(this);
        if (IsRootCanvas) RectTransform.EnsureLaidOut();
    }
    /// <summary>A disabled canvas is not drawn and takes no pointer.</summary>
    protected internal override void OnDisable() => GameObject.World.UI.Remove(this);

    /// <summary>Lets go of the rectangle it drove, so the rectangle lays out under its parent again.</summary>
    protected internal override void OnDestroy()
    {
        if (Transform is RectTransform rt && ReferenceEquals(rt.drivingCanvas, this)) rt.drivingCanvas = null;
    }

    private Canvas? FindParentCanvas()
    {
        for (var t = Transform._parent; t is not null; t = t._parent)
        {
            var comps = t.GameObject.components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is Canvas { running: true } c) return c;
        }
        return null;
    }

    /// <summary>Puts a root canvas over the window: centred, unturned, scaled to pixels.</summary>
    internal void PlaceRoot(RectTransform rt)
    {
        var d = GameObject.World.Device;
        var centre = new Vector3(d.ScreenWidth * 0.5f, d.ScreenHeight * 0.5f, 0f);
        var k = ScaleFactor;
        if (rt._parent is null)
        {
            if (rt.LocalPosition != centre) rt.LocalPosition = centre;
            if (rt.LocalRotation != Quaternion.Identity) rt.LocalRotation = Quaternion.Identity;
            var scale = new Vector3(k, k, 1f);
            if (rt.LocalScale != scale) rt.LocalScale = scale;
            return;
        }
        // A canvas kept under a plain object (a persistent manager) still covers the window.
        if (Vector3.DistanceSquared(rt.Position, centre) > 1e-6f) rt.Position = centre;
        if (rt.Rotation != Quaternion.Identity) rt.Rotation = Quaternion.Identity;
        var ps = rt._parent.LossyScale;
        var local = new Vector3(k / NonZero(ps.X), k / NonZero(ps.Y), 1f / NonZero(ps.Z));
        if (Vector3.DistanceSquared(rt.LocalScale, local) > 1e-10f) rt.LocalScale = local;
    }

    private static float NonZero(float v) => MathF.Abs(v) > 1e-12f ? v : 1f;
}
