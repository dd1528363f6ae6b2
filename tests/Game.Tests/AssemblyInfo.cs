// Test classes run side by side, each test on one thread from its host's start to its end: the
// engine and the game keep their state per thread, and a new host clears what an earlier game
// left on that thread.
[assembly: CollectionBehavior(DisableTestParallelization = false)]
