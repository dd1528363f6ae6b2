using System.Runtime.CompilerServices;

// Test classes run side by side, each test on one thread from its host's start to its end: the
// engine and the game keep their state per thread, and a new host clears what an earlier game
// left on that thread.
[assembly: CollectionBehavior(DisableTestParallelization = false)]

static class TestThreads
{
    // The side-by-side tests hold pool threads while they wait out real time, and the local feed
    // server and the downloads it answers run on the pool too: with only as many pool threads as
    // cores, a busy run left a download queued past its test's wait while the pool grew slowly.
    [ModuleInitializer]
    internal static void RoomForDownloads()
    {
        ThreadPool.GetMinThreads(out int workers, out int io);
        ThreadPool.SetMinThreads(Math.Max(workers, 4 * Environment.ProcessorCount + 16), Math.Max(io, 32));
    }
}
