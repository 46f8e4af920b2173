// Game tests run side by side: each game keeps its record and its screens' managers in its own engine.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, MaxParallelThreads = 0)]

namespace Ovenquest.Game.Tests.Support;

static class ThreadPoolWarmUp
{
    // The tests that still talk to a real server on loopback need its answers and the client's on
    // the thread pool while every core runs a test: start it wide enough that they never queue.
    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void Widen()
    {
        ThreadPool.GetMinThreads(out int workers, out int io);
        ThreadPool.SetMinThreads(Math.Max(workers, 64), Math.Max(io, 64));
    }
}
