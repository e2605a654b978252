// the level reader's cache and the engine's data folder are process-wide
[assembly: CollectionBehavior(DisableTestParallelization = true)]
