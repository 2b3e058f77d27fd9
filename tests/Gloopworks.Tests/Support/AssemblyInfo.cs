// The game keeps per-run statics (single instances, shared state); runs in one test process go one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
