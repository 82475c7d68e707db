using Unknot.Engine;

namespace Unknot.Game.Tests;

/// <summary>A fresh world with its own data folder, removed again when the test ends.</summary>
public sealed class TestWorld : IDisposable
{
    public World World { get; }
    public string DataPath { get; }

    public TestWorld(string? dataPath = null)
    {
        DataPath = dataPath ?? Path.Combine(Path.GetTempPath(), "unknot-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataPath);
        World = new World();
        World.Device.DataPath = DataPath;
    }

    public Log Log => World.Log;

    public void Dispose()
    {
        World.Dispose();
    }

    /// <summary>Deletes the data folder (call when no second world needs it).</summary>
    public void DeleteData()
    {
        try { Directory.Delete(DataPath, true); } catch (IOException) { }
    }
}
