using System.Numerics;
using System.Runtime.InteropServices;

namespace Unknot.Engine.UI;

/// <summary>
/// The canvases of one world, their layout and draw order, and the dispatch of the pointer to their elements.
/// <para>
/// Every frame, before Update, <see cref="ProcessPointer"/> lays out the canvases, finds the top-most graphic
/// that takes rays under the first finger (the mouse), and sends press, release, click and drag notifications up
/// the hierarchy from it to the first element that handles each. A click needs the press and the release on the
/// same element and no drag in between; a drag that starts on a scroll view takes the press away from the button
/// under it. Hit testing respects canvas order, sibling order (later siblings on top), canvas groups that block
/// no rays, masks, and inactive or disabled objects.
/// </para>
/// <para>
/// Draw order: canvases by sorting layer, sorting order, then the order the root canvases were enabled and the
/// hierarchy order within them; inside a canvas, a parent before its children and children in sibling order.
/// The frontend calls <see cref="Refresh"/> and walks <see cref="DrawList"/> front to back: no allocation.
/// </para>
/// </summary>
public sealed class UISystem
{
    private struct State
    {
        public float Alpha;
        public bool Blocks, HasClip;
        public Rect Clip;
    }

    private struct Entry
    {
        public Canvas Canvas;
        public Transform Node;
        public int Layer, Order, RootSeq, Dfs;
        public State State;
    }

    private static readonly Action<IPointerDownHandler, PointerEventData> Down = static (h, e) => h.OnPointerDown(e);
    private static readonly Action<IPointerUpHandler, PointerEventData> Up = static (h, e) => h.OnPointerUp(e);
    private static readonly Action<IPointerClickHandler, PointerEventData> Click = static (h, e) => h.OnPointerClick(e);
    private static readonly Action<IInitializePotentialDragHandler, PointerEventData> InitDrag = static (h, e) => h.OnInitializePotentialDrag(e);
    private static readonly Action<IBeginDragHandler, PointerEventData> BeginDrag = static (h, e) => h.OnBeginDrag(e);
    private static readonly Action<IDragHandler, PointerEventData> Drag = static (h, e) => h.OnDrag(e);
    private static readonly Action<IEndDragHandler, PointerEventData> EndDrag = static (h, e) => h.OnEndDrag(e);
    private static readonly Action<IScrollHandler, PointerEventData> Scroll = static (h, e) => h.OnScroll(e);

    private readonly World _world;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Entry> _entries = new();
    private readonly List<UIDrawItem> _items = new(256);
    private readonly List<RaycastResult> _hits = new();
    private readonly PointerEventData _pointer = new();
    private bool _pressed;
    private GameObject? _lastClicked;

    internal UISystem(World world) => _world = world;

    /// <summary>Sorting layer names from back to front; a canvas on an unknown layer sorts as the first.</summary>
    public List<string> SortingLayers { get; } = new() { "Default" };

    /// <summary>Pixels the pointer must move while down before a drag starts.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Seconds between two clicks on one element that count as a double click.</summary>
    public float MultiClickTime { get; set; } = 0.3f;

    /// <summary>True when the pointer is over a graphic that takes rays this frame; board input ignores such touches.</summary>
    public bool IsPointerOverUI { get; private set; }

    /// <summary>The control that a press under the pointer would reach, when it takes presses now; else null.
    /// The frontend shows a hand cursor over it.</summary>
    public Selectable? PointerOverControl { get; private set; }

    /// <summary>The pointer as the last dispatch saw it.</summary>
    public PointerEventData Pointer => _pointer;

    /// <summary>What to draw, back to front, as of the last <see cref="Refresh"/>.</summary>
    public ReadOnlySpan<UIDrawItem> DrawList => CollectionsMarshal.AsSpan(_items);

    /// <summary>Sorting canvases in draw order, as of the last <see cref="Refresh"/>.</summary>
    public int CanvasCount => _entries.Count;

    /// <summary>Sorting canvas <paramref name="index"/> in draw order, as of the last <see cref="Refresh"/>.</summary>
    public Canvas GetCanvasInDrawOrder(int index) => _entries[index].Canvas;

    internal void Add(Canvas c) => _canvases.Add(c);
    internal void Remove(Canvas c) => _canvases.Remove(c);

