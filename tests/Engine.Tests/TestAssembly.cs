// The engine and the kit keep process-wide state (time, input, preferences, settings, the profile),
// so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
