// The log sink and the stand-ins' settings are process-wide: one test at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
