using Unknot.Engine;

namespace Unknot.Game.Tests.Data;

/// <summary>Boots the data manager the way the loading scene does and steps until the record is loaded.</summary>
internal static class GameBoot
{
    public static DataManager StartData(TestWorld w)
    {
        var dm = new GameObject("DataManager").AddComponent<DataManager>();
        w.World.Step(3);
        Assert.NotNull(dm.UserGameData);
        return dm;
    }

    /// <summary>A second run of the game on the same data folder.</summary>
    public static TestWorld Relaunch(TestWorld previous, Action? whileClosed = null)
    {
        previous.World.MakeCurrent();
        previous.World.Quit();
        previous.Dispose();
        whileClosed?.Invoke();
        return new TestWorld(previous.DataPath);
    }
}
