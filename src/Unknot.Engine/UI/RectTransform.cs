using System.Numerics;

namespace Unknot.Engine.UI;

/// <summary>
/// The placement of an interface element: a rectangle hung from anchors on its parent's rectangle.
/// <para>
/// <see cref="AnchorMin"/> and <see cref="AnchorMax"/> are fractions of the parent rectangle (0,0 its bottom-left,
/// 1,1 its top-right); <see cref="Pivot"/> is the point of this rectangle, as a fraction of it, that sits at
/// <see cref="AnchoredPosition"/> from the anchors' reference point; <see cref="SizeDelta"/> is how much bigger
/// the rectangle is than the distance between its anchors. Units are canvas units: pixels divided by the canvas
/// scale. The local position of the transform follows from these and stays in step both ways: moving the
/// transform (a tween of its local position) moves the anchored position with it.
/// </para>
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f), _anchorMax = new(0.5f), _pivot = new(0.5f), _anchored, _sizeDelta = new(100f, 100f);

    // The local x, y last written from the anchored position, and the anchor reference point used for it; a local
    // position that differs from it was set from outside and is taken back into the anchored position.
    private Vector2 _written = new(float.NaN), _writtenRef;

    /// <summary>The canvas on this object, which drives the rectangle when it is a root canvas.</summary>
    internal Canvas? drivingCanvas;

    /// <summary>Local rectangle cached by the last interface pass.</summary>
    internal Rect cachedRect;

    /// <summary>Lower-left anchor, as fractions of the parent's rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set { Sync(); _anchorMin = value; Apply(); }
    }

    /// <summary>Upper-right anchor, as fractions of the parent's rectangle.</summary>
    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set { Sync(); _anchorMax = value; Apply(); }
    }

    /// <summary>The point the element's position and rotation refer to, as fractions of its own rectangle.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set { Sync(); _pivot = value; Apply(); }
    }

    /// <summary>Where the pivot sits relative to the anchors' reference point, canvas units.</summary>
    public Vector2 AnchoredPosition
    {
        get { Sync(); return _anchored; }
        set { Sync(); _anchored = value; Apply(); }
    }

    /// <summary>The size beyond the distance between the anchors, canvas units (the plain size when the anchors meet).</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set { Sync(); _sizeDelta = value; Apply(); }
    }

    /// <summary>The bottom-left corner's offset from the bottom-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get { Sync(); return _anchored - _sizeDelta * _pivot; }
        set
        {
            Sync();
            var offset = value - (_anchored - _sizeDelta * _pivot);
            _sizeDelta -= offset;
            _anchored += offset * (Vector2.One - _pivot);
            Apply();
        }
    }

    /// <summary>The top-right corner's offset from the top-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get { Sync(); return _anchored + _sizeDelta * (Vector2.One - _pivot); }
        set
        {
            Sync();
            var offset = value - (_anchored + _sizeDelta * (Vector2.One - _pivot));
            _sizeDelta += offset;
            _anchored += offset * _pivot;
            Apply();
        }
    }

    /// <summary>The rectangle in its own space, canvas units, with the pivot at the origin.</summary>
    public Rect Rect => RectIn(ParentRect());

    /// <summary>Width and height in canvas units.</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>Sets the width (axis 0) or height (axis 1) without moving the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        if (axis is not (0 or 1)) throw new ArgumentOutOfRangeException(nameof(axis), axis, "The axis is 0 (width) or 1 (height).");
        Sync();
        var parent = ParentRect().Size;
        if (axis == 0) _sizeDelta.X = size - parent.X * (_anchorMax.X - _anchorMin.X);
        else _sizeDelta.Y = size - parent.Y * (_anchorMax.Y - _anchorMin.Y);
        Apply();
    }

    /// <summary>Makes the rectangle fill its parent's, inset by the given canvas units.</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        Sync();
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _pivot = new Vector2(0.5f);
        _sizeDelta = new Vector2(-(left + right), -(bottom + top));
        _anchored = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        Apply();
    }

    /// <summary>The four corners in world space (screen pixels for a canvas): bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Room for four corners is needed.", nameof(corners));
        EnsureLaidOut();
        var r = Rect;
        var m = LocalToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.XMin, r.YMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.YMin, 0), m);
    }

    /// <summary>The rectangle on the screen in pixels (origin bottom-left), the bounds of its corners when turned.</summary>
    public Rect ScreenRect
    {
        get
        {
            Span<Vector3> c = stackalloc Vector3[4];
            GetWorldCorners(c);
            return Bounds(c);
        }
    }

    /// <summary>The rectangle in canvas units measured from the bottom-left of its root canvas.</summary>
    public Rect CanvasRect
    {
        get
        {
            var s = ScreenRect;
            var canvas = GameObject.GetComponentInParent<Canvas>();
            var k = canvas is null ? 1f : canvas.RootCanvas.ScaleFactor;
            return new Rect(s.X / k, s.Y / k, s.Width / k, s.Height / k);
        }
    }

    /// <summary>A screen pixel in this rectangle's own space (canvas units, pivot at the origin).</summary>
    public Vector2 ScreenToLocalPoint(Vector2 screenPoint)
    {
        EnsureLaidOut();
        Matrix4x4.Invert(LocalToWorldMatrix, out var inv);
        var p = Vector3.Transform(new Vector3(screenPoint, 0f), inv);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>True when a screen pixel falls inside this rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) => Rect.Contains(ScreenToLocalPoint(screenPoint));

    internal static Rect Bounds(ReadOnlySpan<Vector3> c)
    {
        float x0 = c[0].X, x1 = c[0].X, y0 = c[0].Y, y1 = c[0].Y;
        for (var i = 1; i < c.Length; i++)
        {
            x0 = MathF.Min(x0, c[i].X); x1 = MathF.Max(x1, c[i].X);
            y0 = MathF.Min(y0, c[i].Y); y1 = MathF.Max(y1, c[i].Y);
        }
        return Rect.MinMax(x0, y0, x1, y1);
    }

    // ---- layout ----------------------------------------------------------------------------------------------

    /// <summary>
    /// Lays out this element and those above it for the current window now, so a position read before the
    /// interface pass (the first frame, or just after a resize) is already right.
    /// </summary>
    public void EnsureLaidOut()
    {
        if (_parent is RectTransform p) p.EnsureLaidOut();
        Apply();
    }

    private Rect ParentRect() => _parent is RectTransform p ? p.Rect : default;

    internal bool IsDrivenByRootCanvas => drivingCanvas is { } c && !c.IsDestroyed && c.IsRootCanvas;

    /// <summary>The local rectangle for a given parent rectangle.</summary>
    internal Rect RectIn(Rect parentRect)
    {
        Vector2 size, pivot = _pivot;
        if (IsDrivenByRootCanvas)
        {
            size = drivingCanvas!.CanvasSize;
            pivot = new Vector2(0.5f);
        }
        else size = parentRect.Size * (_anchorMax - _anchorMin) + _sizeDelta;
        return new Rect(-pivot * size, size);
    }

    /// <summary>Width (axis 0) or height (axis 1) inside a given parent rectangle.</summary>
    internal float SizeAlong(int axis, Rect parentRect)
    {
        var r = RectIn(parentRect);
        return axis == 0 ? r.Width : r.Height;
    }

    private Vector2 AnchorReference(Rect parentRect) =>
        parentRect.Min + parentRect.Size * (_anchorMin + (_anchorMax - _anchorMin) * _pivot);

    private void Apply() => ApplyIn(ParentRect());

    /// <summary>Brings the local position in line with the anchored position for a given parent rectangle.</summary>
    internal void ApplyIn(Rect parentRect)
    {
        if (IsDrivenByRootCanvas)
        {
            drivingCanvas!.PlaceRoot(this);
            var p = LocalPosition;
            _written = _writtenRef = new Vector2(p.X, p.Y);
            _anchored = Vector2.Zero;
            return;
        }
        Sync();
        var reference = AnchorReference(parentRect);
        var target = reference + _anchored;
        var lp = LocalPosition;
        if (lp.X != target.X || lp.Y != target.Y) LocalPosition = new Vector3(target, lp.Z);
        _written = target;
        _writtenRef = reference;
    }

    private void Sync()
    {
        var lp = LocalPosition;
        if (lp.X == _written.X && lp.Y == _written.Y) return;
        _anchored = new Vector2(lp.X, lp.Y) - _writtenRef;
        _written = new Vector2(lp.X, lp.Y);
    }

    /// <summary>Lays the element out again in its new parent.</summary>
    protected override void OnHierarchyChanged()
    {
        var lp = LocalPosition;
        var parentRect = ParentRect();
        if (float.IsNaN(_written.X) || (lp.X == _written.X && lp.Y == _written.Y))
        {
            // Local values were kept: the element keeps its anchored position in the new parent.
            ApplyIn(parentRect);
            return;
        }
        // The world position was kept: take the new local position as the anchored one.
        var reference = AnchorReference(parentRect);
        _anchored = new Vector2(lp.X, lp.Y) - reference;
        _written = new Vector2(lp.X, lp.Y);
        _writtenRef = reference;
    }
}
