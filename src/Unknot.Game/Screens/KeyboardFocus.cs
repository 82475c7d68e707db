using System.Numerics;
using Unknot.Engine;
using Unknot.Engine.UI;
using Unknot.Game.Panels;
using Unknot.Game.Play;

namespace Unknot.Game.Screens;

/// <summary>
/// The focus ring of the interface by keys or gamepad: the steps (arrows, D-pad, stick) move it to the nearest
/// button or switch that way, Tab goes through them in reading order, confirm presses the one with the ring. Only
/// what a tap could reach counts: a control the top-most thing under its own centre, so a popup's dim keeps the
/// ring off the screen under it, and a popup that opens while the keys are in use gets the ring on its largest
/// button at once. While the board takes the keys (<see cref="KeyboardPlay"/>) there is no ring.
/// </summary>
public sealed class KeyboardFocus : Behaviour
{
    private static readonly WorldLocal<KeyboardFocus> _instance = new();

    /// <summary>Frames between looks for a new popup's default while nothing has the ring.</summary>
    private const int LookEvery = 10;

    private readonly List<Selectable> _controls = new();
    private readonly List<Vector2> _centres = new();
    private readonly List<int> _order = new();
    private readonly List<RaycastResult> _hits = new();
    private readonly List<int> _inList = new();
    private readonly List<Vector2> _listCentres = new();
    private int _atInList;
    private Selectable? _focused;
    private int _sinceLook;

    public static KeyboardFocus? Instance => AliveOrNull(_instance.Value);

    /// <summary>The control with the ring (kept while the pointer is used, but only shown with the keys).</summary>
    public Selectable? Focused => AliveOrNull(_focused);

    /// <summary>The ring's rectangle in screen pixels (y up) while the keys are in use, or null.</summary>
    public Rect? Ring => NavInput.Frame.KeysInUse && Focused?.Transform is RectTransform rt ? rt.ScreenRect : null;

    protected override void Awake()
    {
        if (!IsAlive(_instance.Value)) _instance.Value = this;
    }

    protected override void Update()
    {
        var nav = NavInput.Frame;
        if (_focused is null && !nav.Any && (!nav.KeysInUse || ++_sinceLook < LookEvery)) return;
        _sinceLook = 0;
        if (KeyboardPlay.Instance?.BoardHasKeys() == true)
        {
            _focused = null;
            return;
        }
        if (_focused is not null && !Reachable(_focused)) _focused = null;
        if (_focused is null)
        {
            if (!nav.KeysInUse) return;
            Collect();
            _focused = Default();
            if (_focused is not null) ScrollIntoView(_focused);
            return;
        }
        if (nav.Confirm)
        {
            Press(_focused);
            return;
        }
        if (nav.Direction == NavDirection.None && !nav.Next && !nav.Previous) return;
        // Placing the cut line, left and right move the line (see KeyboardPlay); Tab still goes between its buttons.
        if (nav.Direction is NavDirection.Left or NavDirection.Right && !nav.Next && !nav.Previous && KeyboardPlay.IsAimingCut()) return;
        Collect();
        var at = _controls.IndexOf(_focused);
        if (at < 0) return;
        int next;
        if (nav.Next || nav.Previous)
        {
            NavPick.ReadingOrder(_centres, _order);
            var i = _order.IndexOf(at) + (nav.Previous ? -1 : 1);
            next = _order[(i % _order.Count + _order.Count) % _order.Count];
        }
        else next = StepWithinList(at, nav.Direction);
        if (next < 0) return;
        _focused = _controls[next];
        ScrollIntoView(_focused);
    }

    /// <summary>
    /// A step from a control in a list stays in the list while the list goes on that way (the rest of a long list
    /// lies under the bar below it), and leaves it only at its end.
    /// </summary>
    private int StepWithinList(int at, NavDirection direction)
    {
        var list = _controls[at].GetComponentInParent<ScrollRect>();
        if (list is not null)
        {
            _inList.Clear();
            _listCentres.Clear();
            for (var i = 0; i < _controls.Count; i++)
            {
                if (i != at && !ReferenceEquals(_controls[i].GetComponentInParent<ScrollRect>(), list)) continue;
                if (i == at) _atInList = _inList.Count;
                _inList.Add(i);
                _listCentres.Add(_centres[i]);
            }
            var inside = NavPick.Step(_centres[at], direction, _listCentres, _atInList);
            if (inside >= 0) return _inList[inside];
        }
        return NavPick.Step(_centres[at], direction, _centres, at);
    }

