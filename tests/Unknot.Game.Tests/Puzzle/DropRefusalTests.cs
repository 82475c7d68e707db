using Unknot.Engine;
using Unknot.Engine.Rendering;
using Unknot.Game.Tests.Harness;

namespace Unknot.Game.Tests.Puzzle;

/// <summary>A refused drop says why: the point it was dropped on flashes red and swells, the pin shakes back; a
/// pin put back where it came from, or dropped into a free point, flashes nothing.</summary>
public class DropRefusalTests
{
    [Theory]
    [InlineData(0, 2, true)]  // taken by the other rope's end
    [InlineData(1, 2, true)]  // locked
    [InlineData(2, 2, false)] // its own point: put back
    [InlineData(2, 1, false)] // free: the move counts
    public void ARefusedPointFlashesRedAndThePinShakesBack(int x, int y, bool refused)
    {
        using var h = new GameHarness(5);
        h.AddLevel(Fixtures.CrossWithLock, 5);
        h.StartGame();
        var point = h.PointAt(x, y).GetComponent<SpriteRenderer>()!;
        var rest = point.Color;
        var size = point.Size;
        var end = h.PinAt(2, 2)!;
        h.Drag((2, 2), (x, y));
        var flashed = false;
        var shook = false;
        for (var i = 0; i < 30; i++)
        {
            h.Step();
            flashed |= point.Color.r > 0.85f && point.Color.g < 0.45f && point.Size.X > size.X * 1.2f;
            shook |= MathF.Abs(end.pointPlugin!.LocalPosition.X) > 0.05f;
        }
        Assert.Equal(refused, flashed);
        Assert.Equal(refused, shook);
        h.Wait(1.5f);
        Assert.Equal(rest, point.Color);
        Assert.Equal(size, point.Size);
        Assert.Equal(0f, end.pointPlugin!.LocalPosition.X, 4);
    }
}
