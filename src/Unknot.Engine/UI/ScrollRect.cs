using System.Numerics;

namespace Unknot.Engine.UI;

/// <summary>
/// A scroll view: dragging inside <see cref="Viewport"/> moves <see cref="Content"/> (a child of the viewport)
/// along the allowed axes; after the release it glides on (<see cref="Inertia"/>) and springs back inside its
/// edges (<see cref="ScrollMovementType.Elastic"/>). Put a <see cref="RectMask2D"/> on the viewport to clip the
/// content, so rows scrolled out of view neither draw nor take the pointer. Runs on real time.
/// </summary>
public sealed class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private RectTransform? _viewport;
    private Vector2 _pointerStart, _contentStart, _previous;
    private bool _dragging, _hasPrevious;

    /// <summary>The rectangle that moves under the viewport.</summary>
    public RectTransform? Content { get; set; }

    /// <summary>The visible window; this object's own rectangle when not set.</summary>
    public RectTransform? Viewport
    {
        get => _viewport ?? Transform as RectTransform;
        set => _viewport = value;
    }

    /// <summary>The content can move sideways.</summary>
    public bool Horizontal { get; set; } = true;
    /// <summary>The content can move up and down.</summary>
    public bool Vertical { get; set; } = true;
    /// <summary>What happens at the content's edges.</summary>
    public ScrollMovementType MovementType { get; set; } = ScrollMovementType.Elastic;

    /// <summary>Seconds the spring takes to pull overscrolled content back, roughly.</summary>
    public float Elasticity { get; set; } = 0.1f;

    /// <summary>The content glides on after a drag is let go.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the glide speed left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units the content moves per mouse-wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    /// <summary>Canvas units per second the content glides at.</summary>
    public Vector2 Velocity { get; set; }

    /// <summary>Fires with <see cref="NormalizedPosition"/> whenever the content moved.</summary>
    public UIEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>True while the player drags the content.</summary>
    public bool IsDragging => _dragging;

    /// <summary>0 at the left (bottom) end of the content, 1 at the right (top).</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set { SetNormalized(value.X, 0); SetNormalized(value.Y, 1); }
    }

    /// <summary>The horizontal part of <see cref="NormalizedPosition"/>.</summary>
    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(value, 0);
    }

    /// <summary>1 with the top of the content showing, 0 with its bottom showing.</summary>
    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(value, 1);
    }

    /// <summary>Stops the glide.</summary>
    public void StopMovement() => Velocity = Vector2.Zero;

    /// <summary>A press stops the glide.</summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => Velocity = Vector2.Zero;

    /// <summary>Starts dragging the content with the pointer.</summary>
    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || Content is null || Viewport is null) return;
        _pointerStart = Viewport.ScreenToLocalPoint(eventData.PressPosition);
        _contentStart = Content.AnchoredPosition;
        _dragging = true;
        Velocity = Vector2.Zero;
    }

    /// <summary>Moves the content with the pointer (against the edges' resistance when elastic).</summary>
    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || Content is null || Viewport is null) return;
        var delta = Viewport.ScreenToLocalPoint(eventData.Position) - _pointerStart;
        var target = _contentStart + delta;
        var offset = CalculateOffset(target - Content.AnchoredPosition);
        target += offset;
        if (MovementType == ScrollMovementType.Elastic)
        {
            // Past an edge the content follows the finger less and less, so the overscroll stays small.
            var view = ViewBounds().Size;
            if (offset.X != 0f) target.X -= RubberDelta(offset.X, view.X);
            if (offset.Y != 0f) target.Y -= RubberDelta(offset.Y, view.Y);
        }
        SetContentPosition(target);
    }

    /// <summary>Lets the content go; it glides on when <see cref="Inertia"/> is on.</summary>
    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    /// <summary>Scrolls the content by the wheel's turn times <see cref="ScrollSensitivity"/>.</summary>
    public void OnScroll(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || Content is null) return;
        var d = eventData.ScrollDelta;
        // A wheel over a view that only scrolls sideways scrolls it sideways.
        if (Vertical && !Horizontal) d = new Vector2(0, MathF.Abs(d.X) > MathF.Abs(d.Y) ? d.X : d.Y);
        if (Horizontal && !Vertical) d = new Vector2(MathF.Abs(d.Y) > MathF.Abs(d.X) ? d.Y : d.X, 0);
        // Wheel away from the user moves the view up the content, so the content goes down.
        var pos = Content.AnchoredPosition + new Vector2(d.X, -d.Y) * ScrollSensitivity;
        if (MovementType == ScrollMovementType.Clamped) pos += CalculateOffset(pos - Content.AnchoredPosition);
        SetContentPosition(pos);
    }

    /// <summary>A disabled view stops dragging and gliding.</summary>
    protected internal override void OnDisable()
    {
        _dragging = false;
        Velocity = Vector2.Zero;
    }

    /// <summary>Glides the content and springs it back inside its edges, on real time.</summary>
    protected internal override void LateUpdate()
    {
        if (Content is null || Viewport is null) return;
        var dt = GameObject.World.Time.UnscaledDeltaTime;
        if (dt <= 0f) return;
        var pos = Content.AnchoredPosition;
        var offset = CalculateOffset(Vector2.Zero);
        if (!_dragging && (offset != Vector2.Zero || Velocity != Vector2.Zero))
        {
            var v = Velocity;
            for (var axis = 0; axis < 2; axis++)
            {
                var off = axis == 0 ? offset.X : offset.Y;
                var p = axis == 0 ? pos.X : pos.Y;
                var speed = axis == 0 ? v.X : v.Y;
                if (MovementType == ScrollMovementType.Elastic && off != 0f)
                {
                    p = Mathf.SmoothDamp(p, p + off, ref speed, Elasticity, dt);
                    if (MathF.Abs(speed) < 1f) speed = 0f;
                }
                else if (Inertia)
                {
                    speed *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(speed) < 1f) speed = 0f;
                    p += speed * dt;
                }
                else speed = 0f;
                if (axis == 0) { pos.X = p; v.X = speed; } else { pos.Y = p; v.Y = speed; }
            }
            Velocity = v;
            if (MovementType == ScrollMovementType.Clamped) pos += CalculateOffset(pos - Content.AnchoredPosition);
            SetContentPosition(pos);
        }
        if (_dragging && Inertia && _hasPrevious)
        {
            var now = (Content.AnchoredPosition - _previous) / dt;
            Velocity = Vector2.Lerp(Velocity, now, MathF.Min(1f, dt * 10f));
        }
        _previous = Content.AnchoredPosition;
        _hasPrevious = true;
    }

    // ---- bounds -----------------------------------------------------------------------------------------------

    private Rect ViewBounds() => Viewport!.Rect;

    /// <summary>The content's rectangle in the viewport's space, grown to the view's size when it is smaller.</summary>
    private Rect ContentBounds()
    {
        var view = ViewBounds();
        var toView = Content!.LocalToWorldMatrix * Viewport!.WorldToLocalMatrix;
        var r = Content.Rect;
        Span<Vector3> c = stackalloc Vector3[4];
        c[0] = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0), toView);
        c[1] = Vector3.Transform(new Vector3(r.XMin, r.YMax, 0), toView);
        c[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), toView);
        c[3] = Vector3.Transform(new Vector3(r.XMax, r.YMin, 0), toView);
        var b = RectTransform.Bounds(c);
        var size = b.Size;
        var centre = b.Center;
        var pivot = Content.Pivot;
        var excess = view.Size - size;
        if (excess.X > 0f) { centre.X -= excess.X * (pivot.X - 0.5f); size.X = view.Width; }
        if (excess.Y > 0f) { centre.Y -= excess.Y * (pivot.Y - 0.5f); size.Y = view.Height; }
        return new Rect(centre - size * 0.5f, size);
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, must move back to sit inside its edges.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        if (MovementType == ScrollMovementType.Unrestricted || Content is null || Viewport is null) return Vector2.Zero;
        var view = ViewBounds();
        var content = ContentBounds();
        var min = content.Min + delta;
        var max = content.Max + delta;
        var offset = Vector2.Zero;
        if (Horizontal)
        {
            if (min.X > view.XMin) offset.X = view.XMin - min.X;
            else if (max.X < view.XMax) offset.X = view.XMax - max.X;
        }
        if (Vertical)
        {
            if (max.Y < view.YMax) offset.Y = view.YMax - max.Y;
            else if (min.Y > view.YMin) offset.Y = view.YMin - min.Y;
        }
        return offset;
    }

    private float GetNormalized(int axis)
    {
        if (Content is null || Viewport is null) return 0f;
        var view = ViewBounds();
        var content = ContentBounds();
        var hidden = axis == 0 ? content.Width - view.Width : content.Height - view.Height;
        var from = axis == 0 ? view.XMin - content.XMin : view.YMin - content.YMin;
        if (hidden <= 1e-4f) return from > 1e-4f ? 1f : 0f;
        return from / hidden;
    }

    private void SetNormalized(float value, int axis)
    {
        if (Content is null || Viewport is null) return;
        var view = ViewBounds();
        var content = ContentBounds();
        var hidden = axis == 0 ? content.Width - view.Width : content.Height - view.Height;
        var wantMin = (axis == 0 ? view.XMin : view.YMin) - value * MathF.Max(0f, hidden);
        var move = wantMin - (axis == 0 ? content.XMin : content.YMin);
        if (MathF.Abs(move) < 1e-4f) return;
        var pos = Content.AnchoredPosition;
        if (axis == 0) pos.X += move; else pos.Y += move;
        SetContentPosition(pos);
        Velocity = Vector2.Zero;
    }

    private void SetContentPosition(Vector2 pos)
    {
        var content = Content!;
        var cur = content.AnchoredPosition;
        if (!Horizontal) pos.X = cur.X;
        if (!Vertical) pos.Y = cur.Y;
        if (pos == cur) return;
        content.AnchoredPosition = pos;
        OnValueChanged.Invoke(NormalizedPosition);
    }

    private static float RubberDelta(float overStretch, float viewSize)
    {
        if (viewSize <= 0f) return 0f;
        var a = MathF.Abs(overStretch);
        return (1f - 1f / (a * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretch);
    }
}