    /// <summary>Lays out every canvas for the current window and rebuilds <see cref="DrawList"/>. Cheap; allocates nothing once warm.</summary>
    public void Refresh()
    {
        _entries.Clear();
        _items.Clear();
        var initial = new State { Alpha = 1f, Blocks = true };
        for (var r = 0; r < _canvases.Count; r++)
        {
            var c = _canvases[r];
            if (!c.IsRootCanvas) continue;
            var dfs = 0;
            Layout(c.Transform, default, initial, r, ref dfs, true);
        }
        SortEntries();
        for (var i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            Emit(e.Node, e.State, e.Canvas, true);
        }
    }

    /// <summary>Every graphic that takes rays under <paramref name="screenPoint"/>, top-most first (lays out first).</summary>
    public List<RaycastResult> RaycastAll(Vector2 screenPoint)
    {
        var list = new List<RaycastResult>();
        RaycastAll(screenPoint, list);
        return list;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the graphics under a point, top-most first.</summary>
    public void RaycastAll(Vector2 screenPoint, List<RaycastResult> results)
    {
        Refresh();
        results.Clear();
        Raycast(screenPoint, results);
    }

    /// <summary>Dispatches this frame's pointer press, release, click and drag to the top-most element that takes rays.</summary>
    internal void ProcessPointer()
    {
        Refresh();
        var input = _world.Input;
        var has = false;
        Touch touch = default;
        for (var i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            if (t.FingerId != 0) continue;
            touch = t;
            has = true;
            break;
        }
        var pos = has ? touch.Position : input.MousePosition;
        _hits.Clear();
        Raycast(pos, _hits);
        var top = _hits.Count > 0 ? _hits[0] : default;
        IsPointerOverUI = _hits.Count > 0;
        PointerOverControl = top.IsValid && FindUp<IPointerClickHandler>(top.GameObject!)?.GetComponent<Selectable>() is { } over && over.IsInteractable() ? over : null;
        var e = _pointer;
        e.PointerCurrentRaycast = top;

        var wheel = input.ScrollThisFrame;
        if (wheel != 0f && top.IsValid)
        {
            e.Position = pos;
            e.ScrollDelta = new Vector2(0f, wheel);
            var target = FindUp<IScrollHandler>(top.GameObject!);
            if (target is not null) SendTo(target, Scroll);
            e.ScrollDelta = Vector2.Zero;
        }

        if (!has)
        {
            if (_pressed) Release(default, false);
            e.Position = pos;
            e.Delta = Vector2.Zero;
            return;
        }
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                if (_pressed) Release(top, false);
                Press(touch, top);
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                if (_pressed) Move(touch);
                break;
            case TouchPhase.Ended:
                if (_pressed) { Move(touch); Release(top, true); }
                break;
            default:
                if (_pressed) Release(top, false);
                break;
        }
    }

    // ---- dispatch ---------------------------------------------------------------------------------------------

    private void Press(Touch touch, RaycastResult top)
    {
        var e = _pointer;
        _pressed = true;
        e.PointerId = touch.FingerId;
        e.Position = e.PressPosition = touch.Position;
        e.Delta = Vector2.Zero;
        e.PointerPressRaycast = top;
        e.Dragging = false;
        e.EligibleForClick = true;
        e.ResetUsed();
        e.RawPointerPress = top.GameObject;
        e.PointerPress = e.PointerDrag = null;
        if (top.GameObject is not { } go) return;

        var down = FindUp<IPointerDownHandler>(go);
        if (down is not null) SendTo(down, Down);
        e.PointerPress = down ?? FindUp<IPointerClickHandler>(go);
        e.PointerDrag = FindUp<IDragHandler>(go);
        if (e.PointerDrag is not null) SendTo(e.PointerDrag, InitDrag);
    }

    private void Move(Touch touch)
    {
        var e = _pointer;
        e.Position = touch.Position;
        e.Delta = touch.DeltaPosition;
        var drag = e.PointerDrag;
        if (!EngineObject.IsAlive(drag)) return;
        if (!e.Dragging && Vector2.DistanceSquared(e.Position, e.PressPosition) >= DragThreshold * DragThreshold)
        {
            e.Dragging = true;
            SendTo(drag, BeginDrag);
        }
        if (!e.Dragging) return;
        // The drag takes the pointer from the element pressed (a button in a scroll view), unless it is the same.
        if (e.PointerPress is { } press && !ReferenceEquals(press, drag))
        {
            if (EngineObject.IsAlive(press)) SendTo(press, Up);
            e.PointerPress = null;
            e.RawPointerPress = null;
            e.EligibleForClick = false;
        }
        if (e.Delta != Vector2.Zero && EngineObject.IsAlive(drag)) SendTo(drag, Drag);
    }

