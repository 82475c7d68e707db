using System.Numerics;
using Unknot.Desktop.Input;
using Unknot.Desktop.Render;
using Unknot.Engine;

namespace Unknot.Desktop.App;

/// <summary>
/// What the window shows: something that hears the frame's touch before the world ticks and describes the frame
/// as plain data after it.
/// </summary>
internal interface IFrameSource
{
    /// <summary>This frame's touch (null when no finger is down), the horizontal pointer axis, and a way to cast a ray from a window pixel.</summary>
    void Input(TouchSample? touch, float horizontalAxis, Func<Vector2, Ray> screenRay);

    /// <summary>The Esc key: go back.</summary>
    void Back();

    /// <summary>Fills <paramref name="list"/> with the frame, for a window of the given size.</summary>
    void Fill(RenderList list, int width, int height);
}
