using Unknot.Engine;
using Unknot.Game.Boot;
using Unknot.Game.Play;

namespace Unknot.Bench;

/// <summary>A headless game on the play screen, its data in a fresh temporary folder that <see cref="Dispose"/> removes.</summary>
internal sealed class BenchGame : IDisposable
{
    public World World { get; }
    private readonly string _dir;

    /// <param name="width">The screen's width, or 0 for the device's own (and the same for <paramref name="height"/>).</param>
    public BenchGame(int width = 0, int height = 0)
    {
        _dir = Path.Combine(Path.GetTempPath(), "unknot-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dir);
        World = new World();
        World.Device.DataPath = _dir;
        if (width > 0) World.Device.ScreenWidth = width;
        if (height > 0) World.Device.ScreenHeight = height;
        GameScenes.Register(World);
        World.Scenes.LoadScene((int)SceneIndex.Splash);
        World.Scenes.LoadScene((int)SceneIndex.Gameplay);
        World.Step(5);
    }

    public void Dispose()
    {
        World.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