    private void Release(RaycastResult top, bool mayClick)
    {
        var e = _pointer;
        var press = e.PointerPress;
        if (EngineObject.IsAlive(press)) SendTo(press, Up);
        if (mayClick && e.EligibleForClick && EngineObject.IsAlive(press) && top.GameObject is { } go
            && ReferenceEquals(FindUp<IPointerClickHandler>(go), press))
        {
            var now = _world.Time.RealtimeSinceStartup;
            e.ClickCount = ReferenceEquals(_lastClicked, press) && now - e.ClickTime <= MultiClickTime ? e.ClickCount + 1 : 1;
            e.ClickTime = now;
            _lastClicked = press;
            SendTo(press, Click);
        }
        if (e.Dragging && EngineObject.IsAlive(e.PointerDrag)) SendTo(e.PointerDrag, EndDrag);
        e.PointerPress = e.RawPointerPress = e.PointerDrag = null;
        e.Dragging = false;
        e.EligibleForClick = false;
        _pressed = false;
    }

    /// <summary>The first object from <paramref name="go"/> up whose enabled components handle <typeparamref name="T"/>.</summary>
    internal static GameObject? FindUp<T>(GameObject go) where T : class
    {
        for (var t = go.Transform; t is not null; t = t._parent)
            if (Handles<T>(t.GameObject)) return t.GameObject;
        return null;
    }

