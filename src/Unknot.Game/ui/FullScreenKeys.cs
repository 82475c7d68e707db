using Unknot.Engine;

namespace Unknot.Game;

/// <summary>F11 and Alt+Enter switch between the window and full screen, wherever the game is.</summary>
public sealed class FullScreenKeys : Behaviour
{
    protected override void Update()
    {
        if (NavInput.Frame.ToggleFullScreen) Screen.FullScreen = !Screen.FullScreen;
    }
}
