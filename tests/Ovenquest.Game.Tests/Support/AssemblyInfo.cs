// The progress record is process-wide static state, as in the game, so game tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
