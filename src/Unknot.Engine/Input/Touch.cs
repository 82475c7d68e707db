using System.Numerics;

namespace Unknot.Engine;

/// <summary>
/// One finger on the screen in the current frame. Positions are screen pixels with the origin at the
/// bottom-left corner of the window and y growing upwards (the same convention as
/// <c>Camera.ScreenPointToRay</c> and the interface's screen rectangles).
/// </summary>
public readonly struct Touch
{
    /// <summary>A finger's state for one frame.</summary>
    public Touch(int fingerId, Vector2 position, Vector2 deltaPosition, TouchPhase phase)
    {
        FingerId = fingerId;
        Position = position;
        DeltaPosition = deltaPosition;
        Phase = phase;
    }

    /// <summary>Stable id of the finger for the whole touch; the mouse is finger 0.</summary>
    public int FingerId { get; }

    /// <summary>Screen pixels, origin bottom-left, y up.</summary>
    public Vector2 Position { get; }

    /// <summary>Movement since the last frame, in pixels; zero in the frame the touch began.</summary>
    public Vector2 DeltaPosition { get; }

    /// <summary>Whether the finger went down, moved, stayed, came up or was cancelled this frame.</summary>
    public TouchPhase Phase { get; }

    /// <inheritdoc/>
    public override string ToString() => $"Touch({FingerId}, {Phase}, {Position})";
}
