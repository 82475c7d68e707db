using Raylib_cs;
using Unknot.Engine;

namespace Unknot.Desktop.Input;

/// <summary>
/// The mouse cursor turns into a pointing hand over what a click would take: a pin the board lets go of, or a
/// button that takes presses now. The window is told only when the answer changes.
/// </summary>
internal sealed class HandCursor
{
    private bool _hand;

    public void Update(World world, bool scripted)
    {
        var hand = !scripted && (world.UI.PointerOverControl is not null || Unknot.Game.Play.PinHover.IsOverPin(world));
        if (hand == _hand) return;
        _hand = hand;
        Raylib.SetMouseCursor(hand ? MouseCursor.PointingHand : MouseCursor.Default);
    }
}
