using System.Numerics;
using Unknot.Desktop.Input;
using Unknot.Desktop.Render;
using Unknot.Engine;

namespace Unknot.Desktop.App;

/// <summary>
/// The game itself as what the window shows. The engine already has the pointer and the keys (the window pushes
/// them) and the scene collector reads everything to draw from the engine's objects, so there is nothing to add.
/// </summary>
internal sealed class GameFrameSource : IFrameSource
{
    public void Input(TouchSample? touch, float horizontalAxis, Func<Vector2, Ray> screenRay) { }

    public void Back() { }

    public void Fill(RenderList list, int width, int height) { }
}
