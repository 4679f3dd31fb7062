// The engine, the log and the random facades are process-wide; test classes take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
