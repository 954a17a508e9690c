// The game's controllers are single instances and the log listener is static, so test classes
// must never run side by side: one world at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
