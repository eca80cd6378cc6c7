// Each test runs the game in processes of its own, so test classes may run side by side.
[assembly: CollectionBehavior(MaxParallelThreads = 4)]
