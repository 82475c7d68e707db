using Unknot.Engine;

namespace Unknot.Game.Tests.Ui;

/// <summary>A world booted the way the program boots: the splash scene with its loading screen, on a data folder that can be launched again.</summary>
internal sealed class BootRun : IDisposable
{
    public const float Dt = 1f / 60f;

    private readonly ClosedPort _noServer = new();

    public World World { get; }
    public string DataDir { get; }

    /// <param name="level">Boots as <c>--level N</c> does.</param>
    public BootRun(string? dataDir = null, Action<World>? beforeFirstFrame = null, int? level = null)
    {
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "unknot-boot-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        World = new World(3);
        World.Device.DataPath = DataDir;
        ShippedServices.Refuse(World, _noServer);
        // The consent form is answered in advance: these runs are about what comes after it.
        Unknot.Sdk.Consent.ConsentStandIn.Preset(World, true);
        if (level is null) GameScenes.Boot(World);
        else GameBoot.Start(World, level);
        Fixtures.RegisterCross(World, 1, 5);
        beforeFirstFrame?.Invoke(World);
    }

    /// <summary>Writes a stand-in's settings file ("standins/&lt;service&gt;.json") in the world's data folder.</summary>
    public static void WriteStandIn(World world, string service, string json)
    {
        var dir = Path.Combine(world.Device.DataPath, "standins");
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, service + ".json"), json);
    }

    public UILoading Loading => EngineObject.FindObjectOfType<UILoading>(true)!;
    public GUIManager Gui => GUIManager.Instance!;

    /// <summary>
    /// Steps frames; after each, the stand-ins' answers running on workers are waited for (briefly), so they land
    /// after as many frames as in the window and not after hundreds of this loop's far quicker ones.
    /// </summary>
    public void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Step(1, Dt);
            SpinWait.SpinUntil(() => Unknot.Sdk.StandInCallbacks.InFlight(World) == 0, 200);
        }
    }

    public void Wait(float seconds) => Step((int)MathF.Ceiling(seconds / Dt - 1e-4f));

    /// <summary>Runs until the loading screen has opened the first screen (or <paramref name="limit"/> seconds pass).</summary>
    public float RunUntilLoaded(float limit = 8f)
    {
        var t = 0f;
        while (!Loading.Finished && t < limit)
        {
            Step(1);
            t += Dt;
        }
        return t;
    }

    /// <summary>Quits this run and starts the next launch on the same data.</summary>
    public BootRun Relaunch(Action<World>? beforeFirstFrame = null, int? level = null)
    {
        Quit();
        return new BootRun(DataDir, beforeFirstFrame, level);
    }

    /// <summary>Quits this run as the player does and leaves its data folder for the next launch.</summary>
    public void Quit()
    {
        BackgroundWork.AwaitRequests(World);
        World.MakeCurrent();
        World.Quit();
        World.Dispose();
        _noServer.Dispose();
    }

    public void Dispose()
    {
        BackgroundWork.AwaitRequests(World);
        World.Dispose();
        _noServer.Dispose();
        try { Directory.Delete(DataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
