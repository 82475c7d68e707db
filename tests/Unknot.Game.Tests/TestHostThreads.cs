using System.Runtime.CompilerServices;

namespace Unknot.Game.Tests;

/// <summary>
/// The game has one world and the thread pool to itself; this test host runs a world per test, many side by side,
/// and each puts blocking disk work on the pool (a downloaded bundle flushed to the disk, saves, report files). With
/// only as many pool threads as cores to start with, one test's short work (a request's answer, a timer) queues
/// behind the others' flushes, for seconds on a loaded machine. The pool starts with room for all of them.
/// </summary>
internal static class TestHostThreads
{
#pragma warning disable CA2255 // set once for the whole test host, before any test starts
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Widen()
    {
        ThreadPool.GetMinThreads(out var workers, out var io);
        ThreadPool.SetMinThreads(Math.Max(workers, 128), Math.Max(io, 128));
    }
}