    /// <summary>
    /// A list's control below or above its view is reachable too (a tap would scroll to it): the list scrolls just
    /// far enough to show it whole.
    /// </summary>
    private static void ScrollIntoView(Selectable control)
    {
        var scroll = control.GetComponentInParent<ScrollRect>();
        if (scroll is not { Content: { } content, Viewport: { } view } || !scroll.Vertical) return;
        var c = ((RectTransform)control.Transform).ScreenRect;
        var v = view.ScreenRect;
        var local = content.Rect.Height;
        var scale = local > 0f ? content.ScreenRect.Height / local : 1f;
        if (scale <= 0f) return;
        const float margin = 12f;
        float by;
        if (c.Y < v.Y) by = v.Y - c.Y + margin;
        else if (c.Y + c.Height > v.Y + v.Height) by = -(c.Y + c.Height - (v.Y + v.Height) + margin);
        else return;
        scroll.StopMovement();
        content.AnchoredPosition += new Vector2(0f, by / scale);
    }

    /// <summary>Puts the ring on <paramref name="control"/> (a test or a screen that knows its first button).</summary>
    public void Focus(Selectable? control) => _focused = control;

    private static void Press(Selectable control)
    {
        switch (control)
        {
            case Button b: b.Press(); break;
            case Toggle t: t.IsOn = !t.IsOn; break;
        }
    }

    private void Collect()
    {
        _controls.Clear();
        _centres.Clear();
        foreach (var b in FindObjectsOfType<Button>()) Consider(b);
        foreach (var t in FindObjectsOfType<Toggle>()) Consider(t);
    }

    private void Consider(Selectable s)
    {
        if (!Reachable(s)) return;
        _controls.Add(s);
        _centres.Add(((RectTransform)s.Transform).ScreenRect.Center);
    }

    /// <summary>
    /// The control its panel marks as the default, or else the largest, the first in reading order among equals:
    /// most often the popup's main action.
    /// </summary>
    private Selectable? Default()
    {
        if (_controls.Count == 0) return null;
        foreach (var c in _controls)
            if (c.GetComponent<KeyboardDefault>() is not null) return c;
        NavPick.ReadingOrder(_centres, _order);
        Selectable? best = null;
        var bestArea = 0f;
        foreach (var i in _order)
        {
            var r = ((RectTransform)_controls[i].Transform).ScreenRect;
            var area = r.Width * r.Height;
            if (area > bestArea + 1f)
            {
                bestArea = area;
                best = _controls[i];
            }
        }
        return best;
    }

    /// <summary>
    /// Shown, pressable, and the top-most thing under its own centre, as a tap there would find it; or, in a list
    /// that scrolls up and down, anywhere in it while the list's view is uncovered.
    /// </summary>
    private bool Reachable(Selectable s)
    {
        if (!IsAlive(s) || !s.IsInteractable() || s.Transform is not RectTransform rt) return false;
        var r = rt.ScreenRect;
        if (r.Width < 1f || r.Height < 1f) return false;
        if (TopMostAt(r.Center, s.GameObject)) return true;
        var scroll = s.GetComponentInParent<ScrollRect>();
        if (scroll is not { Vertical: true, Viewport: { } view }) return false;
        var v = view.ScreenRect;
        // Beside the view is another page of a paged list, not further down this one.
        if (r.Center.X < v.X || r.Center.X > v.X + v.Width) return false;
        return TopMostAt(v.Center, scroll.GameObject);
    }

    private bool TopMostAt(Vector2 c, GameObject target)
    {
        if (c.X < 0f || c.Y < 0f || c.X > Screen.Width || c.Y > Screen.Height) return false;
        World.Current.UI.RaycastAll(c, _hits);
        if (_hits.Count == 0) return false;
        for (var t = _hits[0].GameObject?.Transform; t is not null; t = t.Parent)
            if (ReferenceEquals(t.GameObject, target)) return true;
        return false;
    }
}
