// The engine's statics (time, input, the current world) are process-wide: one test at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
