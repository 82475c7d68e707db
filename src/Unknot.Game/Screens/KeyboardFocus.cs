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
            return;
        }
        if (nav.Confirm)
        {
            Press(_focused);
            return;
        }
        if (nav.Direction == NavDirection.None && !nav.Next && !nav.Previous) return;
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
        else next = NavPick.Step(_centres[at], nav.Direction, _centres, at);
        if (next >= 0) _focused = _controls[next];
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

    /// <summary>Shown, pressable, on the screen, and the top-most thing under its own centre, as a tap there would find it.</summary>
    private bool Reachable(Selectable s)
    {
        if (!IsAlive(s) || !s.IsInteractable() || s.Transform is not RectTransform rt) return false;
        var r = rt.ScreenRect;
        var c = r.Center;
        if (r.Width < 1f || r.Height < 1f || c.X < 0f || c.Y < 0f || c.X > Screen.Width || c.Y > Screen.Height) return false;
        World.Current.UI.RaycastAll(c, _hits);
        if (_hits.Count == 0) return false;
        for (var t = _hits[0].GameObject?.Transform; t is not null; t = t.Parent)
            if (ReferenceEquals(t.GameObject, s.GameObject)) return true;
        return false;
    }
}
