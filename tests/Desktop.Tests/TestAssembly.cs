// One window at a time: the window host and the engine keep process-wide state.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
