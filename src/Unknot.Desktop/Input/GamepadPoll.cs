using System.Numerics;
using Raylib_cs;
using Unknot.Engine;
using GameButton = Unknot.Engine.GamepadButton;
using PadButton = Raylib_cs.GamepadButton;

namespace Unknot.Desktop.Input;

/// <summary>
/// Every gamepad the window library sees, read afresh each frame, so one plugged in mid-game plays at once: the
/// buttons of all pads as one pad, handed to the engine as they change, and the left sticks added up.
/// </summary>
internal sealed class GamepadPoll
{
    public const int MaxPads = 4;

    /// <summary>How far a stick must lean before it counts at all (worn sticks rest a little off centre).</summary>
    public const float DeadZone = 0.25f;

    private static readonly (PadButton Pad, GameButton Game)[] Buttons =
    [
        (PadButton.LeftFaceUp, GameButton.DPadUp), (PadButton.LeftFaceDown, GameButton.DPadDown),
        (PadButton.LeftFaceLeft, GameButton.DPadLeft), (PadButton.LeftFaceRight, GameButton.DPadRight),
        (PadButton.RightFaceDown, GameButton.A), (PadButton.RightFaceRight, GameButton.B),
        (PadButton.RightFaceLeft, GameButton.X), (PadButton.RightFaceUp, GameButton.Y),
        (PadButton.LeftTrigger1, GameButton.LeftShoulder), (PadButton.RightTrigger1, GameButton.RightShoulder),
        (PadButton.LeftTrigger2, GameButton.LeftTrigger), (PadButton.RightTrigger2, GameButton.RightTrigger),
        (PadButton.MiddleRight, GameButton.Start), (PadButton.MiddleLeft, GameButton.Back),
    ];

    private readonly bool[] _held = new bool[Buttons.Length];
    private int _connected = -1;

    public void Push(InputSystem input, Log log)
    {
        var connected = 0;
        var stick = Vector2.Zero;
        Span<bool> now = stackalloc bool[Buttons.Length];
        for (var pad = 0; pad < MaxPads; pad++)
        {
            if (!Raylib.IsGamepadAvailable(pad)) continue;
            connected++;
            for (var i = 0; i < Buttons.Length; i++)
                if (Raylib.IsGamepadButtonDown(pad, Buttons[i].Pad)) now[i] = true;
            var s = new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
            if (s.Length() >= DeadZone) stick += s;
        }
        if (connected != _connected)
        {
            if (_connected >= 0) log.Info(connected > _connected ? $"Gamepad connected ({connected} now)." : $"Gamepad disconnected ({connected} now).");
            _connected = connected;
        }
        for (var i = 0; i < Buttons.Length; i++)
        {
            if (now[i] == _held[i]) continue;
            _held[i] = now[i];
            input.PushGamepadButton(Buttons[i].Game, now[i]);
        }
        input.PushGamepadStick(stick, connected);
    }
}
