using Unknot.Engine;
using Unknot.Engine.Web;

namespace Unknot.Game.Tests;

/// <summary>
/// Waits for the work a booted game started off its frame: level bundles loading (a download writes its
/// temporary file in the data folder), web requests still out, and answers waiting to be handed to the engine's
/// thread, and the preferences and the record being written. A test that copies or deletes a data folder settles
/// first, or it races the writers in it.
/// </summary>
internal static class BackgroundWork
{
    // A guard against a game that never settles, not a figure any test leans on: the loads settle in well under a
    // second when the machine is idle.
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(2);

    /// <summary>True when nothing of <paramref name="world"/> runs in the background.</summary>
    public static bool IsQuiet(World world)
    {
        world.MakeCurrent();
        var loads = DataManager.InstanceOrNull?.BundleLoadsRunning ?? 0;
        return loads == 0 && WebStats.For(world).InFlight == 0 && world.SyncContext.Pending == 0;
    }

    /// <summary>Takes frames with <paramref name="step"/> (one a call) until <paramref name="world"/> is quiet.</summary>
    public static void Settle(World world, Action step)
    {
        var deadline = DateTime.UtcNow + Limit;
        while (!IsQuiet(world))
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException("The game's background work did not finish.");
            // The work runs on the thread pool: let it post its result before the next frame takes it.
            SpinWait.SpinUntil(() => world.SyncContext.Pending > 0 || WebStats.For(world).InFlight == 0, 20);
            step();
        }
        // The preferences and the player record are written by worker threads of their own: a write in hand holds
        // its temporary file open, and a copy of the folder taken meanwhile fails on it.
        world.MakeCurrent();
        world.Prefs.Flush();
        DataManager.InstanceOrNull?.FlushSaves();
    }

    /// <summary>
    /// Waits, without taking frames, until no web request of <paramref name="world"/> is out: a world being thrown
    /// away may still have a download writing in the folder that is deleted or launched again next.
    /// </summary>
    public static void AwaitRequests(World world)
    {
        if (!SpinWait.SpinUntil(() => WebStats.For(world).InFlight == 0, Limit))
            throw new TimeoutException("A web request of the game did not end.");
    }
}
