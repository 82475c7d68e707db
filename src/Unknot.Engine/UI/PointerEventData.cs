using System.Numerics;

namespace Unknot.Engine.UI;

/// <summary>The pointer as the interface sees it, handed to every pointer handler. One instance per world, reused.</summary>
public sealed class PointerEventData
{
    /// <summary>The finger the interface follows (0: the mouse or the first finger).</summary>
    public int PointerId { get; internal set; }

    /// <summary>Screen pixels, origin bottom-left.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Motion since the last frame, pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Mouse wheel notches this frame (scroll events).</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>The element that took the press (and gets the release and maybe the click), or null.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object actually hit by the press, before looking up for a handler.</summary>
    public GameObject? RawPointerPress { get; internal set; }

    /// <summary>The element being dragged (or that would be, once the pointer moves far enough), or null.</summary>
    public GameObject? PointerDrag { get; internal set; }

    /// <summary>The top-most graphic under the pointer now.</summary>
    public RaycastResult PointerCurrentRaycast { get; internal set; }

    /// <summary>The top-most graphic under the pointer when it went down.</summary>
    public RaycastResult PointerPressRaycast { get; internal set; }

    /// <summary>True once the pointer moved past the drag threshold with a drag handler under it.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>A release now would still count as a click (no drag took the pointer).</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>Clicks in quick succession on the same element (1 for a single click).</summary>
    public int ClickCount { get; internal set; }

    /// <summary>Real time of the last click, seconds.</summary>
    public float ClickTime { get; internal set; }

    /// <summary>True once a handler marked the event as used.</summary>
    public bool Used { get; private set; }

    /// <summary>Marks the event as used (handlers further up may check <see cref="Used"/>).</summary>
    public void Use() => Used = true;

    internal void ResetUsed() => Used = false;
}
