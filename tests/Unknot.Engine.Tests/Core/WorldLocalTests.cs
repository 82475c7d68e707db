/*
 * Checks that WorldLocal slots of different types keep separate values in one world, and that a
 * value set for one world reads as null in another.
 */
namespace Unknot.Engine.Tests.Core;

public class WorldLocalTests
{
    private sealed class First { }
    private sealed class Second { }

    [Fact]
    public void SlotsOfDifferentTypesDoNotShareStorage()
    {
        using var world = new World();
        var a = new WorldLocal<First>();
        var b = new WorldLocal<Second>();
        var first = new First();
        var second = new Second();
        a.Set(world, first);
        b.Set(world, second);
        Assert.Same(first, a.Get(world));
        Assert.Same(second, b.Get(world));
        using var other = new World();
        Assert.Null(a.Get(other));
    }
}
