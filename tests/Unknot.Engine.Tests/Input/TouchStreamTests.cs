/*
 * Drives a World's input through its Push calls and checks what a game reads after each Tick.
 * Pushed events wait for the next Tick, which turns them into one frame's view of touches,
 * buttons, keys and axes. When a press and its release arrive together, the release is held back
 * for a frame so that both can be seen. The tests therefore push, tick and then read, some of them
 * through the static Input, which answers for the world just created.
 */
using System.Numerics;
using Unknot.Engine;

namespace Unknot.Engine.Tests.Inputs;

public class TouchStreamTests
{
    /// <summary>
    /// Needs a live touch: GetTouch throws for an index beyond the touch count, so callers check
    /// TouchCount where there may be none.
    /// </summary>
    private static TouchPhase Phase0(World w) => w.Input.GetTouch(0).Phase;

    [Fact]
    public void PressHoldMoveReleaseGivesPhasesFrameByFrame()
    {
        using var world = new World();
        var input = world.Input;

        input.PushPointer(new Vector2(10, 20), true);
        world.Tick(0.016f);
        Assert.Equal(1, input.TouchCount);
        Assert.Equal(TouchPhase.Began, Phase0(world));
        // A new touch has no earlier position to be compared with, so its delta is zero and not
        // (10, 20).
        Assert.Equal(Vector2.Zero, input.GetTouch(0).DeltaPosition);
        Assert.True(input.GetMouseButtonDown(0));
        Assert.True(input.GetMouseButton(0));

        world.Tick(0.016f); // held without a push: still there, not moving
        Assert.Equal(TouchPhase.Stationary, Phase0(world));
        Assert.False(input.GetMouseButtonDown(0));

        input.PushPointer(new Vector2(14, 17), true);
        input.PushPointer(new Vector2(30, 17), true); // two moves in one frame add up
        world.Tick(0.016f);
        Assert.Equal(TouchPhase.Moved, Phase0(world));
        // Measured from the last frame's (10, 20) to (30, 17): 4 + 16 = 20 in X and -3 + 0 = -3 in
        // Y.
        Assert.Equal(new Vector2(20, -3), input.GetTouch(0).DeltaPosition);
        Assert.Equal(2f, input.GetAxis("Mouse X"), 4); // 20 px x 0.1

        input.PushPointer(new Vector2(30, 17), false);
        world.Tick(0.016f);
        // An ended touch stays readable for this one frame and leaves the list at the next Tick.
        Assert.Equal(TouchPhase.Ended, Phase0(world));
        Assert.True(input.GetMouseButtonUp(0));
        Assert.False(input.GetMouseButton(0));

        world.Tick(0.016f);
        Assert.Equal(0, input.TouchCount);
        Assert.False(input.GetMouseButtonUp(0));
    }

    [Fact]
    public void TapInsideOneFrameIsNotLost()
    {
        using var world = new World();
        world.Input.PushPointer(new Vector2(5, 5), true);
        world.Input.PushPointer(new Vector2(5, 5), false);
        world.Tick(0.016f);
        Assert.Equal(TouchPhase.Began, Phase0(world));
        // Nothing is pushed before this Tick; it delivers the release kept back from the frame
        // before.
        world.Tick(0.016f);
        Assert.Equal(TouchPhase.Ended, Phase0(world));
        world.Tick(0.016f);
        Assert.Equal(0, world.Input.TouchCount);
    }

    [Fact]
    public void TwoTapsInsideOneFrameBecomeTwoTouchesInTurn()
    {
        using var world = new World();
        for (var i = 0; i < 2; i++)
        {
            world.Input.PushPointer(new Vector2(i, 0), true);
            world.Input.PushPointer(new Vector2(i, 0), false);
        }
        var phases = new List<TouchPhase>();
        // Two taps fill four frames, Began and Ended for each. The fifth has no touch and adds no
        // phase.
        for (var f = 0; f < 5; f++)
        {
            world.Tick(0.016f);
            if (world.Input.TouchCount > 0) phases.Add(Phase0(world));
        }
        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Ended, TouchPhase.Began, TouchPhase.Ended }, phases);
    }

    [Fact]
    public void TwoFingersAreTwoTouchesInFingerOrder()
    {
        using var world = new World();
        // Finger 3 is pushed first, yet the pointer, which counts as finger 0, is listed before
        // it: order goes by finger id, not by arrival.
        world.Input.PushTouch(3, new Vector2(100, 100), true);
        world.Input.PushPointer(new Vector2(1, 1), true);
        world.Tick(0.016f);
        Assert.Equal(2, world.Input.TouchCount);
        Assert.Equal(0, world.Input.GetTouch(0).FingerId);
        Assert.Equal(3, world.Input.GetTouch(1).FingerId);

        world.Input.PushTouch(3, new Vector2(100, 100), false);
        world.Tick(0.016f);
        Assert.Equal(TouchPhase.Stationary, world.Input.GetTouch(0).Phase);
        Assert.Equal(TouchPhase.Ended, world.Input.GetTouch(1).Phase);
        world.Tick(0.016f);
        Assert.Equal(1, world.Input.TouchCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => world.Input.GetTouch(1));
    }

    [Fact]
    public void CancelEndsHeldFingersAndKeys()
    {
        using var world = new World();
        world.Input.PushPointer(Vector2.Zero, true);
        world.Input.PushKey(KeyCode.Space, true);
        world.Tick(0.016f);
        world.Input.PushCancel();
        world.Tick(0.016f);
        // One cancel reaches both kinds of input: the finger gets a phase of its own, Canceled and
        // not Ended, while the key reads as an ordinary release.
        Assert.Equal(TouchPhase.Canceled, Phase0(world));
        Assert.True(world.Input.GetKeyUp(KeyCode.Space));
        Assert.False(world.Input.GetKey(KeyCode.Space));
    }

    [Fact]
    public void KeyDownAndUpInOneFrameAreSeenInTurn()
    {
        using var world = new World();
        world.Input.PushKey(KeyCode.Escape, true);
        world.Input.PushKey(KeyCode.Escape, false);
        world.Tick(0.016f);
        Assert.True(Input.GetKeyDown(KeyCode.Escape));
        // The key still counts as held in this frame, although its release is already waiting.
        Assert.True(Input.GetKey(KeyCode.Escape));
        world.Tick(0.016f);
        Assert.False(Input.GetKeyDown(KeyCode.Escape));
        Assert.True(Input.GetKeyUp(KeyCode.Escape));
        world.Tick(0.016f);
        Assert.False(Input.GetKeyUp(KeyCode.Escape));
    }

    [Fact]
    public void HoverMovesThePointerWithoutATouch()
    {
        using var world = new World();
        world.Input.PushPointer(new Vector2(40, 50), false);
        world.Tick(0.016f);
        Assert.Equal(0, world.Input.TouchCount);
        Assert.Equal(new Vector2(40, 50), Input.MousePosition);
        // An axis name that is not known throws instead of reading as 0.
        Assert.Throws<ArgumentException>(() => Input.GetAxis("Jump"));
    }
}
