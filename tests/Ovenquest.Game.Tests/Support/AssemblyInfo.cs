// Game tests run side by side: each game keeps its record and its screens' managers in its own engine.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, MaxParallelThreads = 0)]