    private static bool Handles<T>(GameObject go) where T : class
    {
        var comps = go.components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is T && IsLive(comps[i])) return true;
        return false;
    }

    private static bool IsLive(Component c) => !c.IsDestroyed && (c is not Behaviour b || b.running);

    private void SendTo<T>(GameObject go, Action<T, PointerEventData> call) where T : class
    {
        var comps = go.components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not T h || !IsLive(comps[i])) continue;
            try { call(h, _pointer); }
            catch (Exception ex) { _world.Log.Exception(ex); }
        }
    }

    // ---- layout, draw order, hit test -------------------------------------------------------------------------

    private void Layout(Transform t, Rect parentRect, State state, int rootSeq, ref int dfs, bool walkRoot)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf) return;
        var myDfs = dfs++;
        var rt = t as RectTransform;
        Rect rect;
        if (rt is not null)
        {
            rt.ApplyIn(parentRect);
            rect = rt.RectIn(parentRect);
            rt.cachedRect = rect;
        }
        else rect = parentRect;

        var comps = go.components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Canvas { running: true } canvas) continue;
            if (walkRoot || canvas.OverrideSorting)
                _entries.Add(new Entry
                {
                    Canvas = canvas, Node = t, Layer = LayerIndex(canvas.SortingLayerName), Order = canvas.SortingOrder,
                    RootSeq = rootSeq, Dfs = myDfs, State = state,
                });
            break;
        }
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is LayoutGroup { running: true } group && rt is not null) rect = group.Arrange(rt, rect, parentRect);
        state = Apply(go, rt, rect, state);

        var children = t._children;
        for (var i = 0; i < children.Count; i++) Layout(children[i], rect, state, rootSeq, ref dfs, false);
    }

    private static State Apply(GameObject go, RectTransform? rt, Rect rect, State state)
    {
        var comps = go.components;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case CanvasGroup { running: true } g:
                    if (g.IgnoreParentGroups) { state.Alpha = g.Alpha; state.Blocks = g.BlocksRaycasts; }
                    else { state.Alpha *= g.Alpha; state.Blocks &= g.BlocksRaycasts; }
                    break;
                case RectMask2D { running: true } when rt is not null:
                    var screen = ScreenBounds(rt, rect);
                    state.Clip = state.HasClip ? state.Clip.Intersect(screen) : screen;
                    state.HasClip = true;
                    break;
            }
        }
        return state;
    }

    private static Rect ScreenBounds(RectTransform rt, Rect r)
    {
        var m = rt.LocalToWorldMatrix;
        Span<Vector3> c = stackalloc Vector3[4];
        c[0] = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0), m);
        c[1] = Vector3.Transform(new Vector3(r.XMin, r.YMax, 0), m);
        c[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        c[3] = Vector3.Transform(new Vector3(r.XMax, r.YMin, 0), m);
        return RectTransform.Bounds(c);
    }

    private void Emit(Transform t, State state, Canvas canvas, bool entryRoot)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf) return;
        var comps = go.components;
        if (!entryRoot)
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is Canvas { running: true, OverrideSorting: true }) return; // drawn as its own entry
        var rt = t as RectTransform;
        state = Apply(go, rt, rt?.cachedRect ?? default, state);
        if (rt is not null)
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is Graphic { running: true } g) EmitItem(g, rt, state, canvas, comps);
        var children = t._children;
        for (var i = 0; i < children.Count; i++) Emit(children[i], state, canvas, false);
    }

    private void EmitItem(Graphic g, RectTransform rt, State state, Canvas canvas, List<Component> comps)
    {
        var m = rt.LocalToWorldMatrix;
        var r = rt.cachedRect;
        var centre = Vector3.Transform(new Vector3(r.Center, 0f), m);
        var ax = Vector3.TransformNormal(Vector3.UnitX, m);
        var ay = Vector3.TransformNormal(Vector3.UnitY, m);
        var sx = new Vector2(ax.X, ax.Y).Length();
        var sy = new Vector2(ay.X, ay.Y).Length();
        var size = new Vector2(r.Width * sx, r.Height * sy);
        // Wholly outside its clip (a scroll view's row scrolled away) it neither draws nor takes the pointer: leave it
        // out of the list. The box tested holds the turned rectangle, so nothing partly inside is lost.
        if (state.HasClip)
        {
            var cos = sx > 0f ? MathF.Abs(ax.X / sx) : 1f;
            var sin = sx > 0f ? MathF.Abs(ax.Y / sx) : 0f;
            var halfX = (MathF.Abs(size.X) * cos + MathF.Abs(size.Y) * sin) * 0.5f;
            var halfY = (MathF.Abs(size.X) * sin + MathF.Abs(size.Y) * cos) * 0.5f;
            if (centre.X + halfX < state.Clip.XMin || centre.X - halfX > state.Clip.XMax
                || centre.Y + halfY < state.Clip.YMin || centre.Y - halfY > state.Clip.YMax) return;
        }
        var rotation = sx > 0f ? MathF.Atan2(ax.Y, ax.X) * Mathf.Rad2Deg : 0f;
        var color = g.Color;
        color.a *= state.Alpha;
        Selectable? control = null;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Selectable s && ReferenceEquals(s.TargetGraphic, g)) { control = s; break; }
        _items.Add(new UIDrawItem(g, canvas, control, new Vector2(centre.X, centre.Y), size,
            rotation, sy, color, state.HasClip, state.Clip, g.RaycastTarget && state.Blocks));
    }

    private void Raycast(Vector2 p, List<RaycastResult> results)
    {
        for (var i = _items.Count - 1; i >= 0; i--)
        {
            var item = _items[i];
            if (!item.TakesRays || !item.Contains(p)) continue;
            results.Add(new RaycastResult(item.Graphic, item.Canvas, p, results.Count));
        }
    }

    private int LayerIndex(string name)
    {
        var i = SortingLayers.IndexOf(name);
        return i < 0 ? 0 : i;
    }

    private void SortEntries()
    {
        // Insertion sort: few canvases, stable, and no allocation.
        for (var i = 1; i < _entries.Count; i++)
        {
            var x = _entries[i];
            var j = i - 1;
            while (j >= 0 && Compare(_entries[j], x) > 0)
            {
                _entries[j + 1] = _entries[j];
                j--;
            }
            _entries[j + 1] = x;
        }
    }

    private static int Compare(in Entry a, in Entry b)
    {
        if (a.Layer != b.Layer) return a.Layer.CompareTo(b.Layer);
        if (a.Order != b.Order) return a.Order.CompareTo(b.Order);
        if (a.RootSeq != b.RootSeq) return a.RootSeq.CompareTo(b.RootSeq);
        return a.Dfs.CompareTo(b.Dfs);
    }
}
