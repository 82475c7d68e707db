using Unknot.Engine;
using Unknot.Game.Data;

namespace Unknot.SaveKillProbe;

/// <summary>
/// Boots the data manager on a data folder and changes the coins every frame for ever, printing "saved N" once
/// the frame that set N has ended (and so has written it). The kill test kills it at random moments and checks
/// that what is left on disk loads and holds at least the last coins it printed.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length < 1)
        {
            Console.Error.WriteLine("usage: Unknot.SaveKillProbe <data folder> [worker | store-hold | store-loop | store-count]");
            return 2;
        }
        if (args.Length > 1 && args[1].StartsWith("store", StringComparison.Ordinal)) return StoreProbe.Run(args[0], args[1]);
        using var world = new World();
        world.Device.DataPath = args[0];
        if (args.Length > 1 && args[1] == "worker") AppSettings.Current.saveOnWorkerThread = true;
        var dm = new GameObject("DataManager").AddComponent<DataManager>();
        world.Step(3);
        if (dm.UserGameData is null)
        {
            Console.Error.WriteLine("the record did not load");
            return 1;
        }

        var output = Console.Out;
        output.WriteLine("ready " + dm.Gold);
        output.Flush();
        while (true)
        {
            dm.Gold += 1;
            dm.SetTotalBooster(BoosterType.Cut, 1);
            world.Tick(1f / 60f);
            // On the worker the write may still be under way; only a finished one counts as saved.
            dm.FlushSaves();
            output.WriteLine("saved " + dm.Gold);
            output.Flush();
        }
    }
}
