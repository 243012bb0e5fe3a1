// Tests share the engine's process-wide state (the current engine, time, the log), so they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
