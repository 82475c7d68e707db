using Unknot.Engine;
using Unknot.Game.Play;

namespace Unknot.Game.Panels;

/// <summary>F11 and Alt+Enter switch between the window and full screen, wherever the game is.</summary>
public sealed class FullScreenKeys : Behaviour
{
    protected override void Update()
    {
        if (NavInput.Frame.ToggleFullScreen) Screen.FullScreen = !Screen.FullScreen;
    }
}
