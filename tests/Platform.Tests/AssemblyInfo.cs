// One test thread: the engine and the game keep their state per thread, and a scene test that
// starts on one thread must not end on another (or meet what an earlier test left on that one).
[assembly: CollectionBehavior(DisableTestParallelization = true, MaxParallelThreads = 1)]
