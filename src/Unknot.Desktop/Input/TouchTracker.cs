using System.Numerics;
using Unknot.Engine;

namespace Unknot.Desktop.Input;

/// <summary>
/// Turns the mouse button and pointer, sampled once a frame, into the one-finger touch stream: the press frame
/// is Began, every held frame after it Moved or Stationary, the release frame Ended; no touch otherwise.
/// Also keeps the pointer's horizontal motion as an axis (pixels per frame scaled like a mouse axis).
/// </summary>
internal sealed class TouchTracker
{
    /// <summary>Pixels of motion that make one unit of the horizontal axis.</summary>
    public const float PixelsPerAxisUnit = 20f;

    private bool _down;
    private Vector2 _last;
    private bool _hasLast;

    /// <summary>This frame's touch, if the finger is on the glass.</summary>
    public TouchSample? Touch { get; private set; }

    /// <summary>Horizontal pointer motion this frame, in axis units (positive to the right).</summary>
    public float HorizontalAxis { get; private set; }

    public void Update(bool buttonDown, Vector2 position)
    {
        var delta = _hasLast ? position - _last : Vector2.Zero;
        HorizontalAxis = delta.X / PixelsPerAxisUnit;
        if (buttonDown && !_down) Touch = new TouchSample(TouchPhase.Began, position, Vector2.Zero);
        else if (buttonDown) Touch = new TouchSample(delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved, position, delta);
        else if (_down) Touch = new TouchSample(TouchPhase.Ended, position, delta);
        else Touch = null;
        _down = buttonDown;
        _last = position;
        _hasLast = true;
    }
}
