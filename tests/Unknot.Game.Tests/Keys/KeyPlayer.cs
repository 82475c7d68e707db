using System.Numerics;
using Unknot.Engine;
using Unknot.Game.Tests.Harness;

namespace Unknot.Game.Tests.Keys;

/// <summary>
/// A player without a mouse: taps keys or gamepad buttons through the input seam, and steers the highlight by
/// looking at the screen as a person would (a step toward where it should go, until it is there).
/// </summary>
public sealed class KeyPlayer(GameHarness h, string device)
{
    public void Tap(KeyCode key)
    {
        h.World.Input.PushKey(key, true);
        h.Step();
        h.World.Input.PushKey(key, false);
        h.Step();
    }

    public void Tap(GamepadButton button)
    {
        h.World.Input.PushGamepadButton(button, true);
        h.Step();
        h.World.Input.PushGamepadButton(button, false);
        h.Step();
    }

    public void Confirm()
    {
        switch (device)
        {
            case "keys": Tap(KeyCode.Return); break;
            case "tab": Tap(KeyCode.Space); break;
            default: Tap(GamepadButton.A); break;
        }
    }

    public void Back()
    {
        if (device is "keys" or "tab") Tap(KeyCode.Escape);
        else Tap(GamepadButton.B);
    }

    /// <summary>One step from <paramref name="from"/> toward <paramref name="to"/> (screen points), on this player's device.</summary>
    public void StepToward(Vector2 from, Vector2 to)
    {
        var d = to - from;
        var horizontal = MathF.Abs(d.X) >= MathF.Abs(d.Y);
        switch (device)
        {
            case "tab":
                Tap(KeyCode.Tab);
                break;
            case "keys":
                Tap(horizontal ? (d.X > 0 ? KeyCode.RightArrow : KeyCode.LeftArrow) : (d.Y > 0 ? KeyCode.UpArrow : KeyCode.DownArrow));
                break;
            case "dpad":
                Tap(horizontal ? (d.X > 0 ? GamepadButton.DPadRight : GamepadButton.DPadLeft) : (d.Y > 0 ? GamepadButton.DPadUp : GamepadButton.DPadDown));
                break;
            case "stick":
                var lean = horizontal ? new Vector2(MathF.Sign(d.X), 0f) : new Vector2(0f, MathF.Sign(d.Y));
                h.World.Input.PushGamepadStick(lean * 0.9f, 1);
                h.Step();
                h.World.Input.PushGamepadStick(Vector2.Zero, 1);
                h.Step();
                break;
            default: throw new ArgumentException(device);
        }
    }

    /// <summary>Steps until <paramref name="arrived"/> holds, looking where <paramref name="at"/> is each time; fails after a dozen steps.</summary>
    public void SteerUntil(Func<bool> arrived, Func<Vector3?> at, Vector3 goal)
    {
        for (var i = 0; i < 12 && !arrived(); i++)
        {
            var from = at() is { } p ? h.ScreenOf(p) : h.ScreenOf(goal) + new Vector2(-1f, 0f);
            StepToward(from, h.ScreenOf(goal));
        }
        Assert.True(arrived(), $"the {device} player did not get there");
    }
}
